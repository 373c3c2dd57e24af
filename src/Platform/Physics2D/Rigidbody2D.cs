using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using Platform.Core;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Platform.Physics2D;

/// <summary>
/// A 2D rigid body for its object. While enabled it is in its engine's <see cref="PhysicsWorld2D"/>
/// with one fixture per shape of the <see cref="Collider2D"/>s on its own object (their local x-y
/// shapes; scale is ignored). Shapes are rebuilt before the next step whenever a collider changes.
/// A dynamic body moves its node (world x, y and the turn about z; z is kept); a kinematic or
/// static body follows its node, as does a dynamic one whose node was moved by code.
/// Only layers whose bit is set in <see cref="CollisionMask"/> of both bodies collide.
/// </summary>
public sealed class Rigidbody2D : Component
{
    private Body? _body;
    private BodyType2D _type = BodyType2D.Dynamic;
    private int _shapeSignature = -1;
    private Vector3 _pulledPosition;
    private Quaternion _pulledRotation;
    private Vector2 _velocity;

    /// <summary>How the body moves.</summary>
    public BodyType2D BodyType
    {
        get => _type;
        set { _type = value; if (_body != null) _body.BodyType = ToAether(value); }
    }

    /// <summary>True exactly when the body is kinematic; false makes it dynamic.</summary>
    public bool IsKinematic
    {
        get => _type == BodyType2D.Kinematic;
        set => BodyType = value ? BodyType2D.Kinematic : BodyType2D.Dynamic;
    }

    /// <summary>Mass per unit area of the body's shapes.</summary>
    public float Density { get; set; } = 1f;

    /// <summary>Friction of the body's shapes.</summary>
    public float Friction { get; set; } = 0.6f;

    /// <summary>Bounciness of the body's shapes, 0..1.</summary>
    public float Restitution { get; set; } = 0.05f;

    /// <summary>Layers this body collides with (all by default).</summary>
    public int CollisionMask { get; set; } = ~0;

    /// <summary>World velocity.</summary>
    public Vector2 Velocity
    {
        get => _body != null ? new Vector2(_body.LinearVelocity.X, _body.LinearVelocity.Y) : _velocity;
        set { _velocity = value; if (_body != null) _body.LinearVelocity = new AVector2(value.X, value.Y); }
    }

    /// <summary>Turn rate about z, radians per second.</summary>
    public float AngularVelocity
    {
        get => _body?.AngularVelocity ?? 0f;
        set { if (_body != null) _body.AngularVelocity = value; }
    }

    /// <summary>Mass of the body's shapes (0 while not in a world).</summary>
    public float Mass => _body?.Mass ?? 0f;

    /// <summary>Number of fixtures the body has now.</summary>
    public int ShapeCount => _body?.FixtureList.Count ?? 0;

    /// <summary>Adds a world impulse at the body's centre of mass.</summary>
    public void AddImpulse(Vector2 impulse) => _body?.ApplyLinearImpulse(new AVector2(impulse.X, impulse.Y));

    /// <inheritdoc/>
    protected override void OnEnable()
    {
        var world = PhysicsWorld2D.For(SceneObject.Engine);
        _body = world.World.CreateBody(AVector2.Zero, 0f, ToAether(_type));
        _body.LinearVelocity = new AVector2(_velocity.X, _velocity.Y);
        _body.Tag = this;
        PlaceBodyAtNode();
        RebuildShapes();
        world.Add(this);
    }

    /// <inheritdoc/>
    protected override void OnDisable()
    {
        var world = PhysicsWorld2D.For(SceneObject.Engine);
        world.Remove(this);
        if (_body != null)
        {
            _velocity = Velocity;
            world.World.Remove(_body);
        }
        _body = null;
        _shapeSignature = -1;
    }

    internal void PushPlacement()
    {
        if (_body == null) return;
        if (ShapeSignature() != _shapeSignature) RebuildShapes();
        bool moved = Transform.Position != _pulledPosition || Transform.Rotation != _pulledRotation;
        if (_type != BodyType2D.Dynamic || moved) PlaceBodyAtNode();
    }

    internal void PullPlacement()
    {
        if (_body == null || _type != BodyType2D.Dynamic) return;
        Vector3 p = Transform.Position;
        Transform.SetPositionAndRotation(new Vector3(_body.Position.X, _body.Position.Y, p.Z),
            Quaternion.CreateFromAxisAngle(Vector3.UnitZ, _body.Rotation));
        _pulledPosition = Transform.Position;
        _pulledRotation = Transform.Rotation;
    }

    private void PlaceBodyAtNode()
    {
        Vector3 p = Transform.Position;
        Quaternion q = Transform.Rotation;
        float angle = 2f * MathF.Atan2(q.Z, q.W);
        _body!.SetTransform(new AVector2(p.X, p.Y), angle);
        _body.Awake = true;
        _pulledPosition = p;
        _pulledRotation = q;
    }

    private int ShapeSignature()
    {
        int sig = 17 + SceneObject.Layer;
        foreach (var c in SceneObject.Components)
            if (c is Collider2D col && col.IsActiveAndEnabled) sig = sig * 31 + col.GetHashCode() * 7 + col.ShapeVersion;
        return sig;
    }

    private void RebuildShapes()
    {
        var body = _body!;
        for (int i = body.FixtureList.Count - 1; i >= 0; i--) body.Remove(body.FixtureList[i]);
        var shapes = new List<Shape>();
        foreach (var c in SceneObject.Components)
        {
            if (c is not Collider2D col || !col.IsActiveAndEnabled) continue;
            shapes.Clear();
            col.AddShapes(shapes, Density);
            int layer = SceneObject.Layer;
            foreach (Shape s in shapes)
            {
                Fixture f = body.CreateFixture(s);
                f.Friction = Friction;
                f.Restitution = Restitution;
                f.CollisionCategories = (Category)(1 << layer);
                f.CollidesWith = (Category)CollisionMask;
                f.Tag = col;
            }
        }
        _shapeSignature = ShapeSignature();
    }

    private static BodyType ToAether(BodyType2D t) => t switch
    {
        BodyType2D.Kinematic => nkast.Aether.Physics2D.Dynamics.BodyType.Kinematic,
        BodyType2D.Static => nkast.Aether.Physics2D.Dynamics.BodyType.Static,
        _ => nkast.Aether.Physics2D.Dynamics.BodyType.Dynamic,
    };
}
