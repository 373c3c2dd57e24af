using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Platform.Core;

namespace Platform.Physics;

/// <summary>
/// A 3D rigid body for its object. When enabled it joins its engine's <see cref="PhysicsWorld"/>
/// with one shape: the convex hull of a convex <see cref="MeshCollider"/> on its object, or else
/// one box, the bounds of the <see cref="BoxCollider"/>s on its object and below (a unit box when
/// there are none), at the node's world placement. After every physics step the node takes
/// the body's world position and rotation. Angular velocity is in radians per second and capped
/// at <see cref="MaxAngularVelocity"/>.
/// </summary>
public sealed partial class RigidBody : Component
{
    private Jitter2.Dynamics.RigidBody? _body;
    private Vector3 _velocity, _angular;
    private float _mass = 1f;
    private bool _kinematic, _useGravity = true, _detect = true;
    private CollisionDetectionMode _mode;
    private float _angularDamping = 0.05f;
    private List<Collider> _colliders = [];

    /// <summary>Largest angular speed, radians per second (7 by default).</summary>
    public float MaxAngularVelocity { get; set; } = 7f;

    /// <summary>Mass in kilograms.</summary>
    public float Mass
    {
        get => _mass;
        set { _mass = MathF.Max(1e-4f, value); _body?.SetMassInertia(_mass); }
    }

    /// <summary>World velocity.</summary>
    public Vector3 Velocity
    {
        get => _body != null ? ToNumerics(_body.Velocity) : _velocity;
        set
        {
            _velocity = value;
            if (_body == null) return;
            _body.Velocity = ToJitter(value);
            if (value != Vector3.Zero) WakeUp();
        }
    }

    /// <summary>World angular velocity, radians per second (capped at <see cref="MaxAngularVelocity"/>).</summary>
    public Vector3 AngularVelocity
    {
        get => _body != null ? ToNumerics(_body.AngularVelocity) : _angular;
        set
        {
            float len = value.Length();
            _angular = len > MaxAngularVelocity ? value / len * MaxAngularVelocity : value;
            if (_body == null) return;
            _body.AngularVelocity = ToJitter(_angular);
            if (_angular != Vector3.Zero) WakeUp();
        }
    }

    /// <summary>A kinematic body follows its node and is not moved by forces.</summary>
    public bool IsKinematic
    {
        get => _kinematic;
        set { _kinematic = value; if (_body != null) _body.MotionType = value ? MotionType.Kinematic : MotionType.Dynamic; }
    }

    /// <summary>Share of the angular velocity taken off every physics step (0.05 by default; a motor-driven wheel wants 0).</summary>
    public float AngularDamping
    {
        get => _angularDamping;
        set { _angularDamping = Math.Clamp(value, 0f, 1f); if (_body != null) _body.Damping = (0f, _angularDamping); }
    }

    /// <summary>Whether gravity pulls the body.</summary>
    public bool UseGravity
    {
        get => _useGravity;
        set { _useGravity = value; if (_body != null) _body.AffectedByGravity = value; }
    }

    /// <summary>Whether the body collides with other bodies.</summary>
    public bool DetectCollisions
    {
        get => _detect;
        set => _detect = value;
    }

    /// <summary>Discrete or continuous (swept) contact detection.</summary>
    public CollisionDetectionMode CollisionDetectionMode
    {
        get => _mode;
        set { _mode = value; if (_body != null) _body.EnableCcd = value == CollisionDetectionMode.Continuous; }
    }

    /// <summary>Whether the body takes part in contacts now: collisions on and a collider enabled (or none at all).</summary>
    public bool CollidesNow
    {
        get
        {
            if (!_detect) return false;
            if (_colliders.Count == 0) return true;
            foreach (var c in _colliders) if (c.Enabled && !c.IsDestroyed) return true;
            return false;
        }
    }

    internal Jitter2.Dynamics.RigidBody? Body => _body;

    /// <summary>Wakes a body the engine put to sleep for resting (setting a non-zero velocity does this too).</summary>
    public void WakeUp()
    {
        if (_body is { IsActive: false } && !_kinematic) _body.SetActivationState(true);
    }

    /// <summary>Adds a force (newtons) at the centre of mass for the next step.</summary>
    public void AddForce(Vector3 force)
    {
        if (_body == null) return;
        JVector f = ToJitter(force);
        _body.AddForce(f, true);
    }

