/*
 * Checks the velocity and flight time that LaunchSystem computes for a throw with a given apex
 * height, including an unreachable target and the overload that uses the static gravity.
 */
using System.Numerics;
using Platform.Core;
using Platform.Hosting;

namespace Game.Tests.Prototypes;

/// <summary>Ballistic launch velocity and flight time.</summary>
public class LaunchSystemTests
{
    /// <summary>
    /// The ball has no rigid body and its host is never stepped, so it stays exactly at the start
    /// point.
    /// </summary>
    private static Transform Ball(Vector3 at)
    {
        var host = new HeadlessHost();
        var ball = new SceneObject(host.Engine, "Ball");
        ball.Transform.Position = at;
        return ball.Transform;
    }

    /// <summary>
    /// In the first case the rise to 5 needs sqrt(2 * 9.81 * 5) = 9.905 upward and 1.0096 s; the
    /// fall takes as long, giving 2.0193 s and 10 / 2.0193 = 4.952 sideways.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 10f, 0f, 0f, 5f, 4.952f, 9.905f, 0f, 2.0193f)]
    [InlineData(1f, 2f, 3f, 1f, 2f, 13f, 5f, 0f, 9.905f, 4.952f, 2.0193f)]
    // Landing 3 below the start: the fall is longer than the rise.
    [InlineData(0f, 0f, 0f, 6f, -3f, 8f, 2f, 3.6404f, 6.2642f, 4.8538f, 1.6482f)]
    public void Throw_reaches_the_target_over_the_apex(float px, float py, float pz, float tx, float ty, float tz, float h,
        float vx, float vy, float vz, float time)
    {
        var data = LaunchSystem.CalculateLaunchData(new Vector3(tx, ty, tz), Ball(new Vector3(px, py, pz)), h, -9.81f);

        Assert.Equal(vx, data.initialVelocity.X, 3);
        Assert.Equal(vy, data.initialVelocity.Y, 3);
        Assert.Equal(vz, data.initialVelocity.Z, 3);
        Assert.Equal(time, data.timeToTarget, 3);
        // Flying the arc for the time lands on the target.
        var landing = new Vector3(px, py, pz) + data.initialVelocity * data.timeToTarget
            + 0.5f * new Vector3(0, -9.81f, 0) * data.timeToTarget * data.timeToTarget;
        Assert.True(Vector3.Distance(new Vector3(tx, ty, tz), landing) < 1e-3f, $"landed at {landing}");
    }

    [Fact]
    public void A_target_above_the_apex_gives_not_a_number_without_an_error()
    {
        // The fall from apex 5 to height 8 would be -3, and the square root of a negative number
        // is NaN, which then spreads into the velocity.
        var data = LaunchSystem.CalculateLaunchData(new Vector3(10, 8, 0), Ball(Vector3.Zero), 5f, -9.81f);

        Assert.True(float.IsNaN(data.timeToTarget));
        Assert.True(float.IsNaN(data.initialVelocity.X) && float.IsNaN(data.initialVelocity.Y));
    }

    [Fact]
    public void The_short_form_uses_the_gravity_taken_at_first_use()
    {
        var ball = Ball(Vector3.Zero);
        // Gravity is static, so it is restored even on failure to keep other tests unaffected.
        var saved = LaunchSystem.Gravity;
        try
        {
            LaunchSystem.Gravity = new Vector3(0, -9.81f, 0);
            var data = LaunchSystem.CalculateLaunchData(new Vector3(10, 0, 0), ball, 5f);
            Assert.Equal(2.0193f, data.timeToTarget, 3);
        }
        finally { LaunchSystem.Gravity = saved; }
    }
}
