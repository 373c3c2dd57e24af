using System.Numerics;
using Platform.Core;
using Platform.Geometry;

namespace Platform.Physics2D;

/// <summary>
/// A circle cutter for the enabled <see cref="Sliceable2D"/> pieces: each
/// <see cref="UpdateClipper"/> carves the track the node's world (x, y) swept since the last carve
/// (a strip of the circle's width plus the circle at the end). <see cref="IsExited"/> tells whether
/// the circle is off the board (it overlaps no piece).
/// </summary>
public sealed class CircleClipper : Component, IClipper
{
    private Vector2? _last;
    private readonly List<Vector2[]> _parts = [];
    private List<Sliceable2D> _current = [], _next = [];

    /// <summary>Circle diameter in world units.</summary>
    public float Diameter { get; set; } = 1f;

    /// <summary>True when, at the last update, the circle overlapped no piece.</summary>
    public bool IsExited { get; private set; } = true;

    /// <summary>Raised after each piece a carve changed.</summary>
    public event Action? Carved;

    /// <summary>Forgets the last carve position, so the next update carves only the circle.</summary>
    public void ResetTrack() => _last = null;

    /// <summary>Carves along the movement since the last call and refreshes <see cref="IsExited"/>.</summary>
    public void UpdateClipper()
    {
        Vector3 p3 = Transform.Position;
        var p = new Vector2(p3.X, p3.Y);
        float r = Diameter * 0.5f;
        Vector2 from = _last ?? p;
        _last = p;
        Vector2[] circle = Sliceable2D.CirclePolygon(p, r);
        Vector2[]? strip = Vector2.DistanceSquared(from, p) > 1e-8f ? Polygon2D.Strip(from, p, r) : null;
        bool touched = false;
        foreach (Sliceable2D piece in Sliceable2D.GetListCopy())
        {
            if (!piece.IsActiveAndEnabled) continue;
            Bounds2D b = piece.WorldBounds;
            if (CircleOverlap.Overlaps(p, r, b)) touched |= CircleOverlap.Overlaps(p, r, piece.WorldOutline);
            if (Carve(piece, circle, strip)) Carved?.Invoke();
        }
        IsExited = !touched;
    }

    private bool Carve(Sliceable2D piece, Vector2[] circle, Vector2[]? strip)
    {
        _current.Clear();
        _current.Add(piece);
        bool changed = CarveAll(circle);
        if (strip != null) changed |= CarveAll(strip);
        return changed;
    }

    private bool CarveAll(Vector2[] cutter)
    {
        bool changed = false;
        _next.Clear();
        foreach (Sliceable2D s in _current)
        {
            if (!s.PolygonSlice(cutter, _parts)) { _next.Add(s); continue; }
            changed = true;
            if (_parts.Count == 0) s.Discard();
            else _next.AddRange(s.ApplySliceResult(_parts));
        }
        (_current, _next) = (_next, _current);
        return changed;
    }
}
