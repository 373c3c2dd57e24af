using System.Numerics;

namespace Platform.Painting;

/// <summary>One live paint droplet: where it is, how it moves, its age and life in seconds, and its size for drawing.</summary>
public struct PaintParticle
{
    /// <summary>World position.</summary>
    public Vector3 Position;

    /// <summary>World velocity, units per second.</summary>
    public Vector3 Velocity;

    /// <summary>Seconds since it was emitted.</summary>
    public float Age;

    /// <summary>Seconds it lives unless it hits something first.</summary>
    public float Lifetime;

    /// <summary>Diameter for drawing, world units.</summary>
    public float Size;
}
