using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Platform.Physics;

public sealed partial class RigidBody
{
    /// <summary>
    /// Changes the velocity at once by <paramref name="impulse"/> / <see cref="Mass"/> (newton
    /// seconds at the centre of mass); on a body not yet in the world it is kept for its start.
    /// </summary>
    public void AddImpulse(Vector3 impulse)
    {
        Vector3 change = impulse / _mass;
        if (_body != null) _body.Velocity += ToJitter(change);
        else _velocity += change;
    }

    // The hull of the mesh's outline in x-y swept over its depth: exact for the extruded boards
    // this game breaks, and a little larger than the true hull for other meshes.
    private PointCloudShape? ConvexMeshShape()
    {
        var collider = GetComponent<MeshCollider>();
        var mesh = collider is { Convex: true, Enabled: true } ? collider.CurrentMesh : null;
        if (mesh == null || mesh.VertexCount < 3) return null;
        float zMin = float.MaxValue, zMax = float.MinValue;
        var flat = new Vector2[mesh.VertexCount];
        Vector3[] v = mesh.Vertices;
        for (int i = 0; i < v.Length; i++)
        {
            flat[i] = new Vector2(v[i].X, v[i].Y);
            zMin = MathF.Min(zMin, v[i].Z);
            zMax = MathF.Max(zMax, v[i].Z);
        }
        List<Vector2> hull = Geometry.ConvexHull2D.Of(flat);
        if (hull.Count < 3) return null;
        if (zMax - zMin < 0.01f) zMax = zMin + 0.01f;
        Vector3 scale = Transform.LossyScale;
        var points = new List<JVector>(hull.Count * 2);
        foreach (Vector2 p in hull)
        {
            points.Add(new JVector(p.X * scale.X, p.Y * scale.Y, zMin * scale.Z));
            points.Add(new JVector(p.X * scale.X, p.Y * scale.Y, zMax * scale.Z));
        }
        return new PointCloudShape(points);
    }
}
