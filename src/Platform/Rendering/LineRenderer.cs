using System.Numerics;
using Platform.Core;

namespace Platform.Rendering;

/// <summary>Draws a polyline through world (or local) points with a width and colour.</summary>
public sealed class LineRenderer : Component
{
    /// <summary>Points of the line.</summary>
    public List<Vector3> Points { get; } = [];

    /// <summary>Whether points are in world space (else in this object's local space).</summary>
    public bool UseWorldSpace { get; set; } = true;

    /// <summary>Line width in world units.</summary>
    public float Width { get; set; } = 0.1f;

    /// <summary>Line colour.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Joins the last point back to the first.</summary>
    public bool Loop { get; set; }
}
