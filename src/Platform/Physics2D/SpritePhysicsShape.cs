using Platform.Core;
using Platform.Rendering;

namespace Platform.Physics2D;

/// <summary>
/// Keeps the <see cref="PolygonCollider2D"/> of its object matched to the sprite of the object's
/// <see cref="SpriteRenderer"/>: the collider gets the sprite's traced outline when the component
/// is created and whenever the renderer shows another sprite (checked every frame, by reference).
/// </summary>
public sealed class SpritePhysicsShape : Component
{
    private Sprite? _traced;

    /// <summary>Alpha (0..1) at and above which a texel is solid.</summary>
    public float AlphaThreshold { get; set; } = SpriteOutline.DefaultAlphaThreshold;

    /// <summary>Retraces now if the sprite changed since the last trace.</summary>
    public void Refresh()
    {
        var renderer = GetComponent<SpriteRenderer>();
        Sprite? sprite = renderer?.Sprite;
        if (sprite == null || ReferenceEquals(sprite, _traced)) return;
        _traced = sprite;
        var collider = GetComponent<PolygonCollider2D>() ?? SceneObject.AddComponent<PolygonCollider2D>();
        collider.SetFromSprite(sprite, AlphaThreshold);
    }

    /// <inheritdoc/>
    protected override void OnCreate() => Refresh();

    /// <inheritdoc/>
    protected override void OnUpdate() => Refresh();
}
