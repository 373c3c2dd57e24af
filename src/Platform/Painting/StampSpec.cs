using System.Numerics;
using Platform.Rendering;

namespace Platform.Painting;

/// <summary>One stamp in a texture's coordinate space, ready for <see cref="StampRasterizer"/>.</summary>
internal readonly record struct StampSpec(
    Vector2 Center, float Size, float AngleDegrees, Color Color, InkBlend Blend, Texture2D? Splat, bool Erase)
{
    public static StampSpec From(Brush brush, Vector2 center, bool erase) =>
        new(center, brush.Scale, brush.RotateAngle, brush.Color, brush.ColorBlending, brush.BrushTexture, erase);
}
