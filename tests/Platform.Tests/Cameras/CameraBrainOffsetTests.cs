/*
 * Checks the offsets that callers lay over the view a CameraBrain takes from a virtual camera. An
 * offset belongs to the key object passed with it, and the brain applies the sum on the next host
 * step. The rig holds one virtual camera and one real camera with its brain on the same scene
 * object.
 */
using System.Numerics;
using Platform.Cameras;
using Platform.Core;
using Platform.Hosting;
using Platform.Rendering;

namespace Platform.Tests.Cameras;

/// <summary>Offsets that sources lay on top of the view a brain places.</summary>
public class CameraBrainOffsetTests
{
    private static (HeadlessHost host, Camera camera, CameraBrain brain, VirtualCamera live) Rig()
    {
        var host = new HeadlessHost();
        var vcam = new SceneObject(host.Engine, "Vcam");
        vcam.Transform.Position = new Vector3(3, -20, -50);
        // The turn keeps the camera's right and up axes apart from the world's, so an offset
        // applied in world space would miss the expected position.
        vcam.Transform.Rotation = MathEx.Euler(-25, 90, 0);
        var live = (VirtualCamera)vcam.AddComponent(new VirtualCamera { FieldOfView = 50f });
        var obj = new SceneObject(host.Engine, "Main Camera");
        var camera = obj.AddComponent<Camera>();
        var brain = obj.AddComponent<CameraBrain>();
        // The brain places the camera during a step, so the rig takes one before handing it out.
        host.Step();
        return (host, camera, brain, live);
    }

    [Fact]
    public void Offsets_add_up_in_the_cameras_own_axes_and_clearing_them_returns_the_view_exactly()
    {
        var (host, camera, brain, live) = Rig();
        Assert.Equal(live.Transform.Position, camera.Transform.Position);
        object a = new(), b = new();

        brain.SetOffset(a, new Vector3(1, 0, 0), 2f);
        brain.SetOffset(b, new Vector3(0, 0.5f, 0), -0.5f);
        host.Step();
        var expected = live.Transform.Position + live.Transform.Right + 0.5f * live.Transform.Up;
        Assert.True(Vector3.Distance(expected, camera.Transform.Position) < 1e-4f, $"{camera.Transform.Position} instead of {expected}");
        // Both keys count: 50 + 2 - 0.5 = 51.5.
        Assert.Equal(51.5f, camera.FieldOfView, 4);
        Assert.Equal(live.Transform.Rotation, camera.Transform.Rotation);

        // A second call with the same key replaces its offset. Adding to the old one would give 0
        // instead of -1.
        brain.SetOffset(a, new Vector3(-1, 0, 0), 0f);
        brain.ClearOffset(b);
        host.Step();
        Assert.True(Vector3.Distance(live.Transform.Position - live.Transform.Right, camera.Transform.Position) < 1e-4f);

        brain.ClearOffset(a);
        // This key was cleared before, so clearing it again has to be harmless.
        brain.ClearOffset(b);
        host.Step();
        // Compared without tolerance, since offsets that leaked into the base view would leave
        // rounding behind.
        Assert.Equal(live.Transform.Position, camera.Transform.Position);
        Assert.Equal(50f, camera.FieldOfView);
    }
}
