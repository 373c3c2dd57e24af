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
    // this game breaks, and a little larger than the true hull for other meshes. Given as the
    // prism's faces, so that its mass and inertia come from them directly instead of from sampling.
    private ConvexHullShape? ConvexMeshShape()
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
        JVector Corner(int i, float z) => new(hull[i].X * scale.X, hull[i].Y * scale.Y, z * scale.Z);
        var faces = new List<JTriangle>(4 * hull.Count);
        void Face(JVector a, JVector b, JVector c) => faces.Add(new JTriangle(a, b, c));
        // The hull runs counter-clockwise: faces wound so that their normals point outwards.
        for (int i = 1; i + 1 < hull.Count; i++)
        {
            Face(Corner(0, zMin), Corner(i + 1, zMin), Corner(i, zMin));
            Face(Corner(0, zMax), Corner(i, zMax), Corner(i + 1, zMax));
        }
        for (int i = 0; i < hull.Count; i++)
        {
            int j = (i + 1) % hull.Count;
            Face(Corner(i, zMin), Corner(j, zMin), Corner(i, zMax));
            Face(Corner(j, zMin), Corner(j, zMax), Corner(i, zMax));
        }
        return new ConvexHullShape(faces);
    }
}
