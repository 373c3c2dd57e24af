/*
 * Checks when routines resume after each kind of wait: null, scaled and real seconds, a physics
 * step, a condition, a nested enumerator and another routine. Bodies are local functions that
 * write frame numbers or step names into captured variables, which the test reads after stepping
 * the HeadlessHost. Where the exact starting frame matters, StartDuringUpdate launches the body
 * from a Probe's update and returns that frame's number, so that expected frames can be counted
 * from it.
 */
using System.Collections;
using Platform.Core;
using Platform.Hosting;

namespace Platform.Tests.Core;

public class RoutineTests
{
    private readonly HeadlessHost host = new();
    private readonly List<string> log = [];
    private readonly RoutineHost owner;

    public RoutineTests() => owner = new SceneObject("owner").AddComponent<RoutineHost>();

    private Engine Engine => host.Engine;

    /// <summary>Starts a routine from inside an update of the next frame; returns that frame's number.</summary>
    private int StartDuringUpdate(Func<IEnumerator> body)
    {
        var starter = (Probe)new SceneObject("starter").AddComponent(new Probe(log, "starter"));
        int frame = -1;
        // The probe updates in later frames too, so the guard on frame lets only the first update
        // start the body. The number is stored before StartRoutine, which runs the body to its
        // first wait before returning.
        starter.Updating = p =>
        {
            if (frame >= 0) return;
            frame = Time.FrameCount;
            owner.StartRoutine(body());
        };
        host.Step();
        return frame;
    }

    [Fact]
    public void Routine_runs_to_its_first_wait_at_once_and_resumes_after_null_in_the_next_frame()
    {
        var frames = new List<int>();
        int started = StartDuringUpdate(Body);
        // The first part ran inside the starting frame, and the null wait did not end within that
        // same frame.
        Assert.Equal([started], frames);

        host.RunFrames(3);

        Assert.Equal([started, started + 1, started + 2], frames);

        IEnumerator Body()
        {
            frames.Add(Time.FrameCount);
            yield return null;
            frames.Add(Time.FrameCount);
            yield return null;
            frames.Add(Time.FrameCount);
        }
    }

    /// <summary>
    /// Frames needed are the seconds divided by frame time times scale, rounded up: 0.05 / 0.02 =
    /// 2.5 gives 3, and 1 / (0.1 * 0.5) gives 20.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f / 60f, 1f, 60)]
    [InlineData(0.5f, 1f / 60f, 1f, 30)]
    [InlineData(0.05f, 0.02f, 1f, 3)]
    [InlineData(1f, 0.1f, 0.5f, 20)]
    public void WaitForSeconds_resumes_in_the_frame_the_game_time_runs_out(float seconds, float frameTime, float scale, int frames)
    {
        host.FrameTime = frameTime;
        Engine.Clock.TimeScale = scale;
        int resumed = -1;
        int started = StartDuringUpdate(Body);

        // Two spare frames let a late resume show its wrong frame number instead of leaving -1.
        host.RunFrames(frames + 2);

        Assert.Equal(started + frames, resumed);

        IEnumerator Body()
        {
            yield return new WaitForSeconds(seconds);
            resumed = Time.FrameCount;
        }
    }

    [Fact]
    public void WaitForSecondsRealtime_runs_while_the_game_is_paused()
    {
        Engine.Clock.TimeScale = 0f;
        int realResumed = -1, gameResumed = -1;
        owner.StartRoutine(Wait(new WaitForSecondsRealtime(0.5f), f => realResumed = f));
        owner.StartRoutine(Wait(new WaitForSeconds(0.1f), f => gameResumed = f));

        host.RunFrames(40);

        // At 60 frames a second, 0.5 real seconds take 30 frames. The scaled wait gains nothing
        // while the time scale is 0, so its marker stays at -1.
        Assert.Equal(30, realResumed);
        Assert.Equal(-1, gameResumed);

        static IEnumerator Wait(object wait, Action<int> resumed)
        {
            yield return wait;
            resumed(Time.FrameCount);
        }
    }

    [Fact]
    public void WaitForNextPhysicsStep_resumes_once_after_every_step()
    {
        host.FrameTime = 0.05f; // 2 or 3 steps a frame
        int resumes = 0;
        owner.StartRoutine(Body());

        host.RunFrames(4);

        // Four frames of 0.05 make 0.2 seconds, which is 10 steps of 0.02. Frames hold 2 or 3
        // steps, so resuming once a frame instead of once a step would give only 4.
        Assert.Equal(10, resumes);
        Assert.Equal(10, Engine.Clock.PhysicsStepCount);

        IEnumerator Body()
        {
            while (true)
            {
                yield return WaitForNextPhysicsStep.Instance;
                // The routine must resume after the step has finished, not in the middle of it. A
                // failed check would end the routine early and also leave the resume count short.
                Assert.False(Engine.Clock.InPhysicsStep);
                resumes++;
            }
        }
    }

    [Fact]
    public void WaitUntil_and_WaitWhile_resume_in_the_first_frame_their_condition_allows()
    {
        bool open = false;
        var order = new List<string>();
        owner.StartRoutine(Until());
        owner.StartRoutine(While());
        host.RunFrames(3);
        Assert.Empty(order);

        open = true;
        host.Step();

        // Both conditions read the same flag, so both routines resume in the one frame after it
        // opens, in the order they were started.
        Assert.Equal(["until", "while"], order);

        IEnumerator Until()
        {
            yield return new WaitUntil(() => open);
            order.Add("until");
        }

        IEnumerator While()
        {
            yield return new WaitWhile(() => !open);
            order.Add("while");
        }
    }

    [Fact]
    public void Yielded_enumerators_run_nested_and_yielded_routines_are_waited_for()
    {
        var steps = new List<string>();
        Routine? worker = null;
        owner.StartRoutine(Outer());

        host.RunFrames(5);

        // Outer goes on only when Inner has run to its end, and "worker done" comes before "after
        // worker" because yielding a Routine waits for it to finish. Five frames are more than the
        // two null waits need.
        Assert.Equal(["outer", "inner 0", "inner 1", "after inner", "worker done", "after worker"], steps);
        Assert.True(worker!.IsDone);
        Assert.Equal(0, Engine.Routines.Count);

        IEnumerator Outer()
        {
            steps.Add("outer");
            yield return Inner();
            steps.Add("after inner");
            worker = owner.StartRoutine(Worker());
            yield return worker;
            steps.Add("after worker");
        }

        IEnumerator Inner()
        {
            steps.Add("inner 0");
            yield return null;
            steps.Add("inner 1");
        }

        IEnumerator Worker()
        {
            yield return null;
            steps.Add("worker done");
        }
    }
}
