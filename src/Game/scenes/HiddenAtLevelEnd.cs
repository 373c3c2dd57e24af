using Platform.Core;
using Platform.Rendering;

namespace Game.Scenes;

/// <summary>Hides its target once the level's end darkens the screen, and shows it again if the darkening goes.</summary>
public sealed class HiddenAtLevelEnd : Component
{
    public SceneObject Target = null!;

    /// <summary>The level end's dark backdrop; it is fully clear until the level ends.</summary>
    public SpriteRenderer? LevelEnd;

    protected override void OnLateUpdate()
    {
        bool show = LevelEnd == null || LevelEnd.Color.A <= 0f;
        if (Target.ActiveSelf != show) Target.SetActive(show);
    }
}
