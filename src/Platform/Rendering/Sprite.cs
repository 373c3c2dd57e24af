using System.Numerics;

namespace Platform.Rendering;

/// <summary>A pixel rectangle with the origin at the bottom left.</summary>
public readonly record struct RectInt(int X, int Y, int Width, int Height);

/// <summary>A float rectangle (x, y at the bottom left).</summary>
public readonly record struct RectF(float X, float Y, float Width, float Height)
{
    /// <summary>Right edge.</summary>
    public float XMax => X + Width;

    /// <summary>Top edge.</summary>
    public float YMax => Y + Height;

    /// <summary>Centre point.</summary>
    public Vector2 Center => new(X + Width / 2, Y + Height / 2);

    /// <summary>Whether a point lies inside (edges included).</summary>
    public bool Contains(Vector2 p) => p.X >= X && p.X <= XMax && p.Y >= Y && p.Y <= YMax;
}

/// <summary>
/// A rectangle of a texture shown as a flat picture: its size in world units is the rectangle
/// in pixels divided by <see cref="PixelsPerUnit"/>, placed around <see cref="Pivot"/>.
/// </summary>
public sealed class Sprite
{
    /// <summary>Creates a sprite over a texture rectangle.</summary>
    public Sprite(Texture2D texture, RectF rect, Vector2 pivot, float pixelsPerUnit = 100f, string name = "")
    {
        Texture = texture;
        Rect = rect;
        Pivot = pivot;
        PixelsPerUnit = pixelsPerUnit;
        Name = name;
    }

    /// <summary>A sprite over a whole texture with a centred pivot.</summary>
    public static Sprite FromTexture(Texture2D texture, float pixelsPerUnit = 100f, string name = "") =>
        new(texture, new RectF(0, 0, texture.Width, texture.Height), new Vector2(0.5f, 0.5f), pixelsPerUnit, name);

    /// <summary>The source texture.</summary>
    public Texture2D Texture { get; }

    /// <summary>Rectangle in texture pixels (origin bottom left).</summary>
    public RectF Rect { get; }

    /// <summary>Pivot, normalised to the rectangle (0.5, 0.5 = centre).</summary>
    public Vector2 Pivot { get; }

    /// <summary>Pixels per world unit.</summary>
    public float PixelsPerUnit { get; }

    /// <summary>The sprite's name (the cell name of a sliced sheet).</summary>
    public string Name { get; }

    /// <summary>Size in world units.</summary>
    public Vector2 WorldSize => new(Rect.Width / PixelsPerUnit, Rect.Height / PixelsPerUnit);

    /// <summary>Local-space rectangle of the sprite's quad (pivot at the origin).</summary>
    public RectF LocalBounds => new(-Pivot.X * WorldSize.X, -Pivot.Y * WorldSize.Y, WorldSize.X, WorldSize.Y);
}
