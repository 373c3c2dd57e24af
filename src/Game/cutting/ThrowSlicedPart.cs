using Platform.Core;
using Platform.Physics;

/// <summary>Flings a region that came loose away from the world origin and removes it 4 s later.</summary>
public class ThrowSlicedPart : Component
{
    public const float Speed = 40f;
    public const float Spin = 90f;
    public const float Lifetime = 4f;

    protected override void OnStart()
    {
        var body = SceneObject.AddComponent<RigidBody>();
        body.Velocity = SlicerManager.Normalize(Transform.Position) * Speed;
        body.AngularVelocity = GlobalRandom.InsideUnitSphere() * Spin;
        SceneObject.Destroy(SceneObject, Lifetime);
    }
}
