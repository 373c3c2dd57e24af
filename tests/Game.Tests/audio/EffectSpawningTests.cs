/*
 * Exercises the queued sounds of AudioGroups, the copies made by ParticleManager and the reuse of
 * objects by SimplePool. The tests drive a headless engine frame by frame and look at the state
 * between frames. Sound tests go through SoundGroups, which puts a StartLog in place as the audio
 * device so that the start time of each clip can be compared. Particle and pool tests build a
 * template object first and then inspect the names, parents, positions and active flags of its
 * copies.
 */
using System.Numerics;
using Game.Tests.App;
using Platform.Audio;
using Platform.Core;
using Platform.Hosting;

namespace Game.Tests.Audio;

public class EffectSpawningTests
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so no test inherits another's engine
    /// or clock. A frame of 1/64 s is exact in binary floating point, which keeps the sums of frame
    /// times free of rounding drift.
    /// </summary>
    private readonly HeadlessHost _host = new(frameTime: 1f / 64f);

    /// <summary>Keeps time like the silent device and notes when each clip started.</summary>
    private sealed class StartLog(Engine engine) : TimedAudioDevice
    {
        public override string Name => "start log";

        public List<(string Clip, float At)> Starts { get; } = [];

        /// <summary>
        /// Stamps the start with game time, which advances per frame, so measured gaps are whole
        /// numbers of frames.
        /// </summary>
        protected override void OnStarted(Voice voice) => Starts.Add((voice.Clip.Name, engine.Clock.GameTime));
    }

    /// <summary>
    /// Sets the logging device before any source exists, then runs one frame so the new components
    /// are started before a test sends requests. PlayOnAwake is off, which keeps the log empty
    /// until then.
    /// </summary>
    private (AudioGroups Groups, StartLog Log) SoundGroups()
    {
        var log = new StartLog(_host.Engine);
        AudioSystem.For(_host.Engine).Device = log;
        var obj = new SceneObject(_host.Engine, "AudioGroups");
        var source = obj.AddComponent(new AudioSource { PlayOnAwake = false }) as AudioSource;
        var groups = new AudioGroups { AudioSource = source!, BreakBrick = AudioClip.Silent("break", 0.2f), Positive = AudioClip.Silent("positive", 0.2f) };
        obj.AddComponent(groups);
        _host.Step();
        return (groups, log);
    }

    [Fact]
    public void A_burst_plays_at_most_ten_sounds_spaced_by_the_interval_and_drops_the_rest()
    {
        var (groups, log) = SoundGroups();
        // Twelve requests arrive within one frame and the count stops at ten. The multiply sound
        // has its own counter, so the full brick queue does not block it.
        for (int i = 0; i < 12; i++) groups.PlayBrickBreak();
        groups.PlayMultiply();
        Assert.Equal(10, groups.countShot);

        _host.RunSeconds(1f);

        var breaks = log.Starts.Where(s => s.Clip == "break").Select(s => s.At).ToList();
        Assert.Equal(10, breaks.Count);
        // With 1/64 s frames only a gap of four frames (0.0625 s) fits this range: three frames
        // give 0.0469 s and five give 0.0781 s. The nine gaps take about 0.56 s, well inside the
        // second that was run.
        Assert.All(breaks.Zip(breaks.Skip(1)), p => Assert.InRange(p.Second - p.First, 0.05f - 1e-4f, 0.05f + 1f / 64f + 1e-4f));
        Assert.Single(log.Starts, s => s.Clip == "positive");
        Assert.Equal((0, 0), (groups.countShot, groups.countShotPositive));
        Assert.Same(groups, AudioGroups.singleton);
    }

    [Fact]
    public void A_request_while_idle_plays_on_the_next_frame_at_the_latest()
    {
        var (groups, log) = SoundGroups();
        // The idle frames come first, so the request meets an empty queue and must not wait for a
        // fresh interval.
        _host.RunFrames(5);
        groups.PlayMultiply();
        _host.Step();
        Assert.Equal(["positive"], log.Starts.Select(s => s.Clip));
    }

    private ParticleManager Particles(out SceneObject template)
    {
        template = new SceneObject(_host.Engine, "Splat");
        // The tilt differs from the identity, so a copy that lost the template's rotation would be
        // noticed.
        template.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.5f);
        var manager = new ParticleManager { splat = template };
        new SceneObject(_host.Engine, "Particles").AddComponent(manager);
        return manager;
    }

    /// <summary>
    /// Finds live copies by name among the root objects only; copies placed under a parent are not
    /// seen here.
    /// </summary>
    private SceneObject[] RootCopies(SceneObject template) =>
        [.. _host.Engine.Scenes.ActiveScene.GetRootObjects().Where(o => o.Name == "Splat" && o != template && !o.IsDestroyed)];

    [Fact]
    public void Spawn_forms_place_copies_in_world_or_parent_space_and_destroy_them_when_asked()
    {
        var particles = Particles(out var template);
        var parent = new SceneObject(_host.Engine, "Parent").Transform;
        parent.Position = new Vector3(10, 0, 0);
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1f);

        // With the parent at x = 10, the offset (1, 0, 0) lands at x = 11 in Self space and at x =
        // 1 in World space.
        particles.SpawnParticle(ParticleType.splat, new Vector3(1, 0, 0), parent, ParticleManager.Space.Self);
        particles.SpawnParticle(ParticleType.splat, new Vector3(1, 0, 0), parent, ParticleManager.Space.World);
        // The value 2 must leave no copy: the parent ends with exactly two children, and the only
        // root copy is the timed one below.
        particles.SpawnParticle(ParticleType.splat, new Vector3(1, 0, 0), parent, (ParticleManager.Space)2);
        particles.SpawnParticle(ParticleType.splat, new Vector3(0, 2, 0), 0.25f, turn);

        Assert.Equal([new Vector3(11, 0, 0), new Vector3(1, 0, 0)], parent.Children.Select(c => c.Position));
        Assert.All(parent.Children, c => Assert.Equal(template.Transform.Rotation, c.Rotation));
        var timed = Assert.Single(RootCopies(template));
        Assert.Equal((new Vector3(0, 2, 0), turn), (timed.Transform.Position, timed.Transform.Rotation));

        // The lifetime is 0.25 s, so the copy must still be there after 0.2 s and be gone after
        // 0.3 s.
        _host.RunSeconds(0.2f);
        Assert.False(timed.IsDestroyed);
        _host.RunSeconds(0.1f);
        Assert.True(timed.IsDestroyed);
        // Only the splat template was assigned, so asking for another type fails on the lookup.
        Assert.Throws<KeyNotFoundException>(() => particles.SpawnParticle(ParticleType.Fracture2, Vector3.Zero));
    }

    [Fact]
    public void Pool_copies_are_numbered_reused_newest_first_and_destroyed_ones_are_skipped()
    {
        var template = new SceneObject(_host.Engine, "Chip");
        template.Transform.LocalScale = new Vector3(2, 2, 2);

        var spawned = Enumerable.Range(0, 3).Select(i => SimplePool.Spawn(template, new Vector3(i, 0, 0), Quaternion.Identity)).ToArray();
        Assert.Equal(["Chip (1)", "Chip (2)", "Chip (3)"], spawned.Select(s => s.Name));
        Assert.All(spawned, s => Assert.Equal(("SimplePool.Chip", new Vector3(2, 2, 2)), (s.Transform.Parent!.Name, s.Transform.LocalScale)));

        // Copies 1 and 3 are parked in that order and copy 3 comes back first, so the pool works
        // as a stack.
        SimplePool.Despawn(spawned[0]);
        SimplePool.Despawn(spawned[2]);
        Assert.False(spawned[2].ActiveSelf);
        Assert.Same(spawned[2], SimplePool.Spawn(template, new Vector3(5, 0, 0), Quaternion.Identity));
        Assert.Equal((true, new Vector3(5, 0, 0)), (spawned[2].ActiveSelf, spawned[2].Transform.Position));

        // Copy 1 is now the only parked one. Once it is destroyed the pool has to pass over it and
        // build a new copy, and the number goes on to 4 instead of reusing 1.
        SceneObject.Destroy(spawned[0]);
        _host.Step();
        Assert.Equal("Chip (4)", SimplePool.Spawn(template, Vector3.Zero, Quaternion.Identity).Name);

        // The pool outlives its root (a scene load takes the root and every copy with it).
        SceneObject.Destroy(spawned[1].Transform.Parent!.SceneObject);
        _host.Step();
        var fresh = SimplePool.Spawn(template, Vector3.Zero, Quaternion.Identity);
        Assert.Equal(("Chip (5)", false, true), (fresh.Name, fresh.Transform.Parent!.SceneObject.IsDestroyed, fresh.ActiveInHierarchy));
    }

    [Fact]
    public void Preload_parks_copies_and_despawning_a_stranger_destroys_it_with_a_note()
    {
        using var sandbox = new AppSandbox();
        var template = new SceneObject(_host.Engine, "Piece");
        SimplePool.Preload(template, 5);
        var root = SceneObject.Find("SimplePool.Piece")!;
        Assert.Equal(5, root.Transform.ChildCount);
        Assert.All(root.Transform.Children, c => Assert.False(c.SceneObject.ActiveSelf));

        var stranger = new SceneObject(_host.Engine, "Stranger");
        // The stranger carries no link to a pool, so there is nowhere to park it. IsDestroyed is
        // checked without running a frame in between.
        SimplePool.Despawn(stranger);
        Assert.True(stranger.IsDestroyed);
        Assert.Contains("Object 'Stranger' wasn't spawned from a pool. Destroying it instead.", sandbox.Messages(LogLevel.Info));
    }
}
