using System.Numerics;
using Platform.Core;

namespace Platform.Input;

/// <summary>Finger down: finger index, screen position.</summary>
public delegate void FingerDownHandler(int fingerIndex, Vector2 fingerPos);

/// <summary>Finger up: finger index, screen position, seconds it was held down.</summary>
public delegate void FingerUpHandler(int fingerIndex, Vector2 fingerPos, float timeHeldDown);

/// <summary>Finger stationary (once per frame while down and not moving): index, position, seconds still.</summary>
public delegate void FingerStationaryHandler(int fingerIndex, Vector2 fingerPos, float elapsedTime);

/// <summary>Finger drag-move: index, position, pixels moved since the previous event.</summary>
public delegate void FingerDragMoveHandler(int fingerIndex, Vector2 fingerPos, Vector2 delta);

/// <summary>Finger moved: index, current position.</summary>
public delegate void FingerMoveHandler(int fingerIndex, Vector2 fingerPos);

/// <summary>
/// Global finger events of one engine. Handlers run in subscription order; a handler that
/// throws is logged and the others still run. Handlers may subscribe or unsubscribe while an
/// event is being raised (the change applies from the next event).
/// </summary>
public sealed class GestureEvents
{
    /// <summary>A finger touched down.</summary>
    public event FingerDownHandler? OnFingerDown;

    /// <summary>A finger lifted.</summary>
    public event FingerUpHandler? OnFingerUp;

    /// <summary>A finger is down and did not move this frame.</summary>
    public event FingerStationaryHandler? OnFingerStationary;

    /// <summary>A finger that is down moved (with the delta since its previous position).</summary>
    public event FingerDragMoveHandler? OnFingerDragMove;

    /// <summary>A finger that is down moved (position only).</summary>
    public event FingerMoveHandler? OnFingerMove;

    /// <summary>Number of subscribed handlers over all events (leak checks).</summary>
    public int HandlerCount =>
        (OnFingerDown?.GetInvocationList().Length ?? 0) + (OnFingerUp?.GetInvocationList().Length ?? 0)
        + (OnFingerStationary?.GetInvocationList().Length ?? 0) + (OnFingerDragMove?.GetInvocationList().Length ?? 0)
        + (OnFingerMove?.GetInvocationList().Length ?? 0);

    internal void RaiseDown(int i, Vector2 p) => Each(OnFingerDown, h => h(i, p));

    internal void RaiseUp(int i, Vector2 p, float held) => Each(OnFingerUp, h => h(i, p, held));

    internal void RaiseStationary(int i, Vector2 p, float t) => Each(OnFingerStationary, h => h(i, p, t));

    internal void RaiseDragMove(int i, Vector2 p, Vector2 d) => Each(OnFingerDragMove, h => h(i, p, d));

    internal void RaiseMove(int i, Vector2 p) => Each(OnFingerMove, h => h(i, p));

    private static void Each<T>(T? handlers, Action<T> call) where T : Delegate
    {
        if (handlers == null) return;
        foreach (var d in handlers.GetInvocationList())
        {
            try { call((T)d); }
            catch (Exception e) { Debug.LogException(e); }
        }
    }
}
