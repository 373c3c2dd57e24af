using System.Collections;
using System.Numerics;
using Platform.Core;
using Platform.Geometry;
using Platform.Input;
using Platform.Physics2D;
using Platform.Rendering;
using Tovin.Utils;

/// <summary>
/// Plays the carver's level: drags move the drill as the cutting controller's would (without its
/// cuts); every physics step the carver stamps where the drill is, and a clipper as wide as the
/// carver's small circle cuts the board along the way, so the stamps show the cut and the thin
/// channel parts the pieces. Done sets the pieces up and scores the kept piece like the sliced board.
/// </summary>
public class CarverStage : Component
{
    public UIManager UIManager = null!;
    public Carver Carver = null!;
    public CircleClipper Channel = null!;
    public Transform Drill = null!;
    public Transform Outline = null!;

    public const float WasteSeconds = 1.5f;

    /// <summary>
    /// Pieces this close are one region: thinning a cut piece's outline moves its edges a little,
    /// so pieces that met along a seam can end up a hair apart. Well under the channel's width.
    /// </summary>
    public const float SeamGap = 0.02f;

    /// <summary>Side of the squares the waste is merged in before it pops off.</summary>
    public const float WasteChunk = 4f;

    private Vector3 _target, _velocity;
    private Vector2 _cursor;
    private bool _carving, _mouse, _mouseOnBoard;

    /// <summary>The picture reference is in place and the drill may move.</summary>
    public bool Ready { get; private set; }

    protected override void OnStart()
    {
        UIManager.CuttingStageCloser = Close;
        _target = Drill.Position;
        StartRoutine(SetUp());
    }

    protected override void OnEnable()
    {
        Gestures.Events.OnFingerDown += OnFingerDown;
        Gestures.Events.OnFingerDragMove += OnFingerDragMove;
    }

    protected override void OnDisable()
    {
        Gestures.Events.OnFingerDown -= OnFingerDown;
        Gestures.Events.OnFingerDragMove -= OnFingerDragMove;
    }

    // A mouse press already says where the drill should go; a finger only steers once it moves.
    private void OnFingerDown(int fingerindex, Vector2 fingerpos)
    {
        if (fingerindex != 0 || !Gestures.IsMouse(fingerindex)) return;
        _mouseOnBoard = !CursorPlane.OverUi(fingerpos);
        if (!_mouseOnBoard || !Ready || !UIManager.GameManager.isStarted) return;
        _mouse = true;
        _cursor = fingerpos;
        _carving = true;
    }

    private IEnumerator SetUp()
    {
        yield return new WaitUntil(() => SlicerManager.I.PathArea > 0f);
        Carver.PictureReference.Position = new Vector3(SlicerManager.I.PointInPolygonCollider, 0f);
        // The board piece it was made under is replaced by the first cut.
        Carver.ReleaseReference();
        Ready = true;
    }

    private void OnFingerDragMove(int fingerindex, Vector2 fingerpos, Vector2 delta)
    {
        if (fingerindex != 0 || !Ready || !UIManager.GameManager.isStarted) return;
        // The drill is placed by the stage flow until the first drag.
        if (!_carving) _target = Drill.Position;
        // A mouse points where the drill should go, as it does for the sliced board, unless it
        // was pressed on a button.
        _mouse = Gestures.IsMouse(fingerindex);
        if (_mouse && !_mouseOnBoard) return;
        _cursor = fingerpos;
        if (!_mouse) _target += SlicerManager.I.DragToWorld(delta, SceneObject.Engine.Screen.Width);
        _carving = true;
    }

    protected override void OnPhysicsStep()
    {
        if (!_carving) return;
        if (_mouse && CursorPlane.TryHit(_cursor, Drill.Position.Z, out var under))
            _target = SlicerManager.I.InDrillArea(new Vector3(under.X, under.Y, Drill.Position.Z));
        Drill.Position = _mouse
            ? SmoothDamping.Step(Drill.Position, _target, ref _velocity, WoodContainerControl.CursorSmoothTime, Time.FixedDeltaTime, WoodContainerControl.CursorMaxSpeed)
            : _target;
        Channel.UpdateClipper();
        Carver.Carve(new Vector2(_target.X, _target.Y));
        // Pieces a cut made are new objects: the stamps must hide them too.
        foreach (Sliceable2D piece in Sliceable2D.Live)
            if (piece.GetComponent<ScreenSpaceSubtractable>() == null) piece.SceneObject.AddComponent<ScreenSpaceSubtractable>();
    }

