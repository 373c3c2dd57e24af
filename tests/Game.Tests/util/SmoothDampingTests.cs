/*
 * Checks SmoothDamping.Step, which moves a value towards a target and hands the new velocity back
 * through a ref parameter. The caller owns that velocity and passes it into the next step, so the
 * looping tests carry it from call to call. Single steps are compared with worked numbers, long
 * runs with bounds, and the float, Vector2 and Vector3 overloads with one another.
 */
using System.Numerics;
using Tovin.Utils;

namespace Game.Tests.Util;

public class SmoothDampingTests
{
    [Fact]
    public void OneStep_MatchesTheHandComputedSpring()
    {
        // T = 1, dt = 0.1: omega = 2, k = 0.2, e = 1 / 1.22108.
        float velocity = 0f;
        // The start lies at -10 from the target, so the spring term is (0 + 2 * -10) * 0.1 = -2.
        // The value becomes 10 + (-10 - 2) * e, about 0.173, and the velocity (0 - 2 * -2) * e =
        // 4e, about 3.276.
        float result = SmoothDamping.Step(0f, 10f, ref velocity, 1f, 0.1f);

        float e = 1f / 1.22108f;
        Assert.Equal(10f - 12f * e, result, 1e-5f);
        Assert.Equal(4f * e, velocity, 1e-5f);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(3f, 12f)]
    [InlineData(-1.5f, -6f)]
    public void InfiniteSmoothingTime_CoastsAtTheUnchangedVelocity(float velocity, float expected)
    {
        float v = velocity;
        // Without any pull, a velocity of 3 over 4 s covers 12. The target has to lie ahead of the
        // motion, or stopping on it would cut the coast short. Adding 0.001 gives a resting value
        // a target of 100, where Sign(0) would put it on the start.
        float result = SmoothDamping.Step(0f, 100f * MathF.Sign(velocity + 0.001f), ref v, float.PositiveInfinity, 4f);

        Assert.Equal(expected, result, 1e-4f);
        Assert.Equal(velocity, v);
    }

    [Fact]
    public void InfiniteSmoothingTime_StopsOnTheTargetWhenItWouldPassIt()
    {
        var v = new Vector3(10f, 0f, 0f);
        // Coasting would cover 10 in this step with the target only 1 away, so the step has to end
        // on the target and drop the velocity.
        var result = SmoothDamping.Step(Vector3.Zero, new Vector3(1f, 0f, 0f), ref v, float.PositiveInfinity, 1f);

        Assert.Equal(new Vector3(1f, 0f, 0f), result);
        Assert.Equal(Vector3.Zero, v);
    }

    [Fact]
    public void AtTheTargetAtRest_EveryOverloadStaysThere()
    {
        float vf = 0f;
        var v2 = Vector2.Zero;
        var v3 = Vector3.Zero;

        Assert.Equal(2f, SmoothDamping.Step(2f, 2f, ref vf, 0.1f, 0.02f));
        Assert.Equal(new Vector2(1, 2), SmoothDamping.Step(new Vector2(1, 2), new Vector2(1, 2), ref v2, 0.1f, 0.02f));
        Assert.Equal(new Vector3(1, 2, 3), SmoothDamping.Step(new Vector3(1, 2, 3), new Vector3(1, 2, 3), ref v3, 0.1f, 0.02f));
        // The velocities are checked last because a step could return the right value and still
        // leave a push behind for the next one.
        Assert.Equal((0f, Vector2.Zero, Vector3.Zero), (vf, v2, v3));
    }

    [Theory]
    [InlineData(0.1f, 0.02f, 0f)]
    [InlineData(0.1f, 0.02f, 60f)]
    [InlineData(0.05f, 0.5f, 0f)]
    [InlineData(0f, 0.02f, 0f)]
    [InlineData(1f, 0.016f, 30f)]
    public void NeverOvershoots_AndSettlesOnTheTarget(float smoothTime, float dt, float startVelocity)
    {
        float x = 0f, v = startVelocity;
        for (int i = 0; i < 2000; i++)
        {
            x = SmoothDamping.Step(x, 10f, ref v, smoothTime, dt);
            // Checked after each step, since a value that swung past 10 and came back would still
            // pass the final check.
            Assert.True(x <= 10f, $"step {i} overshot to {x}");
        }
        Assert.Equal(10f, x, 1e-4f);
    }

