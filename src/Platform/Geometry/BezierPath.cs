using System.Numerics;

namespace Platform.Geometry;

/// <summary>
/// A chain of cubic bezier segments in the x-y plane running through a list of anchor points,
/// open or closed, with automatically placed control points. Each anchor's two control points lie
/// on the tangent that bisects the directions to its neighbours, at <see cref="AutoControlLength"/>
/// times the distance to the neighbour on that side; an open path's end anchors aim their single
/// control point straight at their neighbour. Points are stored as anchor, control, control,
/// anchor, ...; segment i runs from anchor i to anchor i + 1 (the last segment of a closed path
/// back to anchor 0). Not thread-safe.
/// </summary>
public sealed class BezierPath
{
    private const float DirectionEpsilon = 1e-6f;

    private readonly Vector2[] _anchors;
    private Vector2[] _points = [];
    private bool _isClosed;
    private float _autoControlLength = 0.3f;
    private float _globalNormalsAngle;

    /// <summary>Builds a path through the anchors (their z is dropped: the path lives in the x-y plane).</summary>
    /// <exception cref="ArgumentException">Fewer than two anchors.</exception>
    public BezierPath(IEnumerable<Vector3> anchors, bool isClosed = false)
        : this(anchors.Select(a => new Vector2(a.X, a.Y)), isClosed)
    {
    }

    /// <summary>Builds a path through the anchors, in order.</summary>
    /// <exception cref="ArgumentException">Fewer than two anchors.</exception>
    public BezierPath(IEnumerable<Vector2> anchors, bool isClosed = false)
    {
        _anchors = anchors.ToArray();
        if (_anchors.Length < 2)
            throw new ArgumentException("A bezier path needs at least two anchor points.", nameof(anchors));
        _isClosed = isClosed;
        RebuildControls();
    }

    /// <summary>Counts every change of shape or setting; a holder compares it to know when to resample.</summary>
    public int Version { get; private set; }

    /// <summary>Number of anchor points.</summary>
    public int NumAnchorPoints => _anchors.Length;

    /// <summary>Number of bezier segments: one per anchor on a closed path, one fewer on an open one.</summary>
    public int NumSegments => _isClosed ? _anchors.Length : _anchors.Length - 1;

    /// <summary>Number of stored points, anchors and control points together.</summary>
    public int NumPoints => _points.Length;

    /// <summary>Whether the last anchor joins the first. Changing it places the control points anew.</summary>
    public bool IsClosed
    {
        get => _isClosed;
        set
        {
            if (_isClosed == value)
                return;
            _isClosed = value;
            RebuildControls();
        }
    }

    /// <summary>
    /// Control point distance as a fraction of the distance to the neighbouring anchor (default 0.3;
    /// negative values count as 0). Small values give nearly straight segments. Setting it places
    /// the control points anew.
    /// </summary>
    public float AutoControlLength
    {
        get => _autoControlLength;
        set
        {
            _autoControlLength = MathF.Max(0f, value);
            RebuildControls();
        }
    }

    /// <summary>
    /// Angle in degrees by which the path's normals are turned about its direction of travel;
    /// at 0 the normal lies in the x-y plane to the right of travel, at 90 it points to −z.
    /// </summary>
    public float GlobalNormalsAngle
    {
        get => _globalNormalsAngle;
        set
        {
            _globalNormalsAngle = value;
            Version++;
        }
    }

    /// <summary>Anchor number <paramref name="anchorIndex"/> (z = 0).</summary>
    public Vector3 GetAnchor(int anchorIndex) => ToVector3(_anchors[anchorIndex]);

    /// <summary>Stored point number <paramref name="index"/>, anchor or control point (z = 0).</summary>
    public Vector3 GetPoint(int index) => ToVector3(_points[index]);

    /// <summary>The four points of a segment: its start anchor, two control points, its end anchor.</summary>
    public Vector3[] GetPointsInSegment(int segmentIndex)
    {
        CheckSegment(segmentIndex);
        int start = segmentIndex * 3;
        return
        [
            ToVector3(_points[start]),
            ToVector3(_points[start + 1]),
            ToVector3(_points[start + 2]),
            ToVector3(_points[(start + 3) % _points.Length]),
        ];
    }

