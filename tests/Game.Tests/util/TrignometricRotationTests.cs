/*
 * Runs a TrignometricRotation on a headless host and compares the angles it reports and the node's
 * real rotation with start + limit * sin(frequency * t), worked out per axis. The start angles are
 * set on the node before the component is added, and t is the engine clock's time since the scene
 * load.
 */
using System.Numerics;
using Platform.Core;
using Platform.Hosting;

namespace Game.Tests.Util;

public class TrignometricRotationTests
{
    [Fact]
    public void Each_axis_rocks_about_the_start_angle_with_its_own_amplitude_and_frequency()
    {
        var host = new HeadlessHost();
        host.Engine.Scenes.Register("Rock", _ => { });
        host.Engine.Scenes.LoadNow("Rock");
        var node = new SceneObject(host.Engine, "Sign").Transform;
        node.LocalEulerAngles = new Vector3(10f, 20f, 30f);
        var rock = new TrignometricRotation { AngleLimit = new Vector3(5f, 15f, 2f), RotationFrequency = new Vector3(1f, 2f, 3f) };
        node.SceneObject.AddComponent(rock);

        // The runs add up, so the checks fall after 1, 21 and 66 frames.
        foreach (int frames in new[] { 1, 20, 45 })
        {
            host.RunFrames(frames);
            float t = host.Engine.Clock.TimeSinceSceneLoad;
            var expected = new Vector3(10f + 5f * MathF.Sin(t), 20f + 15f * MathF.Sin(2f * t), 30f + 2f * MathF.Sin(3f * t));
            Assert.Equal(expected.X, rock.FinalRotation.X, 3);
            Assert.Equal(expected.Y, rock.FinalRotation.Y, 3);
            Assert.Equal(expected.Z, rock.FinalRotation.Z, 3);
            // A quaternion and its negative are the same rotation, so the absolute dot product is
            // compared with 1.
            float same = MathF.Abs(Quaternion.Dot(MathEx.Euler(expected), node.LocalRotation));
            Assert.True(same > 0.99999f, $"node turned to {node.LocalEulerAngles}, expected {expected}");
        }
    }

    [Fact]
    public void A_rotation_without_limits_leaves_the_node_alone()
    {
        var host = new HeadlessHost();
        var node = new SceneObject(host.Engine, "Sign").Transform;
        node.LocalEulerAngles = new Vector3(0f, 0f, 12f);
        // The frequency is set and AngleLimit is not, so a node that stays at 12 shows that the
        // default amplitude adds no sway.
        node.SceneObject.AddComponent(new TrignometricRotation { RotationFrequency = Vector3.One });
        host.RunFrames(30);
        Assert.Equal(12f, node.LocalEulerAngles.Z, 3);
    }
}
