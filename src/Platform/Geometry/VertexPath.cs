using System.Numerics;

namespace Platform.Geometry;

/// <summary>
/// A bezier path sampled into a polyline, with queries by distance along it and by nearest point.
/// Points are stored in the path's local space (x-y plane, z = 0). When <see cref="LocalToWorld"/>
/// is set, every query takes and gives world points and world distances; the transform is expected
/// to be a rotation, translation and uniform scale (distances are scaled by the length of its x axis).
/// Closest-point queries allocate nothing and cost about √n segment tests. Not thread-safe against
/// a concurrent change of <see cref="LocalToWorld"/>.
/// </summary>
public sealed class VertexPath
{
    /// <summary>Default largest turn, in degrees, between kept points within a segment.</summary>
    public const float DefaultMaxAngleError = 0.3f;

    private readonly Vector2[] _local;
    private readonly Vector2[] _directions;
    private readonly float[] _cumulative;
    private readonly int _segmentCount;
    private readonly SegmentIndex? _index;
    private readonly float _normalsAngle;
    private Vector3[]? _pointsCopy;
    private Matrix4x4 _localToWorld = Matrix4x4.Identity;
    private Matrix4x4 _worldToLocal = Matrix4x4.Identity;
    private float _scale = 1f;

    /// <summary>
    /// Samples <paramref name="path"/>. Every anchor becomes a point, in order; between anchors a
    /// point is added where the curve has turned by more than <paramref name="maxAngleError"/>
    /// degrees since the last point and lies at least <paramref name="minVertexSpacing"/> from it.
    /// A nearly straight segment (small control length) thus gives just its two anchors and a
    /// few points close to each.
    /// </summary>
    public VertexPath(BezierPath path, float maxAngleError = DefaultMaxAngleError, float minVertexSpacing = 0f)
    {
        ArgumentNullException.ThrowIfNull(path);
        (_local, _directions) = VertexPathSampler.Sample(path, MathF.Max(0.001f, maxAngleError), minVertexSpacing);
        IsClosedLoop = path.IsClosed && _local.Length > 2;
        _normalsAngle = path.GlobalNormalsAngle;
        _segmentCount = IsClosedLoop ? _local.Length : _local.Length - 1;
        _cumulative = new float[_segmentCount + 1];
        for (int s = 0; s < _segmentCount; s++)
            _cumulative[s + 1] = _cumulative[s] + Vector2.Distance(_local[s], _local[(s + 1) % _local.Length]);
        if (_segmentCount > 0)
            _index = new SegmentIndex(_local, _segmentCount);
    }

    /// <summary>Whether the last point joins the first.</summary>
    public bool IsClosedLoop { get; }

    /// <summary>Number of points.</summary>
    public int NumPoints => _local.Length;

    /// <summary>Length in world units, the closing edge of a closed loop included.</summary>
    public float Length => _cumulative[^1] * _scale;

    /// <summary>
    /// The points in local space, in order (a closed loop does not repeat its first point). The
    /// array is a copy made once: writing into it does not change the path.
    /// </summary>
    public Vector3[] Points => _pointsCopy ??= Array.ConvertAll(_local, p => new Vector3(p.X, p.Y, 0f));

    /// <summary>
    /// Placement of the path in the world; identity by default. Must be invertible.
    /// </summary>
    public Matrix4x4 LocalToWorld
    {
        get => _localToWorld;
        set
        {
            if (!Matrix4x4.Invert(value, out Matrix4x4 inverse))
                throw new ArgumentException("The path's transform cannot be inverted.", nameof(value));
            _localToWorld = value;
            _worldToLocal = inverse;
            _scale = Vector3.TransformNormal(Vector3.UnitX, value).Length();
        }
    }

    /// <summary>Point number <paramref name="index"/> in world space.</summary>
    public Vector3 GetPoint(int index) => ToWorld(_local[index]);

    /// <summary>World distance along the path from its start to point number <paramref name="index"/>.</summary>
    public float GetDistanceAtPoint(int index) => _cumulative[index] * _scale;

    /// <summary>The path point nearest to <paramref name="worldPoint"/> (its z does not matter).</summary>
    public Vector3 GetClosestPointOnPath(Vector3 worldPoint)
    {
        (int segment, float t) = Closest(worldPoint);
        return ToWorld(PointOn(segment, t));
    }

