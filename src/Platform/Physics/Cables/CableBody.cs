using Platform.Core;

namespace Platform.Physics.Cables;

/// <summary>
/// Marks a body a cable may touch. Rolling links wrap around a circle of <see cref="Radius"/>
/// about the node's world position in the x-y plane. With a dynamic <see cref="RigidBody"/> on the
/// object the cable pulls it; a rolling body that is dynamic grips the cable (turning it reels
/// cable from one side to the other), a fixed one lets it slide freely.
/// </summary>
public sealed class CableBody : Component
{
    /// <summary>Radius the cable wraps around, world units.</summary>
    public float Radius { get; set; } = 0.5f;

    /// <summary>The body on the same object, if any.</summary>
    public RigidBody? Body => GetComponent<RigidBody>();

    internal bool IsDynamic => Body is { IsKinematic: false, IsActiveAndEnabled: true };
}
