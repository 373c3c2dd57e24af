using System.Numerics;
using System.Runtime.CompilerServices;
using Platform.Rendering;

namespace Platform.Physics;

public static partial class Physics
{
    /// <summary>Rays on the ring of a sphere cast.</summary>
    public const int SphereCastRingRays = 8;

    /// <summary>
    /// Sweeps a sphere of <paramref name="radius"/> from <paramref name="origin"/> along
    /// <paramref name="direction"/> and gives the nearest hit within <paramref name="maxDistance"/>
    /// on a target in <paramref name="layerMask"/>. The sweep is sampled: the centre ray, then (only
    /// when it misses) <see cref="SphereCastRingRays"/> rays on a ring of the radius across the
    /// direction, so a surface the sphere would graze between samples may be missed.
    /// The hit distance is that of the ray that hit.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit,
        float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers)
    {
        if (Raycast(origin, direction, out hit, maxDistance, layerMask)) return true;
        float length = direction.Length();
        if (!(length > 1e-12f) || !(radius > 0f)) return false;
        Vector3 d = direction / length;
        Vector3 u = Vector3.Normalize(Vector3.Cross(d, MathF.Abs(d.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX));
        Vector3 v = Vector3.Cross(d, u);
        bool found = false;
        float best = maxDistance;
        for (int i = 0; i < SphereCastRingRays; i++)
        {
            float a = MathF.Tau * i / SphereCastRingRays;
            Vector3 start = origin + (u * MathF.Cos(a) + v * MathF.Sin(a)) * radius;
            if (!Raycast(new Ray(start, d), out RaycastHit h, best, layerMask)) continue;
            best = h.Distance;
            hit = h;
            found = true;
        }
        return found;
    }
}
