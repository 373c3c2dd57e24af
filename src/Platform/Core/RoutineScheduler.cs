/*
 * Keeps an engine's running routines in start order and resumes them in three phases: frame waits,
 * after a physics step and at the end of the frame. Each phase goes through Resume, which walks a
 * snapshot, asks Ready whether a wait is over and then calls Step. A hosted routine is also listed
 * on its component, so that the host can stop it; Remove clears both lists.
 */
using System.Collections;

namespace Platform.Core;

/// <summary>Runs the timed routines of one engine at the frame's fixed points.</summary>
public sealed class RoutineScheduler
{
    private readonly List<Routine> _routines = [];
    private Routine[] _walk = new Routine[16];

    internal RoutineScheduler(Clock clock) => Clock = clock;

    internal Clock Clock { get; }

    /// <summary>Number of routines not yet finished.</summary>
    public int Count => _routines.Count;

    /// <summary>Starts a routine for a host (null: engine-owned) and runs it to its first wait.</summary>
    public Routine Start(Component? host, IEnumerator body)
    {
        ArgumentNullException.ThrowIfNull(body);
        var routine = new Routine(this, host, body);
        if (host != null)
        {
            if (host.IsDestroyed || !host.SceneObject.ActiveInHierarchy)
                throw new InvalidOperationException($"Cannot start a routine on inactive or destroyed '{host}'.");
            (host.Routines ??= []).Add(routine);
        }
        _routines.Add(routine);
        // The routine is listed before this first step so that Remove can find it if it ends at
        // once; a body that yields nothing is returned already done.
        routine.Step(Clock.FrameCount);
        return routine;
    }

    /// <summary>Stops every routine of a host component.</summary>
    public void StopAll(Component host)
    {
        if (host.Routines == null) return;
        // Iterates over a copy because Stop takes the routine out of host.Routines through Remove.
        foreach (var r in host.Routines.ToArray()) r.Stop();
        host.Routines.Clear();
    }

    /// <summary>
    /// Covers this object alone; on deactivation, SceneObject.RefreshActive reaches the children
    /// and calls this for them in turn.
    /// </summary>
    internal void StopAllOn(SceneObject obj)
    {
        foreach (var c in obj.ComponentList) StopAll(c);
    }

    internal void Remove(Routine routine)
    {
        _routines.Remove(routine);
        routine.Host?.Routines?.Remove(routine);
    }

    internal void ResumeAfterPhysicsStep() => Resume(Routine.WaitKind.Physics);

    internal void ResumeFrameWaits() => Resume(Routine.WaitKind.None);

    internal void ResumeEndOfFrame() => Resume(Routine.WaitKind.EndOfFrame);

    private void Resume(Routine.WaitKind phase)
    {
        int n = _routines.Count;
        if (n == 0) return;
        if (_walk.Length < n) _walk = new Routine[Math.Max(n, _walk.Length * 2)];
        // A step may start or stop routines and so change the list. Walking a snapshot leaves new
        // ones for a later pass, and the IsDone test skips those stopped earlier in the walk.
        _routines.CopyTo(_walk);
        int frame = Clock.FrameCount;
        for (int i = 0; i < n; i++)
        {
            var r = _walk[i];
            // Empties the slot so the reused buffer does not keep a finished routine alive.
            _walk[i] = null!;
            if (r.IsDone) continue;
            if (Ready(r, phase, frame)) r.Step(frame);
        }
    }

    private bool Ready(Routine r, Routine.WaitKind phase, int frame)
    {
        if (phase == Routine.WaitKind.Physics) return r.Wait == Routine.WaitKind.Physics;
        if (phase == Routine.WaitKind.EndOfFrame) return r.Wait == Routine.WaitKind.EndOfFrame;
        switch (r.Wait)
        {
            case Routine.WaitKind.NextFrame:
                // A routine that started or already stepped in frame 10 is not resumed until frame
                // 11.
                return r.LastStepFrame != frame;
            case Routine.WaitKind.Seconds:
                // The tolerance absorbs rounding in summed times: a deadline of 14.5 is met at
                // 14.4999999995.
                return Clock.GameTimeExact >= r.WaitUntilTime - 1e-9;
            case Routine.WaitKind.Realtime:
                return Clock.RealTimeExact >= r.WaitUntilTime - 1e-9;
            case Routine.WaitKind.Until:
                return SafeCheck(r, true);
            case Routine.WaitKind.While:
                return SafeCheck(r, false);
            case Routine.WaitKind.Nested:
                // If the awaited routine finishes later in the same walk, the waiter resumes on
                // the next frame-wait pass.
                return r.Nested == null || r.Nested.IsDone;
            default:
                return false;
        }
    }

    /// <summary>
    /// A condition that throws is logged and ends its routine, so it is not polled again.
    /// </summary>
    private static bool SafeCheck(Routine r, bool wanted)
    {
        try
        {
            return r.Condition!() == wanted;
        }
        catch (Exception e)
        {
            Debug.LogException(e);
            r.Stop();
            return false;
        }
    }
}