    /// <summary>Point of a segment at parameter <paramref name="t"/> (clamped to 0..1).</summary>
    public Vector3 EvaluateSegment(int segmentIndex, float t) => ToVector3(Evaluate2D(segmentIndex, t));

    internal Vector2 Evaluate2D(int segmentIndex, float t)
    {
        CheckSegment(segmentIndex);
        int start = segmentIndex * 3;
        t = Math.Clamp(t, 0f, 1f);
        float u = 1f - t;
        return u * u * u * _points[start]
            + 3f * u * u * t * _points[start + 1]
            + 3f * u * t * t * _points[start + 2]
            + t * t * t * _points[(start + 3) % _points.Length];
    }

    /// <summary>Unit direction of travel at parameter t; the chord direction where the derivative vanishes.</summary>
    internal Vector2 Direction2D(int segmentIndex, float t)
    {
        int start = segmentIndex * 3;
        t = Math.Clamp(t, 0f, 1f);
        float u = 1f - t;
        Vector2 p0 = _points[start], p1 = _points[start + 1], p2 = _points[start + 2];
        Vector2 p3 = _points[(start + 3) % _points.Length];
        Vector2 d = 3f * u * u * (p1 - p0) + 6f * u * t * (p2 - p1) + 3f * t * t * (p3 - p2);
        if (d.LengthSquared() > DirectionEpsilon * DirectionEpsilon)
            return Vector2.Normalize(d);
        Vector2 chord = p3 - p0;
        return chord.LengthSquared() > 0f ? Vector2.Normalize(chord) : Vector2.UnitX;
    }

    /// <summary>Sum of the distances between a segment's consecutive control-net points.</summary>
    internal float ControlNetLength(int segmentIndex)
    {
        int start = segmentIndex * 3;
        Vector2 p3 = _points[(start + 3) % _points.Length];
        return Vector2.Distance(_points[start], _points[start + 1])
            + Vector2.Distance(_points[start + 1], _points[start + 2])
            + Vector2.Distance(_points[start + 2], p3);
    }

    private void RebuildControls()
    {
        int n = _anchors.Length;
        _points = new Vector2[_isClosed ? 3 * n : 3 * n - 2];
        for (int i = 0; i < n; i++)
        {
            (Vector2 before, Vector2 after) = ControlsOf(i);
            int at = 3 * i;
            _points[at] = _anchors[i];
            if (at + 1 < _points.Length)
                _points[at + 1] = after;
            if (i > 0)
                _points[at - 1] = before;
            else if (_isClosed)
                _points[^1] = before;
        }
        Version++;
    }

    private (Vector2 Before, Vector2 After) ControlsOf(int i)
    {
        int n = _anchors.Length;
        Vector2 anchor = _anchors[i];
        bool hasPrev = _isClosed || i > 0;
        bool hasNext = _isClosed || i < n - 1;
        Vector2 toPrev = hasPrev ? _anchors[(i - 1 + n) % n] - anchor : Vector2.Zero;
        Vector2 toNext = hasNext ? _anchors[(i + 1) % n] - anchor : Vector2.Zero;
        float prevDistance = toPrev.Length();
        float nextDistance = toNext.Length();
        Vector2 prevDir = prevDistance > DirectionEpsilon ? toPrev / prevDistance : Vector2.Zero;
        Vector2 nextDir = nextDistance > DirectionEpsilon ? toNext / nextDistance : Vector2.Zero;

        Vector2 tangent = nextDir - prevDir;
        if (tangent.LengthSquared() <= DirectionEpsilon)
            // The path doubles back on itself here: leave across the turn.
            tangent = new Vector2(nextDir.Y, -nextDir.X);
        else
            tangent = Vector2.Normalize(tangent);

        return (anchor - tangent * prevDistance * _autoControlLength,
                anchor + tangent * nextDistance * _autoControlLength);
    }

    private void CheckSegment(int segmentIndex)
    {
        if ((uint)segmentIndex >= (uint)NumSegments)
            throw new ArgumentOutOfRangeException(nameof(segmentIndex), segmentIndex, "No such segment.");
    }

    private static Vector3 ToVector3(Vector2 v) => new(v.X, v.Y, 0f);
}
