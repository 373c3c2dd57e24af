using Platform.Core;

namespace Platform.Rendering;

/// <summary>Draws a <see cref="Sprite"/> as a quad in its object's x-y plane, tinted by <see cref="Color"/>.</summary>
public sealed class SpriteRenderer : Component
{
    /// <summary>The picture to draw (none: nothing drawn).</summary>
    public Sprite? Sprite { get; set; }

    /// <summary>Tint multiplied with the texels.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Higher orders draw later (on top) among sprites.</summary>
    public int SortingOrder { get; set; }

    /// <summary>World-space box of the sprite quad.</summary>
    public Bounds Bounds
    {
        get
        {
            if (Sprite == null) return new Bounds(Transform.Position, default);
            var r = Sprite.LocalBounds;
            var local = Bounds.FromMinMax(new(r.X, r.Y, 0), new(r.XMax, r.YMax, 0));
            return local.Transformed(Transform.LocalToWorldMatrix);
        }
    }
}
