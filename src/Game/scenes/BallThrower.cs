/*
 * Turns a first-finger press into a floor point, and Throw builds a ball there and then with the
 * velocity LaunchSystem computes. Throw also trims the list of balls, moves the marker and draws
 * the predicted arc. Separately, each physics step compares the listed balls with the character's
 * capsule and triggers the ragdoll on the first contact; once it is active, that test and the aim
 * at the character's feet both stop.
 */
using System.Numerics;
using Platform.Core;
using Platform.Input;
using Platform.Physics;
using Platform.Rendering;
using Raggdoll;
using static Game.Scenes.SceneKit;

namespace Game.Scenes;

/// <summary>
/// Throws a ball from its own place to the floor point under a click, on the arc the launch
/// utility gives; marks the spot; frees the ragdoll when a ball reaches its capsule.
/// </summary>
public sealed class BallThrower : Component
{
    private const int MaxBalls = 12;
    private const float BallRadius = 0.45f, ApexHeight = 5f;
    private readonly List<RigidBody> _balls = [];
    private Material? _ballMaterial;
    private Transform? _marker;

    public Platform.Rendering.Camera Camera = null!;
    public RaggdollActivator Ragdoll = null!;

    /// <summary>The balls in flight or at rest, oldest first.</summary>
    public IReadOnlyList<RigidBody> Balls => _balls;

    protected override void OnEnable() => Gestures.Events.OnFingerDown += OnFingerDown;

    protected override void OnDisable() => Gestures.Events.OnFingerDown -= OnFingerDown;

    private void OnFingerDown(int finger, Vector2 position)
    {
        if (finger != 0) return;
        var ray = Camera.ScreenPointToRay(position);
        // Only a ray heading down can reach the floor; this also keeps the division below away
        // from zero.
        if (ray.Direction.Y >= -1e-4f) return;
        // From 10 units above the floor with a direction Y of -0.5, the ray travels 20 units.
        float distance = (PlaygroundScene.FloorY - ray.Origin.Y) / ray.Direction.Y;
        var floorPoint = ray.Origin + ray.Direction * distance;
        // A click on the character aims at its feet.
        if (!Ragdoll.isRagdollActive() && RayNearCharacter(ray)) floorPoint = Ragdoll.Transform.Position;
        Throw(floorPoint);
    }

    /// <summary>
    /// Samples 21 points from the feet up to the capsule's height and measures each one's distance
    /// to its projection on the ray. The projection relies on a direction of unit length.
    /// </summary>
    private bool RayNearCharacter(Ray ray)
    {
        var capsule = Ragdoll.GetComponent<CapsuleCollider>()!;
        var bottom = Ragdoll.Transform.Position;
        var top = bottom + new Vector3(0f, capsule.Height, 0f);
        for (int i = 0; i <= 20; i++)
        {
            var point = Vector3.Lerp(bottom, top, i / 20f);
            var toPoint = point - ray.Origin;
            var closest = ray.Origin + ray.Direction * Vector3.Dot(toPoint, ray.Direction);
            if (Vector3.Distance(closest, point) < capsule.Radius) return true;
        }
        return false;
    }

    /// <summary>Throws a ball at a point on the floor.</summary>
    public RigidBody Throw(Vector3 floorPoint)
    {
        // The arc is for the ball's centre, which sits one radius above the floor on landing.
        var target = floorPoint + new Vector3(0f, BallRadius, 0f);
        _ballMaterial ??= Lit(Color.FromHex("#FF7A1A"), 0.7f);
        var obj = MeshObject("Ball", Primitives.Box(new Vector3(BallRadius * 1.6f)), _ballMaterial, null, Transform.Position).SceneObject;
        // A height of twice the radius leaves no straight section, so the capsule acts as a
        // sphere.
        obj.AddComponent(new CapsuleCollider { Radius = BallRadius, Height = 2f * BallRadius });
        // The target may be at most ApexHeight above the thrower, or the fall time becomes NaN.
        // Under a gravity of -9.81 the 5 unit rise takes about 1.01 seconds.
        var launch = LaunchSystem.CalculateLaunchData(target, obj.Transform, ApexHeight);
        var ball = (RigidBody)obj.AddComponent(new RigidBody { Mass = 1.5f, CollisionDetectionMode = CollisionDetectionMode.Continuous });
        ball.Velocity = launch.initialVelocity;
        _balls.Add(ball);
        // The thirteenth ball pushes out the oldest. The new one is at the end of the list, so the
        // returned body is never the one destroyed.
        if (_balls.Count > MaxBalls)
        {
            SceneObject.Destroy(_balls[0].SceneObject);
            _balls.RemoveAt(0);
        }
        Mark(floorPoint);
        DrawArc(obj.Transform.Position, launch);
        return ball;
    }

    protected override void OnPhysicsStep()
    {
        if (Ragdoll.isRagdollActive()) return;
        var root = Ragdoll.Transform.Position;
        var capsule = Ragdoll.GetComponent<CapsuleCollider>()!;
        // Half the capsule's straight section: height 2 and radius 0.4 give 0.6. Clamping the
        // ball's height to this span finds the nearest point on the upright axis, and needs a
        // height of at least twice the radius.
        float half = capsule.Height * 0.5f - capsule.Radius;
        var centre = root + capsule.Center;
        foreach (var ball in _balls)
        {
            var p = ball.Transform.Position;
            float y = Math.Clamp(p.Y, centre.Y - half, centre.Y + half);
            if (Vector3.Distance(p, new Vector3(centre.X, y, centre.Z)) > capsule.Radius + BallRadius + 0.05f) continue;
            // The blow is added after EnableRagdoll, which zeroes the velocity of the bones it
            // frees and would wipe out anything added earlier.
            var hit = ball.Velocity;
            Ragdoll.EnableRagdoll();
            // The ball's blow goes to the bones it reached; the rest follow through the joints.
            foreach (var bone in Ragdoll.bones)
                if (MathF.Abs(bone.Transform.Position.Y - p.Y) < 1.2f) bone.Velocity += hit * 0.25f;
            return;
        }
    }

    private void Mark(Vector3 point)
    {
        // Built on the first throw and only moved afterwards, so a single marker shows the latest
        // target.
        _marker ??= MeshObject("Target", Primitives.Box(new Vector3(1.4f, 0.04f, 1.4f)), Lit(Cream, 0.1f), null, point).Transform;
        _marker.Position = point + new Vector3(0f, 0.03f, 0f);
    }

    private static void DrawArc(Vector3 start, LaunchSystem.LaunchData launch)
    {
        if (!float.IsFinite(launch.timeToTarget)) return;
        var g = LaunchSystem.Gravity;
        var last = start;
        for (int i = 1; i <= 24; i++)
        {
            float t = launch.timeToTarget * i / 24f;
            // Uses the same gravity as the launch calculation, so the last of the 24 segments ends
            // at the target.
            var p = start + launch.initialVelocity * t + 0.5f * g * t * t;
            DebugLines.DrawLine(last, p, Color.FromHex("#FFD23F"), 3f);
            last = p;
        }
    }
}
