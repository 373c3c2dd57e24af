using Platform.Core;
using Platform.Input;

namespace Platform.Painting;

/// <summary>
/// Starts and stops a <see cref="PaintParticleSystem"/> every frame after the updates: it plays
/// while <see cref="isSparying"/> is set, <see cref="isOverUI"/> is clear and <see cref="key"/> is
/// held, and is stopped in every other case. When it is about to start and
/// <see cref="storeStates"/> is on, an undo point of every active <see cref="PaintableTexture"/> is
/// stored first. Without a <see cref="target"/> it does nothing.
/// </summary>
public sealed class ParticleToggle : Component
{
    /// <summary>The particle system switched.</summary>
    public PaintParticleSystem? target;

    /// <summary>The key that must be held; <see cref="Key.None"/> stands for the pointer: held while any finger is down.</summary>
    public Key key = Key.None;

    /// <summary>Store an undo point of the paint each time the particles start.</summary>
    public bool storeStates;

    /// <summary>The current press began over a UI element: no spraying.</summary>
    public bool isOverUI;

    /// <summary>The player is spraying.</summary>
    public bool isSparying;

    /// <summary>Whether <see cref="key"/> is held now.</summary>
    public bool KeyHeld => key == Key.None ? Gestures.TouchCount > 0 : Keyboard.GetKey(key);

    /// <inheritdoc/>
    protected override void OnLateUpdate()
    {
        if (target == null) return;
        if (!isOverUI && isSparying && KeyHeld)
        {
            if (storeStates && !target.IsPlaying) PaintableTexture.StoreStates(SceneObject.Engine);
            target.Play();
        }
        else
        {
            target.Stop();
        }
    }
}
