using System.Numerics;
using System.Runtime.CompilerServices;
using Platform.Core;
using Platform.Rendering;

namespace Platform.Physics;

/// <summary>
/// Queries of the 3D scene. Raycasts test every registered <see cref="IRaycastTarget"/> of the
/// current engine (mesh colliders today) whose layer is in the mask and return the nearest hit.
/// Objects on <see cref="IgnoreRaycastLayer"/> are skipped by the default mask.
/// </summary>
public static partial class Physics
{
    /// <summary>The layer that default raycasts pass through.</summary>
    public const int IgnoreRaycastLayer = 2;

    /// <summary>Every layer except <see cref="IgnoreRaycastLayer"/>.</summary>
    public const int DefaultRaycastLayers = ~(1 << IgnoreRaycastLayer);

    /// <summary>Every layer.</summary>
    public const int AllLayers = ~0;

    private static readonly ConditionalWeakTable<Engine, List<IRaycastTarget>> Targets = new();

    /// <summary>
    /// Casts a ray (its direction need not be unit length; a zero direction hits nothing) and gives
    /// the nearest hit within <paramref name="maxDistance"/> on a target whose layer bit is set in
    /// <paramref name="layerMask"/>. False, with the empty hit, when nothing is hit.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers)
    {
        hit = default;
        float length = ray.Direction.Length();
        if (!(length > 1e-12f) || !(maxDistance >= 0f) || !Engine.HasCurrent) return false;
        var unit = new Ray(ray.Origin, ray.Direction / length);
        bool found = false;
        float best = maxDistance;
        foreach (var target in TargetsOf(Engine.Current))
        {
            if ((layerMask & (1 << target.Layer)) == 0) continue;
            if (!target.Raycast(unit, best, out var h) || h.Distance > best) continue;
            best = h.Distance;
            hit = h;
            found = true;
        }
        return found;
    }

    /// <summary>Casts a ray from an origin along a direction; see <see cref="Raycast(Ray, out RaycastHit, float, int)"/>.</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit,
        float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers) =>
        Raycast(new Ray(origin, direction), out hit, maxDistance, layerMask);

    /// <summary>Makes a target hittable by the raycasts of an engine (adding twice is ignored).</summary>
    public static void AddTarget(Engine engine, IRaycastTarget target)
    {
        var list = TargetsOf(engine);
        if (!list.Contains(target)) list.Add(target);
    }

    /// <summary>Stops the raycasts of an engine hitting a target.</summary>
    public static void RemoveTarget(Engine engine, IRaycastTarget target) => TargetsOf(engine).Remove(target);

    /// <summary>Number of targets the raycasts of an engine test.</summary>
    public static int TargetCount(Engine engine) => TargetsOf(engine).Count;

    private static List<IRaycastTarget> TargetsOf(Engine engine) => Targets.GetValue(engine, _ => []);
}
