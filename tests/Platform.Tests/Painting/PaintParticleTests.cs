/*
 * Checks the paint spray from emission to splat, and the toggle that starts and stops it. The
 * constructor aims a nozzle without spread at one spot of the board, and the tests then advance
 * the headless host frame by frame and compare hit counts, live droplets and texels. The expected
 * numbers rest on the constructor's distance, speed and lifetime, so a change to one of them moves
 * the frame counts in the tests.
 */
using System.Numerics;
using Platform.Core;
using Platform.Painting;
using Platform.Physics;
using Platform.Rendering;

namespace Platform.Tests.Painting;

public class PaintParticleTests
{
    private readonly PaintScene _scene = new();
    private readonly PaintableTexture _paintable;
    private readonly PaintParticleSystem _spray;
    private readonly ParticleToggle _toggle;

    public PaintParticleTests()
    {
        _paintable = _scene.Board.AddComponent<PaintableTexture>();
        _paintable.Width = _paintable.Height = 64;
        var nozzle = new SceneObject(_scene.Engine, "Nozzle");
        // The board is 6 units ahead, which at speed 30 takes 0.2 seconds, or 12 frames.
        nozzle.Transform.LocalPosition = new Vector3(2.5f, 2.5f, -6f);
        _spray = nozzle.AddComponent<PaintParticleSystem>();
        _spray.Color = new Color(1, 0, 0);
        _spray.SpreadAngle = 0f;
        _spray.Speed = 30f;
        _spray.SplatSize = 1f;
        // One second is 60 frames, five times the flight to the board, so a droplet that can land
        // does so long before its life ends.
        _spray.Lifetime = 1f;
        // Untargeted until a test needs the toggle, which would otherwise stop the spray at once.
        _toggle = nozzle.AddComponent<ParticleToggle>();
    }

    /// <summary>
    /// The ignored-layer test reads this without a single landing, so the texture has to exist
    /// before any paint arrives.
    /// </summary>
    private Texture2D Paint => _paintable.Texture!;

    [Fact]
    public void Droplets_fly_along_the_node_and_paint_where_they_land_in_their_colour()
    {
        _spray.Play();
        _scene.Host.RunFrames(30); // 2 droplets a frame, each 12 frames in flight: about 19 frames of landings

        // 19 frames of 2 droplets make 38; the range allows about two frames either way.
        Assert.InRange(_spray.HitCount, 34, 42);
        Assert.Equal(_spray.HitCount, _spray.SplatCount);
        Assert.Equal(new Rgba32(255, 0, 0, 255), PaintScene.TexelAt(Paint, 2.5f, 2.5f));
        Assert.Equal(0, PaintScene.TexelAt(Paint, 2.5f, 1.5f).A); // a 1-unit splat stays within half a unit
        // A droplet is removed when it lands, so those still listed must be in front of the board
        // at z = 0.
        foreach (var p in _spray.Particles) Assert.True(p.Position.Z < 0f);
    }

    [Fact]
    public void Stopping_ends_emission_but_droplets_in_flight_still_land()
    {
        _spray.Play();
        // After 5 frames a droplet has gone at most 2.5 of the 6 units, so none can have landed
        // yet.
        _scene.Host.RunFrames(5);
        Assert.Equal(0, _spray.HitCount);
        int inFlight = _spray.Particles.Length;
        Assert.True(inFlight > 0);

        _spray.Stop();
        _scene.Host.RunFrames(30);
        // Equality works both ways: no droplet in flight is lost, and none is emitted after Stop.
        Assert.Equal(inFlight, _spray.HitCount);
        Assert.Equal(0, _spray.Particles.Length);
    }

    [Fact]
    public void Droplets_pass_through_ignored_layers_and_end_after_their_life()
    {
        _scene.Board.Layer = global::Platform.Physics.Physics.IgnoreRaycastLayer;
        _spray.Play();
        _scene.Host.RunFrames(30);
        _spray.Stop();
        // 61 frames are one more than the life of a droplet, so even the last one emitted before
        // Stop has ended.
        _scene.Host.RunFrames(61);

        Assert.Equal(0, _spray.HitCount);
        Assert.Equal(0, _spray.Particles.Length);
        Assert.Equal(0, PaintScene.Painted(Paint));
    }

    [Fact]
    public void Disabling_the_system_stops_it_and_drops_its_droplets()
    {
        _spray.Play();
        _scene.Host.RunFrames(3);
        // Unlike Stop, which lets droplets finish their flight, switching the object off removes
        // them at once.
        _spray.SceneObject.SetActive(false);
        Assert.False(_spray.IsPlaying);
        Assert.Equal(0, _spray.Particles.Length);
    }

    [Theory]
    [InlineData(false, true, true, true)]
    [InlineData(true, true, true, false)]
    [InlineData(false, false, true, false)]
    [InlineData(false, true, false, false)]
    public void The_toggle_plays_only_while_spraying_not_over_UI_and_held(bool overUI, bool spraying, bool held, bool plays)
    {
        if (held) _scene.Host.TouchDown(new Vector2(100, 100));
        _toggle.target = _spray;
        _toggle.isOverUI = overUI;
        _toggle.isSparying = spraying;
        // The spray is already playing when the toggle first runs, so in the three false rows the
        // toggle has to stop it, and in the true row it must leave it on.
        _spray.Play();
        _scene.Host.Step();
        Assert.Equal(plays, _spray.IsPlaying);
    }

    [Fact]
    public void The_toggle_stores_one_undo_point_each_time_the_particles_start()
    {
        _toggle.target = _spray;
        _toggle.storeStates = true;
        _toggle.isSparying = true;
        _scene.Host.TouchDown(new Vector2(100, 100));
        _scene.Host.RunFrames(5);
        // Five frames of spraying with the touch held down store one point: the change from
        // stopped to playing counts, not the frame.
        Assert.Equal(1, _paintable.StateCount);

        _toggle.isSparying = false;
        // The toggle needs a frame with the flag off to stop the spray; without it there would be
        // no second start to store.
        _scene.Host.Step();
        _toggle.isSparying = true;
        _scene.Host.RunFrames(3);
        Assert.Equal(2, _paintable.StateCount);

        _toggle.target = null;
        _scene.Host.RunFrames(3);
        Assert.True(_spray.IsPlaying); // without a target the toggle leaves things alone
    }
}
