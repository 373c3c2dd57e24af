using System.Buffers;
using System.Numerics;
using System.Runtime.InteropServices;
using Platform.Core;
using Platform.Geometry;
using Platform.Haptics;
using Platform.Physics;
using Platform.Physics2D;
using Platform.Rendering;

public partial class SlicerManager
{
    private readonly List<Vector2> _pathPoints = new();
    private readonly List<Vector2> _keptPath = new();
    private readonly List<Sliceable2D> _collected = new();

    // A tap of the camera when waste breaks off: a few pixels for a quarter of a second, too
    // short and small to pull the player's eye off the drill.
    public const float BreakShakeDuration = 0.25f;
    public const float BreakShakeSpeed = 25f;
    public static readonly Vector3 BreakShakeAmount = new(0.6f, 0.6f, 0f);

    public void OutlineCheck()
    {
        if (Time.FrameCount % 5 != 0 || OutlineCollider == null) return;
        long start = Timings.Begin();
        OutlineCollider.GenerateGeometry();
        Timings.EndUnion(start);
        if (OutlineCollider.PathCount >= 2) ThrowLooseRegions(OutlineCollider);
        Timings.EndOutline(start);
    }

    /// <summary>
    /// The path to keep: the first one holding <see cref="PointInPolygonCollider"/>, else the
    /// largest (the lower number on equal areas).
    /// </summary>
    public int ChooseKeptPath(CompositeCollider2D outline)
    {
        for (int i = 0; i < outline.PathCount; i++)
        {
            outline.GetPath(i, _pathPoints);
            if (IsPointInPolygon(PointInPolygonCollider, _pathPoints)) return i;
        }
        int best = 0;
        float bestArea = float.NegativeInfinity;
        for (int i = 0; i < outline.PathCount; i++)
        {
            outline.GetPath(i, _pathPoints);
            float area = CalculateArea(_pathPoints);
            if (area > bestArea) { bestArea = area; best = i; }
        }
        return best;
    }

    private void ThrowLooseRegions(CompositeCollider2D outline)
    {
        int keep = ChooseKeptPath(outline);
        outline.GetPath(keep, _keptPath);
        for (int i = 0; i < outline.PathCount; i++)
        {
            if (i == keep) continue;
            if (outline.GetPath(i, _pathPoints) == 0) continue;
            CollectPieces(_pathPoints);
            if (_collected.Count > 0) ThrowOff(_collected);
        }
    }

    // A piece lies in a path when its inside point does. Pieces inside the kept path are never
    // taken: the boundary of a hole around the kept region (or an outer boundary around it)
    // holds the kept pieces too by the crossing test.
    private void CollectPieces(List<Vector2> path)
    {
        _collected.Clear();
        var live = Sliceable2D.Live;
        for (int k = live.Count - 1; k >= 0; k--)
        {
            Sliceable2D piece = live[k];
            Vector2 p = InsidePoint(piece);
            if (IsPointInPolygon(p, path) && !IsPointInPolygon(p, _keptPath)) _collected.Add(piece);
        }
    }

    private static Vector2 InsidePoint(Sliceable2D piece)
    {
        Transform t = piece.Transform;
        Vector3 p = t.Position + t.LocalScale.X * piece.InsidePointOffset;
        return new Vector2(p.X, p.Y);
    }

    private static void ThrowOff(List<Sliceable2D> pieces)
    {
        Sliceable2D first = pieces[0];
        foreach (Sliceable2D piece in pieces.ToArray())
        {
            piece.Enabled = false;
            if (piece.ColliderReference != null)
            {
                piece.ColliderReference.Enabled = false;
                SceneObject.Destroy(piece.ColliderReference);
            }
            piece.SceneObject.AddComponent<BoxCollider>();
            if (piece != first) piece.Transform.SetParent(first.Transform, true);
        }
        Transform? up3 = first.Transform.Parent?.Parent?.Parent;
        first.Transform.SetParent(up3, true);
        first.SceneObject.AddComponent<ThrowSlicedPart>();
        AudioGroups.singleton?.PlayBrickBreak();
        Haptics.PlayPattern(HapticPattern.Success);
        if (Camera.Main != null) CameraShaker.ShakeOnce(BreakShakeDuration, BreakShakeSpeed, BreakShakeAmount);
    }

    /// <summary>The even-odd crossing test on the (x, y) of the points.</summary>
    public static bool IsPointInPolygon(Vector2 point, Vector3[] polygon)
    {
        Vector2[] xy = ArrayPool<Vector2>.Shared.Rent(polygon.Length);
        for (int i = 0; i < polygon.Length; i++) xy[i] = new Vector2(polygon[i].X, polygon[i].Y);
        bool inside = Polygon2D.Contains(xy.AsSpan(0, polygon.Length), point);
        ArrayPool<Vector2>.Shared.Return(xy);
        return inside;
    }

    /// <summary>The even-odd crossing test.</summary>
    public static bool IsPointInPolygon(Vector2 point, List<Vector2> polygon) =>
        Polygon2D.Contains(CollectionsMarshal.AsSpan(polygon), point);

    public void Simplify()
    {
        _s2DList = Sliceable2D.GetListCopy();
        foreach (Sliceable2D piece in _s2DList)
        {
            PolygonCollider2D? collider = piece.Collider;
            if (collider == null) continue;
            for (int p = 0; p < collider.PathCount; p++)
            {
                Polygon2D.Simplify(collider.GetPathSpan(p), 0.015f, simplifiedPoints);
                collider.SetPath(p, System.Runtime.InteropServices.CollectionsMarshal.AsSpan(simplifiedPoints));
            }
        }
    }

    public Vector3 GetWorldPos(Vector2 screenPos)
    {
        Ray ray = Camera.Main!.ScreenPointToRay(screenPos);
        Vector3 o = ray.Origin, d = ray.Direction;
        return o + d * (-o.Z / d.Z);
    }
}
