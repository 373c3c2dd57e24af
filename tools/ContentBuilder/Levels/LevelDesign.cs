using ContentBuilder.Geometry;

namespace ContentBuilder.Levels;

/// <summary>The open (paint passes) area of a stencil in cell pixels, drawn for a given silhouette.</summary>
internal delegate Shape Pattern(Shape silhouette);

/// <summary>
/// One level's sign: the drawing of its silhouette (any units, y down), its size as a fraction of
/// the cell, the first stencil's pattern and, on two-stencil levels, the second one's.
/// </summary>
internal sealed record LevelDesign(string Name, Func<Shape> Draw, Pattern Red, Pattern? Blue = null, double Size = 0.8)
{
    public bool HasSecondStencil => Blue != null;
}
