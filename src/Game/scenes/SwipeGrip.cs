using System.Numerics;
using Platform.Core;
using Tovin.Utils;

namespace Game.Scenes;

/// <summary>
/// What a press is for in the swipe scene: on the board (or on the drill waiting below it) it
/// steers the drill; on the table around it slides the board. One pointer cannot do both at
/// once: a board that slid with every stroke would carry the guide along under the hand. Once
/// painting starts the board stays where the match controller puts it.
/// </summary>
public sealed class SwipeGrip : Component
{
    /// <summary>World units around the board and the drill that still count as a press on them.</summary>
    public const float Reach = 1.5f;

    public SwipeController Swipe = null!;
    public SlicerManager Slicer = null!;
    public GameManager GameManager = null!;
    public float BoardHalfSize;

    private bool _painting;

    protected override void OnStart()
    {
        // The slicer hears a press before the swipe does, so the swipe knows in time whether it may move.
        Slicer.SteersFrom = TakePress;
        GameManager.OnStartPaintPhase += () =>
        {
            _painting = true;
            Swipe.isControlEnabled = false;
        };
    }

    private bool TakePress(Vector2 screen)
    {
        bool forDrill = OnBoardOrDrill(screen);
        Swipe.isControlEnabled = !_painting && !forDrill && !CursorPlane.OverUi(screen);
        return forDrill;
    }

    /// <summary>Whether the screen point shows the board or the drill (within <see cref="Reach"/>).</summary>
    public bool OnBoardOrDrill(Vector2 screen)
    {
        Vector3 drill = Slicer.DrillTransform.Position;
        if (!CursorPlane.TryHit(screen, drill.Z, out var p)) return true;
        Vector3 board = Swipe.Tahta.Position;
        float r = BoardHalfSize + Reach;
        bool onBoard = MathF.Abs(p.X - board.X) <= r && MathF.Abs(p.Y - board.Y) <= r;
        return onBoard || Vector2.Distance(new Vector2(p.X, p.Y), new Vector2(drill.X, drill.Y)) <= Reach * 2f;
    }
}
