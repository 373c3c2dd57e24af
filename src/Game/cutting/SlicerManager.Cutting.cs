/*
 * Cuts the board's pieces with the drill and prepares the board for it. BoardSetup dices the live
 * pieces along a grid and builds the composite outline that OutlineCheck later regenerates.
 * SetDrillRadius lays out the corner markers under BoxSlicer. Slice cuts a circle at a point,
 * while SliceBox cuts the box those markers span at that moment, so BoxSlicer must be placed and
 * turned first. Both hand a cutter and a slightly larger discard outline to CutPieces, which
 * changes the pieces.
 */
using System.Collections;
using System.Numerics;
using Platform.Core;
using Platform.Geometry;
using Platform.Physics2D;

public partial class SlicerManager
{
    private const float DiceCell = 5f;
    private const float DiceReach = 300f;
    private readonly List<Sliceable2D> _pieces = new();
    /// <summary>
    /// CutPieces reuses this list and _pieces as working state, so one cut must not start inside
    /// another.
    /// </summary>
    private readonly List<Vector2[]> _sliceResult = new();
    private readonly Vector2[] _boxCutter = new Vector2[4];
    private readonly Vector2[] _boxDiscard = new Vector2[4];

    /// <summary>Time spent in <see cref="Slice"/> and <see cref="SliceBox"/> since the last reset (for benchmarks).</summary>
    public static readonly CutTimings Timings = new();

    public void SetDrillRadius(float radius)
    {
        sliceableRadius = 5f * DrillRadius + 5f;
        DrillRadius = radius;
        // Least travel between two cuts of a drag: radius 2 with slicerOffset 0.1 gives 1.1.
        deltaDistance = radius * 0.5f + slicerOffset;
        if (BoxSlicer == null) return;
        float r = radius, o = slicerOffset;
        BoxSlicer.GetChild(0).LocalPosition = new Vector3(-r, 0f, 0f);
        BoxSlicer.GetChild(1).LocalPosition = new Vector3(r, 0f, 0f);
        BoxSlicer.GetChild(2).LocalPosition = new Vector3(-r - o, -o, 0f);
        BoxSlicer.GetChild(3).LocalPosition = new Vector3(r + o, -o, 0f);
        Transform far = BoxSlicer.GetChild(4);
        far.GetChild(0).LocalPosition = new Vector3(r, 0f, 0f);
        far.GetChild(1).LocalPosition = new Vector3(-r, 0f, 0f);
        far.GetChild(2).LocalPosition = new Vector3(r + o, o, 0f);
        far.GetChild(3).LocalPosition = new Vector3(-r - o, o, 0f);
    }

    public void Slice(Vector3 point)
    {
        long start = Timings.Begin();
        var c = new Vector2(point.X, point.Y);
        Vector2[] cutter = Sliceable2D.CirclePolygon(c, DrillRadius + slicerOffset);
        Vector2[] discard = Sliceable2D.CirclePolygon(c, DrillRadius + 2f * slicerOffset);
        CutPieces(cutter, discard);
        Timings.EndSlice(start);
    }

    public void SliceBox()
    {
        long start = Timings.Begin();
        Transform far = BoxSlicer.GetChild(4);
        // The far markers are stored right before left, so the four corners run round the box
        // without crossing.
        _boxCutter[0] = XY(BoxSlicer.GetChild(0).Position);
        _boxCutter[1] = XY(BoxSlicer.GetChild(1).Position);
        _boxCutter[2] = XY(far.GetChild(0).Position);
        _boxCutter[3] = XY(far.GetChild(1).Position);
        _boxDiscard[0] = XY(BoxSlicer.GetChild(2).Position);
        _boxDiscard[1] = XY(BoxSlicer.GetChild(3).Position);
        _boxDiscard[2] = XY(far.GetChild(2).Position);
        _boxDiscard[3] = XY(far.GetChild(3).Position);
        CutPieces(_boxCutter, _boxDiscard);
        Timings.EndSliceBox(start);
    }

    private void CutPieces(Vector2[] cutter, Vector2[] discard)
    {
        // Reach is measured from the drill, not from the cutter, so the drill's transform must be
        // moved before cutting.
        Vector3 drill = DrillTransform.Position;
        _pieces.Clear();
        _pieces.AddRange(Sliceable2D.Live);
        foreach (Sliceable2D piece in _pieces)
        {
            if (!piece.IsActiveAndEnabled) continue;
            // A cheap reject before the polygon work. It uses the piece's position, not its
            // outline, so sliceableRadius has to cover the cutter's reach plus the extent of a
            // piece.
            if (Vector3.Distance(drill, piece.Transform.Position) >= sliceableRadius) continue;
            if (!piece.PolygonSlice(cutter, _sliceResult)) continue;
            // Remainders lying within the discard outline are dropped, so thin slivers along the
            // rim of the cut do not survive as pieces; if nothing else remains, the whole piece
            // goes.
            _sliceResult.RemoveAll(p => Polygon2D.IsInside(p, discard));
            if (_sliceResult.Count == 0) piece.Discard();
            else piece.ApplySliceResult(_sliceResult);
            FructuredParticleManager.Singleton?.Emit();
        }
    }

    private IEnumerator BoardSetup()
    {
        yield return WaitForEndOfFrame.Instance;
        var box = new Bounds2D(Vector2.Zero, Vector2.Zero);
        foreach (Sliceable2D piece in Sliceable2D.Live)
        {
            Bounds2D b = piece.Collider?.WorldBounds ?? piece.WorldBounds;
            box = new Bounds2D(Vector2.Min(box.Min, b.Min), Vector2.Max(box.Max, b.Max));
        }
        Vector2 min = box.Min, size = box.Size;
        for (float x = min.X; x < size.X; x += DiceCell)
            Sliceable2D.LinearSliceAll(new Vector2(x, -DiceReach), new Vector2(x, DiceReach));
        for (float y = min.Y; y < size.Y; y += DiceCell)
            Sliceable2D.LinearSliceAll(new Vector2(-DiceReach, y), new Vector2(DiceReach, y));
        OutlineCollider = OutlineColliderObject.GetComponent<CompositeCollider2D>() ?? OutlineColliderObject.AddComponent<CompositeCollider2D>();
        OutlineCollider.GeometryType = CompositeGeometryType.Polygons;
        // With manual generation the cuts do not show in the outline until GenerateGeometry is
        // called, which OutlineCheck does on every fifth frame.
        OutlineCollider.GenerationType = CompositeGenerationType.Manual;
        OutlineCollider.TileSize = DiceCell;
        OutlineCollider.GenerateGeometry();
    }

    private static Vector2 XY(Vector3 v) => new(v.X, v.Y);
}
