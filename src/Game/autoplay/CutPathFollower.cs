using System.Numerics;
using Platform.Geometry;

namespace Game.Autoplay;

/// <summary>
/// Aims a drill once around a cut path: first at the nearest point just outside the path, then,
/// once there, at a point <see cref="LookAhead"/> further along, pushed outward by
/// <see cref="Offset"/>, until the drill has gone once around plus <see cref="Overlap"/>. The
/// caller turns each aim direction into a drag; the follower only measures and aims.
/// Aiming just outside the path keeps the steering target out of the silhouette, where the
/// slicer would hold it on the path and a push across would have to build up resistance first.
/// </summary>
public sealed class CutPathFollower
{
    private const float ArrivedDistance = 0.8f;
    private readonly VertexPath _path;
    private readonly Vector3[] _local;
    private float _last;

    public CutPathFollower(VertexPath path)
    {
        _path = path;
        _local = path.Points;
    }

    /// <summary>How far outside the path the drill's centre is led (world units).</summary>
    public float Offset { get; init; } = 0.55f;

    /// <summary>How far ahead along the path the drill aims.</summary>
    public float LookAhead { get; init; } = 1.5f;

    /// <summary>Path length travelled beyond one full turn, to close the loop.</summary>
    public float Overlap { get; init; } = 2.5f;

    /// <summary>Whether the drill has reached the path and is going round.</summary>
    public bool OnPath { get; private set; }

    /// <summary>Path length covered since the drill reached the path (backwards counts against it).</summary>
    public float Travelled { get; private set; }

    /// <summary>Distance from the drill to the approach point, measured while it is not yet on the path.</summary>
    public float ApproachDistance { get; private set; } = float.PositiveInfinity;

    /// <summary>The drill has gone once around.</summary>
    public bool Done => Travelled >= _path.Length + Overlap;

    /// <summary>How much is left: approach plus the whole turn before the path is reached, the rest of the turn after.</summary>
    public float Remaining => (OnPath ? 0f : ApproachDistance) + _path.Length + Overlap - Travelled;

    /// <summary>
    /// Measures the drill's progress and returns the unit direction (world x, y) in which to drag
    /// it next; the zero vector once <see cref="Done"/>.
    /// </summary>
    public Vector2 Aim(Vector3 drill)
    {
        float s = _path.GetClosestDistanceAlongPath(drill);
        Vector3 aim;
        if (!OnPath)
        {
            aim = Outward(s);
            ApproachDistance = Vector3.Distance(aim, drill);
            if (ApproachDistance < ArrivedDistance)
            {
                OnPath = true;
                _last = s;
            }
        }
        else
        {
            float ds = s - _last;
            float half = _path.Length / 2f;
            if (ds < -half) ds += _path.Length;
            if (ds > half) ds -= _path.Length;
            Travelled += ds;
            _last = s;
            if (Done) return Vector2.Zero;
            aim = Outward(s + LookAhead);
        }
        var to = new Vector2(aim.X - drill.X, aim.Y - drill.Y);
        return to.LengthSquared() > 1e-8f ? Vector2.Normalize(to) : Vector2.Zero;
    }

    internal Vector3 Outward(float s)
    {
        Vector3 p = _path.GetPointAtDistance(s);
        Vector3 t = _path.GetDirectionAtDistance(s);
        var n = new Vector3(t.Y, -t.X, 0f);
        Vector3 probe = p + n * 0.05f;
        if (SlicerManager.IsPointInPolygon(new Vector2(probe.X, probe.Y), _local)) n = -n;
        return p + n * Offset;
    }
}