    /// <summary>
    /// The pieces to set up: the board is cut into many small pieces, so those of the region
    /// around the picture reference are merged into one, and the rest are handed over as they are.
    /// </summary>
    private List<SceneObject> Regions()
    {
        var live = Sliceable2D.GetListCopy();
        var reference = new Vector2(Carver.PictureReference.Position.X, Carver.PictureReference.Position.Y);
        var region = PictureRegion(live, reference)
            ?? PolygonClipping.Union(live.Select(p => p.WorldOutline)).FirstOrDefault(o => Polygon2D.Contains(o.Points, reference));
        if (region == null || region.IsHole) return [.. live.Select(p => p.SceneObject)];
        var inside = live.Where(p => Polygon2D.Contains(region.Points, Sliceable2D.InsidePoint(p.WorldOutline))).ToList();
        var pieces = new List<SceneObject>();
        if (inside.Count > 0)
        {
            pieces.AddRange(inside[0].ApplySliceResult([region.Points]).Select(p => p.SceneObject));
            foreach (Sliceable2D p in inside.Skip(1)) p.Discard();
        }
        pieces.AddRange(MergeWaste(live.Except(inside)));
        return pieces;
    }

    /// <summary>
    /// The cut-out picture as one outline, or null when the channel did not part it from the rest.
    /// Cutting a piece splits it along straight seams, and thinning the outlines afterwards can
    /// leave the two sides of a seam a hair apart; so the parted regions near the guide that lie
    /// within <see cref="SeamGap"/> of one another are one picture. Only those: across the whole
    /// board a gap that small may be a stretch of the channel that thinning narrowed.
    /// </summary>
    private OutlinePath? PictureRegion(List<Sliceable2D> live, Vector2 reference)
    {
        var path = CutPathGenerator.singleton.creator.Path;
        var guide = new Vector2[path.NumPoints];
        for (int i = 0; i < guide.Length; i++) guide[i] = Flat(path.GetPoint(i));
        Bounds2D near = Polygon2D.Bounds(guide);
        near = new Bounds2D(near.Min - Vector2.One, near.Max + Vector2.One);
        var parted = PolygonClipping.Union(live.Select(p => p.WorldOutline))
            .Where(o => !o.IsHole && o.Points.All(near.Contains)).Select(o => o.Points).ToList();
        return parted.Count == 0 ? null
            : PolygonClipping.Union(parted, SeamGap).FirstOrDefault(o => !o.IsHole && Polygon2D.Contains(o.Points, reference));
    }

    /// <summary>
    /// The waste in chunks: the small pieces within one square of <see cref="WasteChunk"/> are
    /// merged where they join without a hole, so a few chunks pop off instead of hundreds of bits.
    /// </summary>
    private static IEnumerable<SceneObject> MergeWaste(IEnumerable<Sliceable2D> waste)
    {
        foreach (var chunk in waste.GroupBy(p => ChunkOf(Sliceable2D.InsidePoint(p.WorldOutline))))
        {
            var parts = chunk.ToList();
            var merged = parts.Count > 1 ? PolygonClipping.Union(parts.Select(p => p.WorldOutline)) : null;
            if (merged == null || merged.Any(o => o.IsHole))
            {
                foreach (Sliceable2D p in parts) yield return p.SceneObject;
                continue;
            }
            foreach (Sliceable2D p in parts[0].ApplySliceResult([.. merged.Select(o => o.Points)])) yield return p.SceneObject;
            foreach (Sliceable2D p in parts.Skip(1)) p.Discard();
        }
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

    private static (int, int) ChunkOf(Vector2 point) => ((int)MathF.Floor(point.X / WasteChunk), (int)MathF.Floor(point.Y / WasteChunk));

    private void Close()
    {
        _carving = false;
        Enabled = false;
        UIManager.RollerPainter.SceneObject.SetActive(true);
        var pieces = Regions();
        Carver.SetUpPieces(pieces);
        // Popped pieces are gone from view by the time the roller comes; its rays must not meet them.
        foreach (SceneObject piece in pieces)
            if (piece != Carver.Tahta) SceneObject.Destroy(piece, WasteSeconds);
        var slicer = UIManager.SlicerManager;
        var kept = Carver.Tahta.GetComponent<Sliceable2D>();
        slicer.FinalArea = kept == null ? 0f : MathF.Abs(Platform.Geometry.Polygon2D.SignedArea(kept.WorldOutline));
        UIManager.ScoreCut(slicer.CalculateAccuracy());
        slicer.PieceCombiner.CombineMeshes();
        UIManager.LiftCutterToPaint();
    }
}
