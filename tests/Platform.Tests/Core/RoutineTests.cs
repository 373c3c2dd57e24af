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

        Assert.Equal(10, resumes);
        Assert.Equal(10, Engine.Clock.PhysicsStepCount);

        IEnumerator Body()
        {
            while (true)
            {
                yield return WaitForNextPhysicsStep.Instance;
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

    [Fact]
    public void Waiting_on_a_stopped_routine_resumes_and_stop_is_final()
    {
        bool resumed = false;
        int workerTicks = 0;
        var worker = owner.StartRoutine(Ticker(() => workerTicks++));
        owner.StartRoutine(Waiter());

        host.Step();
        worker.Stop();
        owner.StopRoutine(worker);
        owner.StopRoutine(null);
        host.RunFrames(2);

        Assert.True(resumed);
        Assert.True(worker.IsDone);
        Assert.Equal(2, workerTicks);

        IEnumerator Waiter()
        {
            yield return worker;
            resumed = true;
        }
    }

    [Theory]
    [InlineData("destroy component")]
    [InlineData("destroy object")]
    [InlineData("deactivate")]
    [InlineData("stop all")]
    public void Routine_ends_with_its_host(string how)
    {
        int ticks = 0;
        var routine = owner.StartRoutine(Ticker(() => ticks++));
        host.Step();

        switch (how)
        {
            case "destroy component": SceneObject.Destroy(owner); break;
            case "destroy object": SceneObject.Destroy(owner.SceneObject); break;
            case "deactivate": owner.SceneObject.SetActive(false); break;
            case "stop all": owner.StopAllRoutines(); break;
        }
        int before = ticks;
        host.RunFrames(3);

        Assert.True(routine.IsDone);
        Assert.InRange(ticks - before, 0, 1); // a deferred destroy lets the current frame finish
        Assert.Equal(0, Engine.Routines.Count);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Exception_in_a_routine_is_logged_and_stops_only_that_routine(bool inCondition)
    {
        int errors = Debug.ErrorCount;
        int ticks = 0;
        var bad = owner.StartRoutine(inCondition ? BadCondition() : Throwing());
        var good = owner.StartRoutine(Ticker(() => ticks++));

        host.RunFrames(3);

        Assert.Equal(1, Debug.ErrorCount - errors);
        Assert.True(bad.IsDone);
        Assert.False(good.IsDone);
        Assert.Equal(4, ticks);
        Assert.Equal(1, Engine.Routines.Count);

        static IEnumerator Throwing()
        {
            yield return null;
            throw new InvalidOperationException("routine failure");
        }

        static IEnumerator BadCondition()
        {
            yield return new WaitUntil(() => throw new InvalidOperationException("condition failure"));
        }
    }

    [Fact]
    public void Starting_a_routine_on_an_inactive_host_is_refused()
    {
        owner.SceneObject.SetActive(false);
        Assert.Throws<InvalidOperationException>(() => owner.StartRoutine(Ticker(() => { })));
        Assert.Equal(0, Engine.Routines.Count);
    }

    private static IEnumerator Ticker(Action tick)
    {
        while (true)
        {
            tick();
            yield return null;
        }
    }
}
