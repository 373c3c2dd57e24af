using Platform.Input;

/// <summary>
/// The finger handlers one component listens with, listed once: attached when it is enabled and
/// detached when it is disabled. Handlers left null are not hooked. Components build one for each
/// call rather than keep it in a field, so a copied component hooks its own handlers.
/// </summary>
public sealed class FingerHooks
{
    public FingerDownHandler? Down;
    public FingerUpHandler? Up;
    public FingerDragMoveHandler? DragMove;
    public FingerMoveHandler? Move;
    public FingerStationaryHandler? Stationary;

    public void Attach(GestureEvents events)
    {
        if (Down != null) events.OnFingerDown += Down;
        if (DragMove != null) events.OnFingerDragMove += DragMove;
        if (Up != null) events.OnFingerUp += Up;
        if (Move != null) events.OnFingerMove += Move;
        if (Stationary != null) events.OnFingerStationary += Stationary;
    }

    public void Detach(GestureEvents events)
    {
        if (Down != null) events.OnFingerDown -= Down;
        if (DragMove != null) events.OnFingerDragMove -= DragMove;
        if (Up != null) events.OnFingerUp -= Up;
        if (Move != null) events.OnFingerMove -= Move;
        if (Stationary != null) events.OnFingerStationary -= Stationary;
    }
}
