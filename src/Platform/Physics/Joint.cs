using System.Numerics;
using Jitter2.Dynamics.Constraints;
using Platform.Core;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Platform.Physics;

/// <summary>
/// A constraint between the <see cref="RigidBody"/> on this object and <see cref="ConnectedBody"/>
/// (the fixed world when none). It is built before the first physics step at which both bodies are
/// in the world, from their placement at that moment, and rebuilt if a body leaves and comes
/// back. Disabling or removing the component removes the constraint.
/// </summary>
public abstract class Joint : Component
{
    private readonly List<Constraint> _parts = [];
    private RigidBody? _own;

    /// <summary>The other body; null joins this body to the world.</summary>
    public RigidBody? ConnectedBody { get; set; }

    /// <summary>The joint's point, in this object's local space.</summary>
    public Vector3 Anchor { get; set; }

    /// <summary>Whether the constraint is in the world now.</summary>
    public bool IsBuilt => _parts.Count > 0;

    /// <summary>Magnitude of the impulse the constraint applied in the last physics step (newton-seconds).</summary>
    public float CurrentImpulse { get; protected set; }

    /// <summary>The joint's point in world space.</summary>
    public Vector3 WorldAnchor => Transform.TransformPoint(Anchor);

    /// <inheritdoc/>
    protected override void OnEnable() => PhysicsWorld.For(SceneObject.Engine).Add(this);

    /// <inheritdoc/>
    protected override void OnDisable()
    {
        Tear();
        PhysicsWorld.For(SceneObject.Engine).Remove(this);
    }

    /// <summary>Creates the Jitter constraints between two bodies.</summary>
    protected abstract void Build(Jitter2.World world, JBody a, JBody b, List<Constraint> parts);

    /// <summary>Each step before solving, once built.</summary>
    protected virtual void Steer(float dt) { }

    /// <summary>Reads the impulse of the last step from the parts.</summary>
    protected abstract float ReadImpulse(IReadOnlyList<Constraint> parts);

    internal void BeforeStep(float dt)
    {
        if (_parts.Count > 0 && !_parts[0].IsValid) _parts.Clear();
        if (_parts.Count == 0)
        {
            _own ??= GetComponent<RigidBody>();
            var a = _own?.Body;
            var world = PhysicsWorld.For(SceneObject.Engine).World;
            var b = ConnectedBody == null ? world.NullBody : ConnectedBody.Body;
            if (a == null || b == null) return;
            Build(world, a, b, _parts);
        }
        else CurrentImpulse = ReadImpulse(_parts);
        Steer(dt);
    }

    internal void ForgetIfUses(RigidBody body)
    {
        if (body == _own || body == ConnectedBody) _parts.Clear();
    }

    private void Tear()
    {
        var world = PhysicsWorld.For(SceneObject.Engine).World;
        foreach (var c in _parts) if (c.IsValid) world.Remove(c);
        _parts.Clear();
        CurrentImpulse = 0f;
    }

    /// <summary>A built part of the constraint, in the order <see cref="Build"/> added them.</summary>
    protected Constraint PartAt(int index) => _parts[index];

    internal static Vector3 V(Jitter2.LinearMath.JVector v) => new(v.X, v.Y, v.Z);
}
