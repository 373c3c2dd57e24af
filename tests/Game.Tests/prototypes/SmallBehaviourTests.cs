/*
 * Runs small components on a bare scene object in a headless engine and checks what they leave on
 * the transform, mesh or camera. Each test takes a fresh host and object from Scene(), adds
 * components, lets the host advance by frames or seconds, and then asserts. Nothing moves until
 * the host is stepped, so a check placed before the first step sees only what adding the component
 * did. No state is shared between tests.
 */
using System.Numerics;
using Platform.Core;
using Platform.Hosting;
using Platform.Rendering;

namespace Game.Tests.Prototypes;

/// <summary>Spinners, jitterers, random vertex colours, followers and camera-facing nodes.</summary>
public class SmallBehaviourTests
{
    private static (HeadlessHost host, SceneObject obj) Scene()
    {
        var host = new HeadlessHost();
        return (host, new SceneObject(host.Engine, "Thing"));
    }

    [Theory]
    [InlineData(ConstantRotate.RotationAxis.x, 90f, 0f, 0f)]
    [InlineData(ConstantRotate.RotationAxis.y, 0f, 90f, 0f)]
    [InlineData(ConstantRotate.RotationAxis.z, 0f, 0f, 90f)]
    public void A_spinner_turns_at_its_speed_about_its_axis(ConstantRotate.RotationAxis axis, float x, float y, float z)
    {
        var (host, obj) = Scene();
        var spin = (ConstantRotate)obj.AddComponent(new ConstantRotate { rotationAxis = axis, speed = 90f });
        // No frame has run yet, so the rotation vector must already be worked out from axis and
        // speed while the component is being added.
        Assert.Equal(new Vector3(x, y, z), spin.rotation);

        host.RunSeconds(0.5f);

        // Half a second at 90 degrees a second is 45 degrees, which is why each component is
        // halved.
        var expected = MathEx.Euler(x / 2f, y / 2f, z / 2f);
        // A quaternion and its negative are the same turn, hence the absolute value. A dot above
        // 0.9999 allows an error of about 1.6 degrees.
        Assert.True(MathF.Abs(Quaternion.Dot(expected, obj.Transform.Rotation)) > 0.9999f, $"{obj.Transform.EulerAngles}");
    }

    [Fact]
    public void Changing_the_speed_waits_for_the_next_enable()
    {
        var (host, obj) = Scene();
        var spin = (ConstantRotate)obj.AddComponent(new ConstantRotate { rotationAxis = ConstantRotate.RotationAxis.y, speed = 10f });

        spin.speed = 50f;
        host.Step();
        Assert.Equal(10f, spin.rotation.Y);

        // Switching off and on is what takes up the new speed: the step above still sees 10, and
        // 50 appears without another step.
        spin.Enabled = false;
        spin.Enabled = true;
        Assert.Equal(50f, spin.rotation.Y);
    }

    [Fact]
    public void Self_and_world_spins_differ_on_a_tilted_object()
    {
        var (host, obj) = Scene();
        var other = new SceneObject(host.Engine, "Other");
        // Both objects get the same tilt, so the space setting is the only difference between
        // them.
        obj.Transform.Rotation = other.Transform.Rotation = MathEx.Euler(90, 0, 0);
        obj.AddComponent(new ConstantRotate { rotationAxis = ConstantRotate.RotationAxis.y, speed = 90f, space = Space.World });
        other.AddComponent(new ConstantRotate { rotationAxis = ConstantRotate.RotationAxis.y, speed = 90f, space = Space.Self });

        host.RunSeconds(1f);

        // About world y the nose (local z, pointing down) keeps pointing down; about its own y it swings.
        Assert.Equal(-1f, obj.Transform.Forward.Y, 3);
        // One second at 90 degrees a second is a quarter turn, which brings the nose from straight
        // down (-1) to level (0).
        Assert.Equal(0f, other.Transform.Forward.Y, 3);
    }

    [Theory]
    [InlineData(0f, false)]
    [InlineData(10f, true)]
    public void A_jitterer_moves_only_with_a_range(float range, bool moves)
    {
        var (host, obj) = Scene();
        obj.AddComponent(new RandomRotate { range = range });

        host.RunFrames(5);

        // One comparison serves both cases: with range 0 the rotation must still be exactly the
        // identity after five frames.
        Assert.Equal(moves, obj.Transform.Rotation != Quaternion.Identity);
    }

    [Fact]
    public void Vertex_colours_go_on_a_private_copy_of_the_mesh()
    {
        var (host, obj) = Scene();
        var shared = Primitives.Box(Vector3.One);
        var filter = obj.AddComponent(new MeshFilter { Mesh = shared }) as MeshFilter;
        obj.AddComponent<RandomVertColors>();

        host.Step();

        Assert.NotSame(shared, filter!.Mesh);
        // The shared mesh may be used by other objects, so it must stay without colours.
        Assert.Empty(shared.Colors);
        var colors = filter.Mesh!.Colors;
        Assert.Equal(shared.VertexCount, colors.Length);
        Assert.All(colors, c => Assert.Equal(1f, c.A));
        // Two differing red values are enough to show that the vertices were not all given one
        // colour.
        Assert.True(colors.Select(c => c.R).Distinct().Count() > 1);
    }

    [Fact]
    public void A_follower_copies_the_position_only()
    {
        var (host, obj) = Scene();
        var leader = new SceneObject(host.Engine, "Leader");
        // The leader is also turned by 45 degrees, so a follower that copied rotation would fail
        // the identity check below.
        leader.Transform.SetPositionAndRotation(new Vector3(3, 4, 5), MathEx.Euler(0, 45, 0));
        obj.AddComponent(new SyncTransform { Ref = leader.Transform });

        host.Step();

        Assert.Equal(new Vector3(3, 4, 5), obj.Transform.Position);
        Assert.Equal(Quaternion.Identity, obj.Transform.Rotation);
    }

    [Fact]
    public void A_camera_facing_node_looks_where_the_camera_looks()
    {
        var (host, obj) = Scene();
        var camObj = new SceneObject(host.Engine, "Main Camera");
        camObj.AddComponent<Platform.Rendering.Camera>();
        camObj.Transform.Rotation = MathEx.Euler(30, -40, 0);
        obj.AddComponent<LookAtToCamera>();
        // This object has no camera of its own, so the step also runs DepthTexture without one
        // beside it.
        obj.AddComponent<DepthTexture>();

        host.Step();

        // Forward directions are compared, so the node must look along the camera's view and not
        // towards its position. Roll is not checked.
        Assert.True(Vector3.Distance(camObj.Transform.Forward, obj.Transform.Forward) < 1e-4f);
    }

    [Fact]
    public void The_depth_component_asks_its_camera_for_depth()
    {
        var (host, obj) = Scene();
        var cam = obj.AddComponent<Platform.Rendering.Camera>();
        obj.AddComponent<DepthTexture>();

        host.Step();

        Assert.Equal(DepthTextureMode.Depth, cam.DepthTextureMode);
    }
}
