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
public partial class CarverStage : Component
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
        Channel.Carved += () => _carves++;
        _target = Drill.Position;
        StartRoutine(SetUp());
    }

    protected override void OnEnable()
    {
        Gestures.Events.OnFingerDown += OnFingerDown;
        Gestures.Events.OnFingerDragMove += OnFingerDragMove;
        Gestures.Events.OnFingerUp += OnFingerUp;
    }

    protected override void OnDisable()
    {
        Gestures.Events.OnFingerDown -= OnFingerDown;
        Gestures.Events.OnFingerDragMove -= OnFingerDragMove;
        Gestures.Events.OnFingerUp -= OnFingerUp;
    }

    // A press ends the tidying of the pieces; a mouse press also says where the drill should go
    // (a finger only steers once it moves).
    private void OnFingerDown(int fingerindex, Vector2 fingerpos)
    {
        if (fingerindex != 0) return;
        StopTidying();
        if (!Gestures.IsMouse(fingerindex)) return;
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
