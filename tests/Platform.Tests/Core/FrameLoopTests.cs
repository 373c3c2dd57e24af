/*
 * Checks how a frame's time is turned into game time and fixed 0.02 s physics steps, and in which
 * order the frame's phases run. Each test makes its own host because the frame length matters,
 * then reads time through the host's clock and the static Time class, which must agree. Probe
 * hooks sample Time during a phase, since DeltaTime has a different value in a physics step than
 * in update.
 */
using System.Collections;
using Platform.Core;
using Platform.Hosting;
using Platform.Input;

namespace Platform.Tests.Core;

public class FrameLoopTests
{
    private readonly List<string> log = [];

    /// <summary>
    /// Steps are the total scaled time divided by 0.02, rounded down, with the remainder carried
    /// between frames. Seven frames of 0.01 s make 0.07 s, so 3 steps; two frames of 0.25 s count
    /// as 0.1 s each, so 10 steps.
    /// </summary>
    [Theory]
    [InlineData(1f / 60f, 60, 1f, 50)]
    [InlineData(0.02f, 10, 1f, 10)]
    [InlineData(0.05f, 4, 1f, 10)]
    [InlineData(1f / 30f, 3, 1f, 5)]
    [InlineData(0.01f, 7, 1f, 3)]
    [InlineData(1f / 60f, 60, 0.5f, 25)]
    [InlineData(0.25f, 2, 1f, 10)] // long frames are cut to 0.1 s
    [InlineData(1f / 60f, 60, 0f, 0)]
    public void Physics_steps_are_whole_fixed_steps_of_the_game_time(float frameTime, int frames, float timeScale, int expected)
    {
        var host = new HeadlessHost(frameTime: frameTime);
        host.Engine.Clock.TimeScale = timeScale;
        var p = (Probe)new SceneObject("o").AddComponent(new Probe(log));
        // Starts at -1 so that an update that never ran cannot pass for the zero delta expected at
        // time scale 0.
        float stepDelta = 0f, updateDelta = -1f;
        p.Stepping = _ => stepDelta = Time.DeltaTime;
        p.Updating = _ => updateDelta = Time.DeltaTime;

        host.RunFrames(frames);

        Assert.Equal(expected, p.Count("physics"));
        Assert.Equal(expected, host.Engine.Clock.PhysicsStepCount);
        Assert.Equal(frames, p.Count("update"));
        // At time scale 0 no step runs and stepDelta keeps its initial value. Otherwise the step
        // stays 0.02 s, even at half speed.
        if (expected > 0) Assert.Equal(0.02f, stepDelta);
        Assert.Equal(Math.Min(frameTime, 0.1f) * timeScale, updateDelta, 6);
    }

    [Fact]
    public void Time_scale_zero_stops_game_time_but_not_real_time()
    {
        var host = new HeadlessHost();
        host.RunFrames(30);
        float game = Time.GameTime;

        Time.TimeScale = 0f;
        host.RunFrames(30);

        Assert.Equal(game, Time.GameTime);
        Assert.Equal(0f, Time.DeltaTime);
        Assert.Equal(1f / 60f, Time.UnscaledDeltaTime, 6);
        // Both runs count here: 60 frames of 1/60 s make one real second, although game time
        // stopped halfway.
        Assert.Equal(1f, Time.RealTime, 4);
        Assert.Equal(60, Time.FrameCount);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Negative_time_scale_is_treated_as_zero(bool throughClock)
    {
        var host = new HeadlessHost();
        if (throughClock) host.Engine.Clock.TimeScale = -1f;
        else Time.TimeScale = -1f;
        host.RunFrames(10);
        Assert.Equal(0f, Time.GameTime);
        Assert.Equal(0, host.Engine.Clock.PhysicsStepCount);
    }

    [Fact]
    public void Time_since_scene_load_restarts_when_a_scene_activates()
    {
        var host = new HeadlessHost(frameTime: 0.1f);
        host.Engine.Scenes.Register("A", _ => { });
        host.RunFrames(10);
        Assert.Equal(1f, Time.TimeSinceSceneLoad, 4);

        host.Engine.Scenes.LoadScene(0);
        host.Step(); // activates at the end of this frame
        Assert.Equal(0f, Time.TimeSinceSceneLoad, 4);
        host.RunFrames(3);

        Assert.Equal(0.3f, Time.TimeSinceSceneLoad, 4);
        // Game time spans the scene change: 10 + 1 + 3 frames of 0.1 s. The scene's own time
        // counts just the last three.
        Assert.Equal(1.4f, Time.GameTime, 4);
    }

    [Fact]
    public void One_frame_runs_its_phases_in_order()
    {
        var host = new HeadlessHost(frameTime: 0.02f);
        var e = host.Engine;
        var p = (Probe)new SceneObject("o").AddComponent(new Probe(log));
        host.Step();
        log.Clear();
        e.Input.Gestures.OnFingerDown += (_, _) => log.Add("finger");
        e.PhysicsStepped += _ => log.Add("physics world");
        e.TweenPhase += (_, _) => log.Add("tweens");
        e.Draw += () => log.Add("draw");
        // StartRoutine runs each routine up to its first yield, so both are already waiting when
        // the measured frame begins.
        p.StartRoutine(PhysicsWait());
        p.StartRoutine(FrameWaits());
        // Destroying p in update shows that its routines and late call still finish this frame,
        // with disable and destroy coming last.
        p.Updating = _ => SceneObject.Destroy(p);
        log.Clear();
        host.TouchDown(new(1, 1));

        host.Step();

        Assert.Equal(["finger", "p:physics", "physics world", "physics wait", "p:update", "frame wait", "tweens",
            "p:late", "draw", "end of frame", "p:disable", "p:destroy"], log);

        IEnumerator PhysicsWait()
        {
            yield return WaitForNextPhysicsStep.Instance;
            log.Add("physics wait");
        }

        // Resumes twice in one frame: after update but before the tweens, then again after
        // drawing.
        IEnumerator FrameWaits()
        {
            yield return null;
            log.Add("frame wait");
            yield return WaitForEndOfFrame.Instance;
            log.Add("end of frame");
        }
    }
}
