/*
 * Runs one coroutine as a stack of iterators. Step advances the top iterator until SetWait turns a
 * yielded value into a wait, and RoutineScheduler reads the wait fields to decide when to call
 * Step again. A yielded iterator is pushed and runs to its end before the one below continues.
 * Stop and a normal end both set IsDone and leave the scheduler through Remove.
 */
using System.Collections;

namespace Platform.Core;

/// <summary>Handle of a running timed routine; ends when finished, stopped or its host goes.</summary>
public sealed class Routine
{
    /// <summary>
    /// None is also the phase that ResumeFrameWaits passes to the scheduler's Ready.
    /// </summary>
    internal enum WaitKind { None, NextFrame, Seconds, Realtime, EndOfFrame, Physics, Until, While, Nested }

    internal readonly Stack<IEnumerator> Stack = new();
    internal WaitKind Wait;
    internal double WaitUntilTime;
    internal Func<bool>? Condition;
    internal Routine? Nested;
    internal int LastStepFrame = -1;
    private readonly RoutineScheduler _scheduler;

    internal Routine(RoutineScheduler scheduler, Component? host, IEnumerator body)
    {
        _scheduler = scheduler;
        Host = host;
        Stack.Push(body);
    }

    /// <summary>The component hosting the routine (null for engine-owned routines).</summary>
    public Component? Host { get; }

    /// <summary>True once the routine ran to its end or was stopped.</summary>
    public bool IsDone { get; private set; }

    /// <summary>Stops the routine; it never resumes again.</summary>
    public void Stop()
    {
        if (IsDone) return;
        IsDone = true;
        Stack.Clear();
        _scheduler.Remove(this);
    }

    /// <summary>Runs the routine until its next wait. Returns false when it ended.</summary>
    internal bool Step(int frame)
    {
        LastStepFrame = frame;
        while (Stack.Count > 0)
        {
            var top = Stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                Debug.LogException(e);
                // An exception in an inner iterator ends the whole routine; the iterators below it
                // do not see it.
                Stop();
                return false;
            }
            // The body may have stopped its own routine during MoveNext. The stack is then empty,
            // and the Pop below would throw.
            if (IsDone) return false;
            if (!moved)
            {
                // The iterator below continues within this same Step, so returning from an inner
                // one costs no frame.
                Stack.Pop();
                continue;
            }
            if (SetWait(top.Current)) return true;
        }
        IsDone = true;
        _scheduler.Remove(this);
        return false;
    }

    /// <summary>
    /// Returns true when the routine must pause, and false when Step should go on at once: after
    /// pushing an inner iterator, or when the yielded routine is already done.
    /// </summary>
    private bool SetWait(object? current)
    {
        Condition = null;
        Nested = null;
        switch (current)
        {
            case null:
                Wait = WaitKind.NextFrame;
                return true;
            case WaitForSeconds s:
                Wait = WaitKind.Seconds;
                // Stored as an absolute time: at game time 12.5, a wait of 2 seconds ends at 14.5.
                WaitUntilTime = _scheduler.Clock.GameTimeExact + s.Seconds;
                return true;
            case WaitForSecondsRealtime r:
                Wait = WaitKind.Realtime;
                WaitUntilTime = _scheduler.Clock.RealTimeExact + r.Seconds;
                return true;
            case WaitForEndOfFrame:
                Wait = WaitKind.EndOfFrame;
                return true;
            case WaitForNextPhysicsStep:
                Wait = WaitKind.Physics;
                return true;
            case WaitUntil u:
                Wait = WaitKind.Until;
                Condition = u.Condition;
                return true;
            case WaitWhile w:
                Wait = WaitKind.While;
                Condition = w.Condition;
                return true;
            case Routine other:
                if (other.IsDone) return false;
                Wait = WaitKind.Nested;
                Nested = other;
                return true;
            case IEnumerator inner:
                Stack.Push(inner);
                return false;
            // An unrecognised value, such as a number, waits one frame just as null does.
            default:
                Wait = WaitKind.NextFrame;
                return true;
        }
    }
}
