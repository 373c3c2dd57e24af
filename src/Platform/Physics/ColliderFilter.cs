using Jitter2.Collision;
using Jitter2.Collision.Shapes;

namespace Platform.Physics;

/// <summary>Skips contact pairs where either body has collisions off or no enabled collider.</summary>
internal sealed class ColliderFilter : IBroadPhaseFilter
{
    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB) => Collides(proxyA) && Collides(proxyB);

    private static bool Collides(IDynamicTreeProxy proxy) =>
        proxy is not RigidBodyShape { RigidBody.Tag: RigidBody body } || body.CollidesNow;
}
