using System.Numerics;

namespace Platform.Geometry;

/// <summary>
/// One closed path of a merged outline. Outer boundaries run counter-clockwise, hole boundaries
/// clockwise. <see cref="Depth"/> counts the paths that enclose this one: 0 for a top-level
/// region's outer boundary, 1 for its holes, 2 for an island inside such a hole, and so on.
/// </summary>
/// <param name="Points">The path's vertices, implicitly closed.</param>
/// <param name="IsHole">True for the boundary of a hole (odd depth).</param>
/// <param name="Depth">Number of paths enclosing this one.</param>
public sealed record OutlinePath(Vector2[] Points, bool IsHole, int Depth)
{
    /// <summary>Enclosed area, never negative.</summary>
    public float Area { get; } = Polygon2D.Area(Points);
}
