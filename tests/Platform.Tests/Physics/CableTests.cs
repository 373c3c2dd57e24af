/*
 * Checks the length of a cable laid over its links and the impulse it puts on its ends. Each test
 * places stops in a headless host, adds their links to a Cable in the order the cable runs, and
 * then lets the simulation go. The rest length comes from the starting layout, so the positions
 * given to Stop decide the expected numbers. The cases cover a run over a pulley, a hanging weight
 * and a slack cable.
 */
using System.Numerics;
using Platform.Core;
using Platform.Hosting;
using Platform.Physics;
using Platform.Physics.Cables;

namespace Platform.Tests.Physics;

/// <summary>The cable's path over its links and the pull on its ends.</summary>
public class CableTests
{
    private static CableBody Stop(HeadlessHost host, string name, Vector3 at, float mass = 0f, float radius = 0.5f)
    {
        var obj = new SceneObject(host.Engine, name);
        obj.Transform.Position = at;
        // Without a mass the stop gets no rigid body and stays where it is, which makes it a fixed
        // end or pulley.
        if (mass > 0f) obj.AddComponent(new RigidBody { Mass = mass });
        return (CableBody)obj.AddComponent(new CableBody { Radius = radius });
    }

    private static CableLink Link(CableBody body, CableLinkType type, bool orientation = false) =>
        new(body, type, orientation, false, 0f, 0f, 0f, Vector3.Zero, Vector3.Zero);

    [Theory]
    // Over the top of a pulley (kept on the right): two straight 4s and half the round.
    [InlineData(false, 8f + MathF.PI * 0.5f)]
    // Kept on the left the runs cross over to the far sides and the wrap goes 208.5° round the top.
    [InlineData(true, 9.819506f)]
    public void The_path_runs_along_the_tangents_and_round_the_chosen_side(bool orientation, float expected)
    {
        var host = new HeadlessHost();
        var a = Stop(host, "A", new Vector3(-0.5f, -4f, 0));
        var p = Stop(host, "Pulley", Vector3.Zero);
        var b = Stop(host, "B", new Vector3(0.5f, -4f, 0), mass: 1f);
        var cable = new SceneObject(host.Engine, "Cable").AddComponent<Cable>();
        cable.Links.AddRange([Link(a, CableLinkType.Attachment), Link(p, CableLinkType.Rolling, orientation), Link(b, CableLinkType.Attachment)]);
        host.RunFrames(3);

        // Both ends are √16.25 from the pulley's centre, so a tangent is √(16.25 - 0.25) = 4 long
        // on either side. Only the arc differs: π × 0.5 = 1.571 for half the round, and 3.639 ×
        // 0.5 = 1.820 for 208.5°. The radius of the attached ends adds nothing.
        Assert.True(MathF.Abs(expected - cable.RestLength) < 1e-3f, $"rest {cable.RestLength}, B at {b.Transform.Position}, points {string.Join(" ", cable.Points)}");
        Assert.InRange(cable.SampledLength / cable.RestLength, 0.999f, 1.001f);
        // Each pair of neighbouring links has one joint: A to the pulley, and the pulley to B.
        Assert.Equal(2, cable.Joints.Count);
    }

    [Fact]
    public void A_hanging_weight_is_held_at_its_rest_length_with_its_weight_as_impulse()
    {
        var host = new HeadlessHost();
        var top = Stop(host, "Top", Vector3.Zero);
        var weight = Stop(host, "Weight", new Vector3(0, -3f, 0), mass: 2f);
        var cable = new SceneObject(host.Engine, "Cable").AddComponent<Cable>();
        cable.Links.AddRange([Link(top, CableLinkType.Attachment), Link(weight, CableLinkType.Attachment)]);

        host.RunSeconds(3f);

        Assert.Equal(-3f, weight.Transform.Position.Y, 2);
        // At rest the cable cancels what gravity adds in one fixed step, mass × 9.81 × step, so
        // the impulse depends on the step length.
        Assert.Equal(2f * 9.81f * Clock.FixedStep, cable.Joints[0].AccumulatedImpulse, 3);
    }

    [Fact]
    public void A_slack_cable_does_not_push()
    {
        var host = new HeadlessHost();
        var top = Stop(host, "Top", Vector3.Zero);
        var weight = Stop(host, "Weight", new Vector3(0, -3f, 0), mass: 1f);
        var cable = new SceneObject(host.Engine, "Cable").AddComponent<Cable>();
        cable.Links.AddRange([Link(top, CableLinkType.Attachment), Link(weight, CableLinkType.Attachment)]);
        // One step first lets the cable be set up at its laid-out length of 3 before the weight is
        // thrown.
        host.Step();
        weight.Body!.Velocity = new Vector3(0, 6f, 0);

        host.RunSeconds(0.3f);

        // In 0.3 seconds the weight rises about 6 × 0.3 - 0.5 × 9.81 × 0.09 = 1.36, to y = -1.64.
        // The ends are then nearer than the rest length, so the impulse must be exactly zero.
        Assert.True(weight.Transform.Position.Y > -2f, "thrown up, the weight rises freely");
        Assert.Equal(0f, cable.Joints[0].AccumulatedImpulse);
    }
}