    [Theory]
    [InlineData(0.1f, 0.02f, 2000f)]
    [InlineData(1f, 0.5f, 100f)]
    [InlineData(float.PositiveInfinity, 1f, 50f)]
    public void AStepThatWouldPassTheTarget_LandsOnItWithZeroVelocity(float smoothTime, float dt, float startVelocity)
    {
        float v = startVelocity;
        // Coasting alone would cover 40, 50 and 50 in the three cases. The landing is compared
        // without tolerance.
        Assert.Equal(10f, SmoothDamping.Step(0f, 10f, ref v, smoothTime, dt));
        Assert.Equal(0f, v);

        // The same step along negative z catches a passing test that only looks for values above
        // the target.
        var v3 = new Vector3(0f, 0f, -startVelocity);
        Assert.Equal(new Vector3(0f, 0f, -10f), SmoothDamping.Step(Vector3.Zero, new Vector3(0f, 0f, -10f), ref v3, smoothTime, dt));
        Assert.Equal(Vector3.Zero, v3);
    }

    [Theory]
    [InlineData(5f)]
    [InlineData(40f)]
    public void MaxSpeed_LimitsHowFastAFarTargetIsApproached(float maxSpeed)
    {
        var x = Vector3.Zero;
        var v = Vector3.Zero;
        // The target is 1000 away, so the limit still governs the speed when the 2 s run ends.
        var target = new Vector3(600f, 800f, 0f);
        Vector3 atOneSecond = x;
        for (int i = 1; i <= 100; i++)
        {
            x = SmoothDamping.Step(x, target, ref v, 0.1f, 0.02f, maxSpeed);
            if (i == 50) atOneSecond = x;
        }

        // Steps 51 to 100 last one second, so this distance equals the mean speed. The first
        // second is left out because it holds the start from rest.
        float secondSecond = Vector3.Distance(atOneSecond, x);
        Assert.InRange(secondSecond, maxSpeed * 0.8f, maxSpeed * 1.001f);
        // A zero cross product keeps the path on the straight line to the target, which limiting
        // each axis by itself would bend.
        Assert.Equal(0f, Vector3.Cross(x, target).Length(), 1e-2f);
    }

    [Fact]
    public void ScalarLimit_MatchesTheVectorLimitAlongAnAxis()
    {
        float xf = 0f, vf = 0f;
        var x3 = Vector3.Zero;
        var v3 = Vector3.Zero;
        for (int i = 0; i < 30; i++)
        {
            // The negative target shows that the scalar limit holds in both directions.
            xf = SmoothDamping.Step(xf, -50f, ref vf, 0.2f, 0.02f, 7f);
            x3 = SmoothDamping.Step(x3, new Vector3(0f, -50f, 0f), ref v3, 0.2f, 0.02f, 7f);
        }
        Assert.Equal(xf, x3.Y, 1e-4f);
        Assert.Equal(vf, v3.Y, 1e-4f);
    }

    [Fact]
    public void Vector2_StepsLikeVector3InThePlane()
    {
        var v2 = new Vector2(1f, -2f);
        var v3 = new Vector3(1f, -2f, 0f);
        var r2 = SmoothDamping.Step(new Vector2(3f, 4f), new Vector2(-1f, 9f), ref v2, 0.3f, 0.05f, 20f);
        var r3 = SmoothDamping.Step(new Vector3(3f, 4f, 0f), new Vector3(-1f, 9f, 0f), ref v3, 0.3f, 0.05f, 20f);

        Assert.Equal(new Vector2(r3.X, r3.Y), r2);
        Assert.Equal(new Vector2(v3.X, v3.Y), v2);
    }

    [Fact]
    public void ZeroMaxSpeed_HoldsTheValueInPlace()
    {
        float v = 0f;
        Assert.Equal(4f, SmoothDamping.Step(4f, 9f, ref v, 0.1f, 0.02f, 0f));
        Assert.Equal(4f, SmoothDamping.Step(4f, 9f, ref v, 0.1f, 0.02f, -3f));
    }
}
