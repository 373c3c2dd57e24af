/*
 * Checks the ways a routine can end or be refused: an explicit stop, the loss of its host
 * component or object, an exception, and a start on an inactive host. xUnit builds a new instance
 * for each case, so each gets its own HeadlessHost and owner. StartRoutine runs a body up to its
 * first wait at once, so a ticker has ticked once before any frame; the tests then step frames and
 * compare tick counts.
 */
using System.Collections;
using Platform.Core;
using Platform.Hosting;

namespace Platform.Tests.Core;

public class RoutineLifetimeTests
{
    private readonly HeadlessHost host = new();
    private readonly RoutineHost owner;

    /// <summary>
    /// Field initializers run before this body, so the host's engine already exists when the owner
    /// object is created without naming one.
    /// </summary>
    public RoutineLifetimeTests() => owner = new SceneObject("owner").AddComponent<RoutineHost>();

    private Engine Engine => host.Engine;

    [Fact]
    public void Waiting_on_a_stopped_routine_resumes_and_stop_is_final()
    {
        bool resumed = false;
        int workerTicks = 0;
        var worker = owner.StartRoutine(TestRoutines.Ticker(() => workerTicks++));
        owner.StartRoutine(Waiter());

        host.Step();
        worker.Stop();
        // Stopping a finished routine again, or passing null, must be harmless.
        owner.StopRoutine(worker);
        owner.StopRoutine(null);
        host.RunFrames(2);

        Assert.True(resumed);
        Assert.True(worker.IsDone);
        // One tick came from StartRoutine and one from the single step; the two frames after the
        // stop add none.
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
        var routine = owner.StartRoutine(TestRoutines.Ticker(() => ticks++));
        host.Step();

        switch (how)
        {
            case "destroy component": SceneObject.Destroy(owner); break;
            case "destroy object": SceneObject.Destroy(owner.SceneObject); break;
            case "deactivate": owner.SceneObject.SetActive(false); break;
            case "stop all": owner.StopAllRoutines(); break;
        }
        // Counted after the host is gone or stopped, so only ticks that come later are measured.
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
        // The error count is static and may already be above zero, so the test compares the
        // difference.
        int errors = Debug.ErrorCount;
        int ticks = 0;
        var bad = owner.StartRoutine(inCondition ? BadCondition() : Throwing());
        var good = owner.StartRoutine(TestRoutines.Ticker(() => ticks++));

        host.RunFrames(3);

        Assert.Equal(1, Debug.ErrorCount - errors);
        Assert.True(bad.IsDone);
        Assert.False(good.IsDone);
        // One tick at the start plus one in each of three frames: the failing neighbour cost this
        // routine no frame.
        Assert.Equal(4, ticks);
        Assert.Equal(1, Engine.Routines.Count);

        static IEnumerator Throwing()
        {
            // The wait lets StartRoutine return normally, so the exception is thrown while the
            // engine resumes the routine.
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
        Assert.Throws<InvalidOperationException>(() => owner.StartRoutine(TestRoutines.Ticker(() => { })));
        Assert.Equal(0, Engine.Routines.Count);
    }
}
