using System.Numerics;

namespace Tovin.Utils;

/// <summary>
/// The critically damped spring step that every steered object glides with. Call it once per
/// frame or physics step with that step's length; the caller keeps the velocity between calls
/// (zero at the start). The result never passes the target: a step that would lands exactly on
/// it and zeroes the velocity. A negative maximum speed counts as zero; an infinite or NaN one
/// as no limit.
/// </summary>
public static class SmoothDamping
{
    public static float Step(float current, float target, ref float velocity, float smoothTime, float deltaTime,
        float maxSpeed = float.PositiveInfinity)
    {
        var (omega, decay) = Spring(smoothTime, deltaTime);
        float change = current - target;
        float maxChange = MaxChange(maxSpeed, smoothTime);
        if (MathF.Abs(change) > maxChange) change = MathF.CopySign(maxChange, change);
        float limitedTarget = current - change;

        float q = (velocity + omega * change) * deltaTime;
        velocity = (velocity - omega * q) * decay;
        float result = limitedTarget + (change + q) * decay;

        if ((target - current) * (result - target) > 0f)
        {
            velocity = 0f;
            return target;
        }
        return result;
    }

    public static Vector2 Step(Vector2 current, Vector2 target, ref Vector2 velocity, float smoothTime, float deltaTime,
        float maxSpeed = float.PositiveInfinity)
    {
        var velocity3 = new Vector3(velocity, 0f);
        var result = Step(new Vector3(current, 0f), new Vector3(target, 0f), ref velocity3, smoothTime, deltaTime, maxSpeed);
        velocity = new Vector2(velocity3.X, velocity3.Y);
        return new Vector2(result.X, result.Y);
    }

    public static Vector3 Step(Vector3 current, Vector3 target, ref Vector3 velocity, float smoothTime, float deltaTime,
        float maxSpeed = float.PositiveInfinity)
    {
        var (omega, decay) = Spring(smoothTime, deltaTime);
        Vector3 change = current - target;
        float maxChange = MaxChange(maxSpeed, smoothTime);
        float length = change.Length();
        if (length > maxChange) change *= maxChange / length;
        Vector3 limitedTarget = current - change;

        Vector3 q = (velocity + omega * change) * deltaTime;
        velocity = (velocity - omega * q) * decay;
        Vector3 result = limitedTarget + (change + q) * decay;

        if (Vector3.Dot(target - current, result - target) > 0f)
        {
            velocity = Vector3.Zero;
            return target;
        }
        return result;
    }

    private static float MaxChange(float maxSpeed, float smoothTime) =>
        float.IsFinite(maxSpeed) ? MathF.Max(0f, maxSpeed) * MathF.Max(0.0001f, smoothTime) : float.PositiveInfinity;

    // omega is the spring's angular frequency; decay approximates exp(-omega * dt).
    private static (float Omega, float Decay) Spring(float smoothTime, float deltaTime)
    {
        float omega = 2f / MathF.Max(0.0001f, smoothTime);
        float k = omega * deltaTime;
        return (omega, 1f / (1f + k + 0.48f * k * k + 0.235f * k * k * k));
    }
}
