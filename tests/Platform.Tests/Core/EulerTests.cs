using System.Numerics;
using Platform.Core;
using Platform.Hosting;

namespace Platform.Tests.Core;

public class EulerTests
{
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    [Theory]
    [InlineData(0, 90, 0, 0, 0, 1, 1, 0, 0)]   // yaw: +z to +x
    [InlineData(90, 0, 0, 0, 1, 0, 0, 0, 1)]   // pitch: +y to +z
    [InlineData(0, 0, 90, 1, 0, 0, 0, 1, 0)]   // roll: +x to +y
    [InlineData(90, 90, 0, 0, 1, 0, 1, 0, 0)]  // x before y: +y to +z, then +z to +x
    [InlineData(0, 90, 90, 1, 0, 0, 0, 1, 0)]  // z before y: +x to +y, which yaw leaves alone
    [InlineData(90, 0, 90, 1, 0, 0, 0, 0, 1)]  // z before x: +x to +y, then +y to +z
    public void Euler_applies_z_then_x_then_y(float ex, float ey, float ez, float vx, float vy, float vz, float wx, float wy, float wz) =>
        Near(new Vector3(wx, wy, wz), Vector3.Transform(new Vector3(vx, vy, vz), MathEx.Euler(ex, ey, ez)));

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(10, 20, 30)]
    [InlineData(45, 300, 170)]
    [InlineData(280, 5, 359)]
    [InlineData(89, 180, 1)]
    [InlineData(271, 90, 90)]
    public void ToEuler_returns_the_angles_it_was_built_from(float x, float y, float z) =>
        Near(new Vector3(x, y, z), MathEx.ToEuler(MathEx.Euler(x, y, z)), 2e-2f);

    [Theory]
    [InlineData(90, 30, 0)]
    [InlineData(270, 200, 0)]
    [InlineData(90, 30, 40)] // at gimbal lock y and z mix; the rotation must still be the same
    public void ToEuler_at_gimbal_lock_gives_an_equivalent_rotation(float x, float y, float z)
    {
        var q = MathEx.Euler(x, y, z);
        var back = MathEx.Euler(MathEx.ToEuler(q));
        Assert.True(MathF.Abs(Quaternion.Dot(q, back)) > 0.9999f, $"{MathEx.ToEuler(q)} is not the same rotation");
    }

    [Theory]
    [InlineData(-90, 0, 0, 270, 0, 0)]
    [InlineData(0, 360, 0, 0, 0, 0)]
    [InlineData(0, -30, 720, 0, 330, 0)]
    public void Angles_read_back_wrapped_into_0_to_360(float x, float y, float z, float ex, float ey, float ez)
    {
        _ = new HeadlessHost();
        var t = new SceneObject("t").Transform;
        t.LocalEulerAngles = new Vector3(x, y, z);
        Near(new Vector3(ex, ey, ez), t.LocalEulerAngles, 2e-2f);
    }

    [Fact]
    public void World_euler_angles_combine_with_the_parent()
    {
        _ = new HeadlessHost();
        var parent = new SceneObject("parent");
        parent.Transform.EulerAngles = new Vector3(0, 40, 0);
        var child = new SceneObject("child", parent.Transform);
        child.Transform.LocalEulerAngles = new Vector3(0, 50, 0);

        Near(new Vector3(0, 90, 0), child.Transform.EulerAngles, 2e-2f);
        child.Transform.EulerAngles = new Vector3(0, 10, 0);
        Near(new Vector3(0, 330, 0), child.Transform.LocalEulerAngles, 2e-2f);
    }
}
