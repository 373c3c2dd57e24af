using System.Numerics;
using Platform.Core;
using Platform.Physics;

/// <summary>Initial velocity and flight time of a ballistic throw from a body to a target over an apex.</summary>
public static class LaunchSystem
{
    /// <summary>The physics world's gravity when the utility was first used; later changes are not seen.</summary>
    public static Vector3 Gravity = Engine.HasCurrent ? PhysicsWorld.For(Engine.Current).Gravity : new Vector3(0f, -9.81f, 0f);

    /// <summary>Launch velocity (world units per second) and time to reach the target (seconds).</summary>
    public readonly record struct LaunchData(Vector3 initialVelocity, float timeToTarget);

    /// <summary>The throw from <paramref name="ball"/>'s world position to the target, its apex <paramref name="_h"/> above the start.</summary>
    public static LaunchData CalculateLaunchData(Vector3 _target, Transform ball, float _h) =>
        CalculateLaunchData(_target, ball, _h, Gravity.Y);

    /// <summary>The same throw under a vertical gravity of <paramref name="gravity"/> (negative pulls down).</summary>
    public static LaunchData CalculateLaunchData(Vector3 _target, Transform ball, float _h, float gravity)
    {
        Vector3 p = ball.Position;
        var displacement = new Vector3(_target.X - p.X, 0f, _target.Z - p.Z);
        float timeUp = MathF.Sqrt(-2f * _h / gravity);
        float timeDown = MathF.Sqrt(2f * (_target.Y - p.Y - _h) / gravity);
        float time = timeUp + timeDown;
        Vector3 vertical = Vector3.UnitY * MathF.Sqrt(-2f * gravity * _h);
        float sign = gravity >= 0f ? 1f : -1f;
        return new LaunchData(displacement / time + vertical * -sign, time);
    }
}
