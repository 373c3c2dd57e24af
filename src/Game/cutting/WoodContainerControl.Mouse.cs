using System.Numerics;
using Tovin.Utils;

public partial class WoodContainerControl
{
    /// <summary>
    /// The cutter's area, in the container's space (x-y): the board and some room around it, so
    /// a cutter steered by the mouse can leave the board but not the view.
    /// </summary>
    public Vector2 CutterAreaMin = new(float.NegativeInfinity), CutterAreaMax = new(float.PositiveInfinity);

    /// <summary>A mouse button holds the cutter: it heads for the cursor's point on the board, the board stays.</summary>
    public bool mouseSteering;

    /// <summary>Where the cursor is on the screen (pixels), and its point on the board plane (world) at the last step, clamped to the cutter's area.</summary>
    public Vector2 cursorScreen;

    public Vector3 cursorTarget;

    /// <summary>The cutter's smoothing velocity while the mouse steers.</summary>
    public Vector3 velCursor;

    // A hand's sweep across the board takes a good part of a second, and a cutter that lags the
    // cursor by more than a block or two reads as sluggish.
    public const float CursorSmoothTime = 0.06f, CursorMaxSpeed = 25f;

    // With a mouse the relative steering does not work: on the guide the look-ahead takes the
    // drag gain to nearly nothing and turns the drag limit negative, so a pointing hand could
    // not follow the path. The cutter goes where the cursor points instead, as the drill does.
    private void MouseDown(Vector2 fingerpos)
    {
        mouseSteering = true;
        velCursor = Vector3.Zero;
        cursorScreen = fingerpos;
        cursorTarget = CursorOnBoard(fingerpos, TargetObj.Position);
        isStop = false;
    }

    private void MouseDrag(Vector2 fingerpos) => cursorScreen = fingerpos;

    // The point under the cursor is found again every step: the view may still be settling.
    private void CursorStep(float dt)
    {
        cursorTarget = CursorOnBoard(cursorScreen, cursorTarget);
        TargetObj.Position = SmoothDamping.Step(TargetObj.Position, cursorTarget, ref velCursor, CursorSmoothTime, dt, CursorMaxSpeed);
    }

    private Vector3 CursorOnBoard(Vector2 screen, Vector3 fallback)
    {
        float z = TargetObj.Position.Z;
        Vector3 p = CursorPlane.TryHit(screen, z, out var hit) ? hit : fallback;
        return InCutterArea(new Vector3(p.X, p.Y, z));
    }

    /// <summary>The world point moved into the cutter's area around the board where it lies now (x and y clamped, z kept).</summary>
    public Vector3 InCutterArea(Vector3 p)
    {
        Vector3 board = Transform.Position;
        return new Vector3(Math.Clamp(p.X - board.X, CutterAreaMin.X, CutterAreaMax.X) + board.X,
            Math.Clamp(p.Y - board.Y, CutterAreaMin.Y, CutterAreaMax.Y) + board.Y, p.Z);
    }
}
