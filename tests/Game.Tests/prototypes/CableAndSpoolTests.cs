/*
 * Checks the generated cable's layout, its long-run stability, the tension probe's log output and
 * the motor target that the arrow keys set on a spool. The cable tests build a CableRig, read its
 * links straight after construction and then run its host to let physics act. The probe tests
 * listen through a temporary log sink, which they remove in a finally block because sinks are
 * registered statically. The spool test needs no cable and builds its own small scene.
 */
using System.Numerics;
using Platform.Core;
using Platform.Input;
using Platform.Physics;
using Platform.Physics.Cables;

namespace Game.Tests.Prototypes;

/// <summary>The generated cable over the pulleys, its tension probe and the spool keys.</summary>
public class CableAndSpoolTests
{
    /// <summary>
    /// The 25 links are the weighted end, 23 rolling pulleys and the hanging end, so the
    /// generator's pulley count includes both ends.
    /// </summary>
    [Fact]
    public void The_default_cable_zigzags_over_23_pulleys_to_the_hanging_end()
    {
        var rig = new CableRig();
        var links = rig.Cable.Links;

        Assert.Equal(25, links.Count);
        Assert.Equal(2f, rig.WeightedEnd.Mass);
        Assert.Equal(new Vector3(0, 0.5f, 0), links[0].outAnchor);
        // Odd pulleys sit at height 3 and even ones at 0, one unit apart: pulley 1 is at (0.5, 3),
        // pulley 2 at (1.5, 0) and pulley 23 at (22.5, 3). The orientation flips with them, so the
        // cable passes alternate sides.
        for (int i = 1; i <= 23; i++)
        {
            Assert.Equal(CableLinkType.Rolling, links[i].type);
            Assert.Equal(i % 2 == 0, links[i].orientation);
            Assert.Equal(new Vector3(i - 0.5f, i % 2 == 1 ? 3f : 0f, 0f), links[i].body.Transform.Position);
        }
        Assert.Equal(new Vector3(23.5f, -10f, 0f), links[^1].body.Transform.Position);
        Assert.Equal(new Vector3(0, 0.5f, 0), links[^1].inAnchor);
        Assert.Equal(1f, rig.HangingEnd.Mass);
    }

    /// <summary>
    /// With both ends included in the count, 2 leaves no pulley between them, and 1 and 0 must give
    /// the same two-link cable.
    /// </summary>
    [Theory]
    [InlineData(2)]
    [InlineData(1)]
    [InlineData(0)]
    public void Two_or_fewer_pulleys_run_straight_to_a_hanging_end_below(int count)
    {
        var rig = new CableRig(count);

        Assert.Equal(2, rig.Cable.Links.Count);
        Assert.Equal(new Vector3(0.5f, -7f, 0f), rig.Cable.Links[1].body.Transform.Position);
    }

    [Fact]
    public void Without_templates_nothing_is_made()
    {
        var rig = new CableRig(templates: false);

        Assert.Empty(rig.Cable.Links);
    }

    [Fact]
    public void Ten_minutes_over_23_pulleys_stay_taut_and_finite()
    {
        var rig = new CableRig();
        // The hanging end starts off the line under the last pulley and swings like a pendulum.
        rig.Host.RunSeconds(1f);
        float swing = 0f;
        for (int minute = 0; minute < 10; minute++)
        {
            float widest = 0f;
            for (int s = 0; s < 60; s++)
            {
                rig.Host.RunSeconds(1f);
                var p = rig.HangingEnd.Transform.Position;
                Assert.True(float.IsFinite(p.X) && float.IsFinite(p.Y), $"minute {minute}: {p}");
                Assert.InRange(p.Y, -10.3f, -9.2f);
                // The swing is measured from x = 23, half a unit beyond the centre of the last
                // pulley at 22.5.
                widest = MathF.Max(widest, MathF.Abs(p.X - 23f));
            }
            // The first minute sets the baseline, so the growth check has force from the second
            // minute on; it catches energy creeping into the solver.
            if (minute == 0) swing = widest;
            Assert.True(widest <= swing + 0.02f, $"minute {minute}: the swing grew from {swing} to {widest}");
            Assert.InRange(rig.Cable.SampledLength / rig.Cable.RestLength, 0.999f, 1.002f);
            // The 2 kg end must stay resting on the floor at height 0: the 1 kg end pulls with
            // about 9.81 N, half of what lifting it would take.
            Assert.InRange(rig.WeightedEnd.Transform.Position.Y, -0.05f, 0.05f);
        }
    }