    /// <inheritdoc/>
    protected override void OnEnable()
    {
        var world = PhysicsWorld.For(SceneObject.Engine);
        _body = world.World.CreateRigidBody();
        // A fresh list (a copied body must not share its template's): the object's own colliders,
        // or those below it when it has none.
        _colliders = SceneObject.GetComponents<Collider>();
        if (_colliders.Count == 0) _colliders = SceneObject.GetComponentsInChildren<Collider>(true);
        _body.AddShape(ConvexMeshShape() ?? MakeShape());
        _body.SetMassInertia(_mass);
        _body.Position = ToJitter(Transform.Position);
        _body.Orientation = ToJitter(Transform.Rotation);
        _body.Velocity = ToJitter(_velocity);
        _body.AngularVelocity = ToJitter(_angular);
        _body.AffectedByGravity = _useGravity;
        _body.MotionType = _kinematic ? MotionType.Kinematic : MotionType.Dynamic;
        _body.Damping = (0f, _angularDamping);
        _body.EnableCcd = _mode == CollisionDetectionMode.Continuous;
        _body.Tag = this;
        world.Add(this);
    }

    /// <inheritdoc/>
    protected override void OnDisable()
    {
        if (_body == null) return;
        _velocity = ToNumerics(_body.Velocity);
        _angular = ToNumerics(_body.AngularVelocity);
        var world = PhysicsWorld.For(SceneObject.Engine);
        world.Remove(this);
        world.World.Remove(_body);
        _body = null;
    }

    internal void PushKinematic()
    {
        if (_body == null) return;
        if (_kinematic)
        {
            _body.Position = ToJitter(Transform.Position);
            _body.Orientation = ToJitter(Transform.Rotation);
        }
        Vector3 w = ToNumerics(_body.AngularVelocity);
        float len = w.Length();
        if (len > MaxAngularVelocity) _body.AngularVelocity = ToJitter(w / len * MaxAngularVelocity);
    }

    internal void PullPlacement()
    {
        if (_body == null || _kinematic) return;
        Transform.SetPositionAndRotation(ToNumerics(_body.Position), ToNumerics(_body.Orientation));
    }

    private RigidBodyShape MakeShape()
    {
        var capsule = GetComponent<CapsuleCollider>();
        if (capsule != null)
        {
            float r = MathF.Max(1e-3f, capsule.Radius);
            var shape = new CapsuleShape(r, MathF.Max(0f, capsule.Height - 2f * r));
            // Jitter's capsule runs along y; turn it onto the chosen axis.
            var turn = capsule.Direction switch
            {
                0 => JMatrix.CreateRotationZ(MathF.PI / 2f),
                2 => JMatrix.CreateRotationX(MathF.PI / 2f),
                _ => JMatrix.Identity,
            };
            return capsule.Direction == 1 && capsule.Center == Vector3.Zero
                ? shape : new TransformedShape(shape, ToJitter(capsule.Center), turn);
        }
        (Vector3 center, Vector3 size) = ShapeBounds();
        var box = new BoxShape(size.X, size.Y, size.Z);
        return center == Vector3.Zero ? box : new TransformedShape(box, ToJitter(center));
    }

    private (Vector3 Center, Vector3 Size) ShapeBounds()
    {
        var boxes = SceneObject.GetComponentsInChildren<BoxCollider>();
        if (boxes.Count == 0) return (Vector3.Zero, Vector3.One);
        Matrix4x4 toLocal = Transform.WorldToLocalMatrix;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (BoxCollider b in boxes)
        {
            Matrix4x4 m = b.Transform.LocalToWorldMatrix * toLocal;
            Vector3 h = b.Size * 0.5f;
            for (int i = 0; i < 8; i++)
            {
                var corner = b.Center + new Vector3((i & 1) == 0 ? -h.X : h.X, (i & 2) == 0 ? -h.Y : h.Y, (i & 4) == 0 ? -h.Z : h.Z);
                Vector3 p = Vector3.Transform(corner, m);
                min = Vector3.Min(min, p);
                max = Vector3.Max(max, p);
            }
        }
        return ((min + max) * 0.5f, Vector3.Max(max - min, new Vector3(0.01f)));
    }

    internal static JVector ToJitter(Vector3 v) => new(v.X, v.Y, v.Z);

    internal static Vector3 ToNumerics(JVector v) => new(v.X, v.Y, v.Z);

    private static JQuaternion ToJitter(Quaternion q) => new(q.X, q.Y, q.Z, q.W);

    private static Quaternion ToNumerics(JQuaternion q) => new(q.X, q.Y, q.Z, q.W);
}
