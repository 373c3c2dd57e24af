using System.Numerics;
using Platform.Core;
using Platform.Geometry;
using Platform.Physics2D;
using Platform.Rendering;

/// <summary>
/// Rebuilds the merged board as one extrusion of the merged outline. The merged pieces keep the
/// walls of every tile inside the board, and where such a wall meets the face at the same depth
/// it shows through as single dark pixels in the painted sign; their faces also meet in
/// T-junctions. The planar texture mapping is kept exactly, so paint lands where it did.
/// </summary>
public static class SeamlessBoardFace
{
    /// <summary>
    /// Replaces the faces (sub-mesh 0) and walls (sub-mesh 1) of <paramref name="merged"/> by the
    /// outline's extrusion when the outline is one region and the mesh has its two sub-meshes;
    /// otherwise leaves the mesh alone and returns false.
    /// </summary>
    public static bool Apply(MeshRenderer merged, CompositeCollider2D outline)
    {
        Mesh? mesh = merged.GetComponent<MeshFilter>()?.Mesh;
        if (mesh == null || mesh.SubMeshCount != 2 || outline.PathCount != 1) return false;
        if (!TryPlanarUv(mesh, out var uvOf, out float front, out float back)) return false;

        Transform space = merged.Transform;
        Vector2[] path = outline.GetPath(0);
        var local = new Vector2[path.Length];
        for (int i = 0; i < path.Length; i++)
        {
            Vector3 world = outline.Transform.TransformPoint(new Vector3(path[i], 0f));
            Vector3 l = space.InverseTransformPoint(world);
            local[i] = new Vector2(l.X, l.Y);
        }
        ExtrudedMeshData cap = ExtrudedMeshBuilder.Build(local, back - front, new Bounds2D(Vector2.Zero, Vector2.One));
        if (cap.IsEmpty) return false;

        var positions = new Vector3[cap.Positions.Length];
        var uvs = new Vector2[positions.Length];
        for (int i = 0; i < positions.Length; i++)
        {
            positions[i] = cap.Positions[i] + new Vector3(0f, 0f, front);
            uvs[i] = uvOf(new Vector2(positions[i].X, positions[i].Y));
        }
        mesh.Vertices = positions;
        mesh.Normals = cap.Normals;
        mesh.Uv = uvs;
        mesh.SubMeshCount = 2;
        mesh.SetTriangles(cap.FaceIndices, 0);
        mesh.SetTriangles(cap.SideIndices, 1);
        mesh.RecalculateBounds();
        return true;
    }

    // The faces map x-y to texture coordinates by one affine map; it is read back from the
    // largest front triangle, so the new faces paint and show exactly like the old ones.
    private static bool TryPlanarUv(Mesh mesh, out Func<Vector2, Vector2> uvOf, out float front, out float back)
    {
        uvOf = _ => Vector2.Zero;
        ReadOnlySpan<int> tris = mesh.GetTrianglesSpan(0);
        Vector3[] v = mesh.Vertices;
        Vector2[] uv = mesh.Uv;
        front = float.PositiveInfinity;
        back = float.NegativeInfinity;
        foreach (int index in tris)
        {
            front = MathF.Min(front, v[index].Z);
            back = MathF.Max(back, v[index].Z);
        }
        if (tris.Length < 3 || uv.Length != v.Length || !(back > front)) return false;

        int best = -1;
        float bestArea = 0f;
        for (int t = 0; t + 2 < tris.Length; t += 3)
        {
            Vector3 a = v[tris[t]], b = v[tris[t + 1]], c = v[tris[t + 2]];
            if (MathF.Abs(a.Z - front) > 1e-4f) continue;
            float area = MathF.Abs((b.X - a.X) * (c.Y - a.Y) - (c.X - a.X) * (b.Y - a.Y));
            if (area > bestArea) { bestArea = area; best = t; }
        }
        if (best < 0 || bestArea < 1e-6f) return false;

        Vector3 p0 = v[tris[best]], p1 = v[tris[best + 1]], p2 = v[tris[best + 2]];
        Vector2 t0 = uv[tris[best]], t1 = uv[tris[best + 1]], t2 = uv[tris[best + 2]];
        Vector2 e1 = new(p1.X - p0.X, p1.Y - p0.Y), e2 = new(p2.X - p0.X, p2.Y - p0.Y);
        float det = e1.X * e2.Y - e2.X * e1.Y;
        Vector2 d1 = t1 - t0, d2 = t2 - t0;
        // Solve uv(p) = t0 + Jx·(p − p0).x + Jy·(p − p0).y for the two columns Jx, Jy.
        Vector2 jx = (d1 * e2.Y - d2 * e1.Y) / det;
        Vector2 jy = (d2 * e1.X - d1 * e2.X) / det;
        Vector2 origin = new(p0.X, p0.Y);
        uvOf = p => t0 + jx * (p.X - origin.X) + jy * (p.Y - origin.Y);
        return true;
    }
}
