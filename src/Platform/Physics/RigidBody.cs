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

    /// <summary>Largest angular speed, radians per second (7 by default).</summary>
    public float MaxAngularVelocity { get; set; } = 7f;

    /// <summary>Mass in kilograms.</summary>
    public float Mass
    {
        get => _mass;
        set { _mass = MathF.Max(1e-4f, value); _body?.SetMassInertia(1f / _mass); }
    }

    /// <summary>World velocity.</summary>
    public Vector3 Velocity
    {
        get => _body != null ? ToNumerics(_body.Velocity) : _velocity;
        set { _velocity = value; if (_body != null) _body.Velocity = ToJitter(value); }
    }

    /// <summary>World angular velocity, radians per second (capped at <see cref="MaxAngularVelocity"/>).</summary>
    public Vector3 AngularVelocity
    {
        get => _body != null ? ToNumerics(_body.AngularVelocity) : _angular;
        set
        {
            float len = value.Length();
            _angular = len > MaxAngularVelocity ? value / len * MaxAngularVelocity : value;
            if (_body != null) _body.AngularVelocity = ToJitter(_angular);
        }
    }

    /// <summary>A kinematic body follows its node and is not moved by forces.</summary>
    public bool IsKinematic
    {
        get => _kinematic;
        set { _kinematic = value; if (_body != null) _body.MotionType = value ? MotionType.Kinematic : MotionType.Dynamic; }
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
        _body.AddShape(ConvexMeshShape() ?? BoxShapeOfColliders());
        _body.SetMassInertia(1f / _mass);
        _body.Position = ToJitter(Transform.Position);
        _body.Orientation = ToJitter(Transform.Rotation);
        _body.Velocity = ToJitter(_velocity);
        _body.AngularVelocity = ToJitter(_angular);
        _body.AffectedByGravity = _useGravity;
        _body.MotionType = _kinematic ? MotionType.Kinematic : MotionType.Dynamic;
        _body.Damping = (0f, 0.05f);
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

    private RigidBodyShape BoxShapeOfColliders()
    {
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
