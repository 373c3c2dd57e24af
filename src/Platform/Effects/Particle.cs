using System.Numerics;
using Platform.Rendering;

namespace Platform.Effects;

/// <summary>One live particle, in world space.</summary>
public struct Particle
{
    /// <summary>World position.</summary>
    public Vector3 Position;

    /// <summary>World velocity, units per second.</summary>
    public Vector3 Velocity;

    /// <summary>Rotation about the view axis (quads) or a tumble axis (cubes), degrees.</summary>
    public float Rotation;

    /// <summary>Rotation speed, degrees per second.</summary>
    public float AngularVelocity;

    /// <summary>Colour given at birth (a renderer may fade it by <see cref="NormalizedAge"/>).</summary>
    public Color Color;

    /// <summary>Edge length of the quad or cube, world units.</summary>
    public float Size;

    /// <summary>Seconds lived.</summary>
    public float Age;

    /// <summary>Seconds it lives.</summary>
    public float Lifetime;

    /// <summary>0 at birth, 1 at death.</summary>
    public readonly float NormalizedAge => Lifetime > 0f ? Age / Lifetime : 1f;
}

/// <summary>How the renderer draws an emitter's particles.</summary>
public enum ParticleRenderMode
{
    /// <summary>Camera-facing quads.</summary>
    Billboard,

    /// <summary>Small cubes (chips), turned by each particle's rotation about its own tumble axis.</summary>
    Cube,
}

/// <summary>Emission values; the ranges are drawn uniformly per particle.</summary>
public struct ParticleEmitParams
{
    /// <summary>Where particles start (world); the emitter's shape radius scatters them around it.</summary>
    public Vector3 Position;

    /// <summary>Radius of the sphere around <see cref="Position"/> in which particles start.</summary>
    public float ShapeRadius;

    /// <summary>Lowest velocity per axis.</summary>
    public Vector3 VelocityMin;

    /// <summary>Highest velocity per axis.</summary>
    public Vector3 VelocityMax;

    /// <summary>One end of the colour range.</summary>
    public Color ColorA;

    /// <summary>Other end of the colour range.</summary>
    public Color ColorB;

    /// <summary>Smallest size.</summary>
    public float SizeMin;

    /// <summary>Largest size.</summary>
    public float SizeMax;

    /// <summary>Shortest life, seconds.</summary>
    public float LifetimeMin;

    /// <summary>Longest life, seconds.</summary>
    public float LifetimeMax;

    /// <summary>Acceleration applied to every particle, units per second squared.</summary>
    public Vector3 Gravity;

    /// <summary>Largest spin, degrees per second (either way).</summary>
    public float MaxAngularVelocity;

    /// <summary>Sensible chips: small, short-lived, thrown up and out, falling along −y.</summary>
    public static ParticleEmitParams Default => new()
    {
        ShapeRadius = 0.2f,
        VelocityMin = new Vector3(-3f, -3f, -4f),
        VelocityMax = new Vector3(3f, 3f, -1f),
        ColorA = Color.White,
        ColorB = Color.White,
        SizeMin = 0.1f,
        SizeMax = 0.25f,
        LifetimeMin = 0.4f,
        LifetimeMax = 0.8f,
        Gravity = new Vector3(0f, -9.81f, 0f),
        MaxAngularVelocity = 360f,
    };
}
