using Platform.Core;

namespace Platform.Physics;

/// <summary>
/// A 3D shape for the <see cref="RigidBody"/> on its object (or above it). A body collides only
/// while at least one of its colliders is enabled (a body with none collides as a unit box).
/// </summary>
public abstract class Collider : Component
{
}
