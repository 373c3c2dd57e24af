using System.Numerics;
using Jitter2;
using Platform.Core;

namespace Platform.Physics;

/// <summary>
/// The 3D physics world of one engine, over Jitter2. It steps with the engine's fixed physics step
/// (after the components' physics steps) and then moves every body's node to its body.
/// Gravity is along the engine's down axis (−y).
/// </summary>
public sealed class PhysicsWorld
{
    private static readonly EngineLocal<PhysicsWorld> Worlds = new(e => new PhysicsWorld(e));
    private readonly List<RigidBody> _bodies = [];
    private readonly List<Joint> _joints = [];

    private PhysicsWorld(Engine engine)
    {
        World = new World { BroadPhaseFilter = new ColliderFilter() };
        Gravity = new Vector3(0f, -9.81f, 0f);
        engine.PhysicsStepped += Step;
    }

    /// <summary>The world of an engine (made on first use).</summary>
    public static PhysicsWorld For(Engine engine) => Worlds.For(engine);

    /// <summary>The Jitter2 world.</summary>
    public World World { get; }

    /// <summary>Acceleration of every body that uses gravity.</summary>
    public Vector3 Gravity
    {
        get => RigidBody.ToNumerics(World.Gravity);
        set => World.Gravity = RigidBody.ToJitter(value);
    }

    /// <summary>Number of bodies in the world.</summary>
    public int BodyCount => _bodies.Count;

    internal void Add(RigidBody body) => _bodies.Add(body);

    internal void Remove(RigidBody body)
    {
        _bodies.Remove(body);
        // Jitter drops a removed body's constraints; the joints on it rebuild when it returns.
        foreach (var j in _joints) j.ForgetIfUses(body);
    }

    /// <summary>Raised before every step, after the joints are steered (cables pull their bodies here).</summary>
    internal event Action<float>? Stepping;

    internal void Add(Joint joint) => _joints.Add(joint);

    internal void Remove(Joint joint) => _joints.Remove(joint);

    private void Step(float dt)
    {
        if (_bodies.Count == 0) return;
        foreach (RigidBody b in _bodies) b.PushKinematic();
        foreach (Joint j in _joints) j.BeforeStep(dt);
        Stepping?.Invoke(dt);
        World.Step(dt, false);
        foreach (RigidBody b in _bodies) b.PullPlacement();
    }
}
