using System.Numerics;
using Platform.Input;
using Tovin.Utils;

public partial class SlicerManager
{
    /// <summary>
    /// Lead used while a mouse steers: at most the threshold above which the target would be
    /// re-placed ahead of the drill, so the target stays on the cursor, yet enough for the heading
    /// along the path that a push across it builds resistance from.
    /// </summary>
    public const float MouseLead = 0.25f;

    /// <summary>Corners of the area the drill and its target stay in (world x-y); unbounded unless the scene sets it.</summary>
    public Vector2 DrillAreaMin = new(float.NegativeInfinity), DrillAreaMax = new(float.PositiveInfinity);

    /// <summary>A mouse button holds the drill: the target is the cursor's point on the board.</summary>
    public bool mouseSteering;

    /// <summary>The cursor's point on the board plane now, and at the previous steering step.</summary>
    public Vector3 cursorTarget, lastCursorTarget;

    private void MouseDown(Vector2 fingerpos)
    {
        mouseSteering = true;
        cursorTarget = lastCursorTarget = CursorOnBoard(fingerpos, DrillTransform.Position);
        limitDistance = MouseLead;
    }

    private void MouseDrag(Vector2 fingerpos)
    {
        Vector3 old = cursorTarget;
        cursorTarget = CursorOnBoard(fingerpos, old);
        Vector3 v = cursorTarget - old;
        dragMoveDelta = v;
        limitDistance = MouseLead;
        if (Vector3.Distance(old, ClosestPoint) < Vector3.Distance(cursorTarget, ClosestPoint))
            direction = -direction;
        dragTimeCounter = Math.Clamp(dragTimeCounter + v.Length(), 0f, 1f);
        Navigation.LocalScale = Vector3.One * dragTimeCounter;
    }

    // Each step starts from the cursor again, so holding the target on the path never drifts it
    // away from the hand; the previous cursor point stands in for the previous target.
    private void ApplyCursorTarget()
    {
        if (!mouseSteering) return;
        lastPosition = lastCursorTarget;
        targetPosition = cursorTarget;
        lastCursorTarget = cursorTarget;
    }

    private Vector3 CursorOnBoard(Vector2 screen, Vector3 fallback)
    {
        float z = DrillTransform.Position.Z;
        Vector3 p = CursorPlane.TryHit(screen, z, out var hit) ? hit : fallback;
        return InDrillArea(new Vector3(p.X, p.Y, z));
    }

    /// <summary>The point moved into the drill's area (x and y clamped, z kept).</summary>
    public Vector3 InDrillArea(Vector3 p) =>
        new(Math.Clamp(p.X, DrillAreaMin.X, DrillAreaMax.X), Math.Clamp(p.Y, DrillAreaMin.Y, DrillAreaMax.Y), p.Z);

    // A drill pushed against the area's edge stops there instead of carrying speed beyond it.
    private Vector3 KeepDrillInArea(Vector3 drill)
    {
        Vector3 kept = InDrillArea(drill);
        if (kept.X != drill.X) velB.X = 0f;
        if (kept.Y != drill.Y) velB.Y = 0f;
        return kept;
    }
}