    /// <summary>World distance along the path of the path point nearest to <paramref name="worldPoint"/>.</summary>
    public float GetClosestDistanceAlongPath(Vector3 worldPoint)
    {
        (int segment, float t) = Closest(worldPoint);
        return (_cumulative[segment] + t * (_cumulative[segment + 1] - _cumulative[segment])) * _scale;
    }

    /// <summary>World point at a world distance along the path; distances past an end follow <paramref name="end"/>.</summary>
    public Vector3 GetPointAtDistance(float distance, EndOfPathInstruction end = EndOfPathInstruction.Loop)
    {
        (int segment, float t) = Locate(distance, end);
        return ToWorld(PointOn(segment, t));
    }

    /// <summary>World unit direction of travel at a world distance along the path.</summary>
    public Vector3 GetDirectionAtDistance(float distance, EndOfPathInstruction end = EndOfPathInstruction.Loop)
    {
        (int segment, _) = Locate(distance, end);
        return DirectionToWorld(DirectionOn(segment));
    }

    /// <summary>
    /// World unit normal at point number <paramref name="index"/>: the in-plane normal to the right of
    /// travel, turned about the direction of travel by the bezier path's global normals angle.
    /// </summary>
    public Vector3 GetNormal(int index) => NormalFrom(_directions[index]);

    /// <summary>World unit normal at a world distance along the path (see <see cref="GetNormal"/>).</summary>
    public Vector3 GetNormalAtDistance(float distance, EndOfPathInstruction end = EndOfPathInstruction.Loop)
    {
        (int segment, _) = Locate(distance, end);
        return NormalFrom(DirectionOn(segment));
    }

    private (int Segment, float T) Closest(Vector3 worldPoint)
    {
        if (_index is null)
            return (0, 0f);
        Vector3 local = Vector3.Transform(worldPoint, _worldToLocal);
        return _index.FindClosest(new Vector2(local.X, local.Y));
    }

    private (int Segment, float T) Locate(float worldDistance, EndOfPathInstruction end)
    {
        float total = _cumulative[^1];
        if (_segmentCount == 0 || total <= 0f)
            return (0, 0f);
        float d = Wrap(worldDistance / _scale, total, end);
        int segment = Array.BinarySearch(_cumulative, d);
        if (segment < 0)
            segment = ~segment - 1;
        segment = Math.Clamp(segment, 0, _segmentCount - 1);
        float length = _cumulative[segment + 1] - _cumulative[segment];
        float t = length > 0f ? Math.Clamp((d - _cumulative[segment]) / length, 0f, 1f) : 0f;
        return (segment, t);
    }

    private static float Wrap(float d, float total, EndOfPathInstruction end)
    {
        if (float.IsNaN(d))
            return 0f;
        switch (end)
        {
            case EndOfPathInstruction.Loop:
                d %= total;
                return d < 0f ? d + total : d;
            case EndOfPathInstruction.Reverse:
                d %= 2f * total;
                if (d < 0f)
                    d += 2f * total;
                return d > total ? 2f * total - d : d;
            default:
                return Math.Clamp(d, 0f, total);
        }
    }

    private Vector2 PointOn(int segment, float t) =>
        _segmentCount == 0 ? _local[0] : Vector2.Lerp(_local[segment], _local[(segment + 1) % _local.Length], t);

    // The polyline's own edge direction: exact on straight runs and within half the sampling
    // angle of the curve elsewhere, and well defined at sharp corners.
    private Vector2 DirectionOn(int segment)
    {
        if (_segmentCount == 0)
            return _directions[0];
        Vector2 edge = _local[(segment + 1) % _local.Length] - _local[segment];
        return edge.LengthSquared() > 0f ? Vector2.Normalize(edge) : _directions[segment];
    }

    private Vector3 NormalFrom(Vector2 localDirection)
    {
        Vector3 tangent = DirectionToWorld(localDirection);
        Vector3 inPlane = DirectionToWorld(new Vector2(localDirection.Y, -localDirection.X));
        float radians = _normalsAngle * (MathF.PI / 180f);
        Vector3 turned = inPlane * MathF.Cos(radians) + Vector3.Cross(tangent, inPlane) * MathF.Sin(radians);
        return Vector3.Normalize(turned);
    }

    private Vector3 ToWorld(Vector2 local) => Vector3.Transform(new Vector3(local.X, local.Y, 0f), _localToWorld);

    private Vector3 DirectionToWorld(Vector2 local)
    {
        Vector3 world = Vector3.TransformNormal(new Vector3(local.X, local.Y, 0f), _localToWorld);
        float length = world.Length();
        return length > 0f ? world / length : Vector3.Zero;
    }
}