    [Fact]
    public void The_probe_reads_the_weight_hanging_on_the_cable()
    {
        var rig = new CableRig(numPulleys: 5);
        var probe = rig.Cable.SceneObject.AddComponent<TensionProbe>();
        // Settling happens before the sink is added, so only the lines of the single step below
        // are collected.
        rig.Host.RunSeconds(1f);
        var lines = new List<string>();
        Action<LogLevel, string> sink = (_, text) => lines.Add(text);
        Debug.AddSink(sink);
        try { rig.Host.Step(); }
        finally { Debug.RemoveSink(sink); }

        Assert.Equal(rig.Cable.Joints.Count, lines.Count);
        // Five links are joined by four stretches, and the probe logs one line for each.
        Assert.Equal(4, lines.Count);
        // The hanging end's 1 kg (9.81 N) pulls every stretch of a frictionless cable.
        foreach (var line in lines)
        {
            // A line splits at its spaces into the force, "N,", the mass with its label, and "Kg".
            // The force is parsed with the invariant culture so that a decimal comma locale cannot
            // change it.
            var parts = line.Split(' ');
            Assert.Equal(9.81f, float.Parse(parts[0], System.Globalization.CultureInfo.InvariantCulture), 1);
            Assert.Equal("N,", parts[1]);
            Assert.StartsWith("Mass:-", parts[2]);
            Assert.Equal("Kg", parts[3]);
        }
        Assert.Equal(rig.Cable.SampledLength / rig.Cable.RestLength, probe.tension);
    }

    [Fact]
    public void A_cable_without_joints_logs_nothing_but_updates_its_tension()
    {
        var rig = new CableRig(templates: false);
        var probe = rig.Cable.SceneObject.AddComponent<TensionProbe>();
        // A starting value of 5 makes the change to NaN visible, which proves that the probe wrote
        // the field even with no joints to log.
        probe.tension = 5f;
        int lines = 0;
        Action<LogLevel, string> sink = (_, _) => lines++;
        Debug.AddSink(sink);
        try { rig.Host.Step(); }
        finally { Debug.RemoveSink(sink); }

        Assert.Equal(0, lines);
        Assert.True(float.IsNaN(probe.tension), "0 ÷ 0 with no path yet");
    }

    /// <summary>
    /// With both keys held, down wins; with neither, the target goes back to 0.
    /// </summary>
    [Theory]
    [InlineData(false, false, 0f)]
    [InlineData(true, false, 80f)]
    [InlineData(false, true, -80f)]
    [InlineData(true, true, -80f)]
    public void The_arrow_keys_set_only_the_motor_target(bool up, bool down, float expected)
    {
        var host = new Platform.Hosting.HeadlessHost();
        var spool = new SceneObject(host.Engine, "Spool");
        spool.AddComponent<RigidBody>();
        // The motor starts at 12, a value no case expects, so even the case without keys proves a
        // write. Comparing the whole motor later also shows that 300 and true were left alone.
        var hinge = spool.AddComponent(new Platform.Physics.HingeJoint { Axis = Vector3.UnitZ, UseMotor = true, Motor = new JointMotor(12f, 300f, true) }) as Platform.Physics.HingeJoint;
        spool.AddComponent<SpoolController>();
        host.Step();
        if (up) host.Engine.Input.EnqueueKey(Key.Up, true);
        if (down) host.Engine.Input.EnqueueKey(Key.Down, true);

        host.Step();

        Assert.Equal(new JointMotor(expected, 300f, true), hinge!.Motor);
    }
}
