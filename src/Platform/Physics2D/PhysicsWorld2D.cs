using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using Platform.Core;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Platform.Physics2D;

/// <summary>
/// The 2D physics world of one engine, over Aether.Physics2D, in the world x-y plane. It steps
/// with the engine's fixed physics step: kinematic bodies first take their nodes' placement, then
/// the world steps, then every dynamic body's node takes its body's placement. Gravity is −y.
/// </summary>
public sealed class PhysicsWorld2D
{
    private static readonly EngineLocal<PhysicsWorld2D> Worlds = new(e => new PhysicsWorld2D(e));
    private readonly List<Rigidbody2D> _bodies = [];

    private PhysicsWorld2D(Engine engine)
    {
        World = new World(new AVector2(0f, -9.81f));
        engine.PhysicsStepped += Step;
    }

    /// <summary>The world of an engine (made on first use).</summary>
    public static PhysicsWorld2D For(Engine engine) => Worlds.For(engine);

    internal World World { get; }

    /// <summary>Acceleration of every dynamic body.</summary>
    public Vector2 Gravity
    {
        get => new(World.Gravity.X, World.Gravity.Y);
        set => World.Gravity = new AVector2(value.X, value.Y);
    }

    /// <summary>Number of bodies in the world.</summary>
    public int BodyCount => _bodies.Count;

    /// <summary>Number of touching contact pairs after the last step.</summary>
    public int TouchingContactCount
    {
        get
        {
            int n = 0;
            foreach (var c in World.ContactList) if (c.IsTouching) n++;
            return n;
        }
    }

    internal void Add(Rigidbody2D body) => _bodies.Add(body);

    internal void Remove(Rigidbody2D body) => _bodies.Remove(body);

    private void Step(float dt)
    {
        if (_bodies.Count == 0) return;
        foreach (Rigidbody2D b in _bodies) b.PushPlacement();
        World.Step(dt);
        foreach (Rigidbody2D b in _bodies) b.PullPlacement();
    }
}
