/*
 * Builds new meshes on the CPU from computed corner data. Box and Cylinder gather positions,
 * normals, uvs and indices in parallel lists, where entry n of the first three describes vertex n,
 * while Quad writes its four corners out directly. All three then fill a Mesh, set the triangles
 * of sub-mesh 0 and recalculate the bounds last. No state is kept between calls.
 */
using System.Numerics;

namespace Platform.Rendering;

/// <summary>Simple meshes built in code (boxes, quads, cylinders), centred on the origin.</summary>
public static class Primitives
{
    /// <summary>A box of the given size with per-face normals and 0..1 uvs on every face.</summary>
    public static Mesh Box(Vector3 size)
    {
        var h = size / 2f;
        var verts = new List<Vector3>();
        var normals = new List<Vector3>();
        var uvs = new List<Vector2>();
        var tris = new List<int>();
        // Appends four vertices of its own, so neighbouring faces share none and keep hard edges.
        // The two triangles wind so that their cross product points along v × u; pass axes with v
        // × u = n, or the face winds against its normal.
        void Face(Vector3 n, Vector3 u, Vector3 v)
        {
            // Corners of the face spanning u and v around the face centre n*h.
            var c = n * h;
            // Component-wise products pick the half extent along each axis: for size (2, 4, 6) the
            // +x face has c = (1, 0, 0), du = (0, 0, 3), dv = (0, 2, 0).
            var du = u * h;
            var dv = v * h;
            // Read before the corners are added, so the indices below start at this face's first
            // vertex.
            int i = verts.Count;
            verts.AddRange([c - du - dv, c - du + dv, c + du + dv, c + du - dv]);
            normals.AddRange([n, n, n, n]);
            uvs.AddRange([new(0, 0), new(0, 1), new(1, 1), new(1, 0)]);
            tris.AddRange([i, i + 1, i + 2, i, i + 2, i + 3]);
        }
        Face(-Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY);
        Face(Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitY);
        Face(Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY);
        Face(-Vector3.UnitX, -Vector3.UnitZ, Vector3.UnitY);
        Face(Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ);
        Face(-Vector3.UnitY, Vector3.UnitX, -Vector3.UnitZ);
        var mesh = new Mesh { Name = "Box", Vertices = [.. verts], Normals = [.. normals], Uv = [.. uvs] };
        mesh.SetTriangles([.. tris], 0);
        mesh.RecalculateBounds();
        return mesh;
    }

    /// <summary>A flat quad in the x-y plane facing -z (towards a camera looking along +z).</summary>
    public static Mesh Quad(Vector2 size)
    {
        var h = size / 2f;
        var mesh = new Mesh
        {
            Name = "Quad",
            Vertices = [new(-h.X, -h.Y, 0), new(-h.X, h.Y, 0), new(h.X, h.Y, 0), new(h.X, -h.Y, 0)],
            Normals = [-Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ],
            Uv = [new(0, 0), new(0, 1), new(1, 1), new(1, 0)],
        };
        // Same corner order and winding as the -z face of Box.
        mesh.SetTriangles([0, 1, 2, 0, 2, 3], 0);
        mesh.RecalculateBounds();
        return mesh;
    }

    /// <summary>A cylinder along the z axis (caps facing -z and +z).</summary>
    public static Mesh Cylinder(float radius, float length, int segments = 24)
    {
        var verts = new List<Vector3>();
        var normals = new List<Vector3>();
        var uvs = new List<Vector2>();
        var tris = new List<int>();
        float hz = length / 2f;
        // Runs to segments inclusive: the last column repeats the first one's position but has u =
        // 1 instead of 0, so the texture wraps without running backwards. 24 segments give 50 side
        // vertices.
        for (int i = 0; i <= segments; i++)
        {
            float a = i / (float)segments * MathF.Tau;
            var n = new Vector3(MathF.Cos(a), MathF.Sin(a), 0);
            verts.Add(n * radius + new Vector3(0, 0, -hz));
            verts.Add(n * radius + new Vector3(0, 0, hz));
            normals.Add(n); normals.Add(n);
            uvs.Add(new(i / (float)segments, 0)); uvs.Add(new(i / (float)segments, 1));
        }
        for (int i = 0; i < segments; i++)
        {
            // Each column holds two vertices, -z end first, so a and a + 1 are this column and a +
            // 2 and a + 3 the next.
            int a = i * 2;
            tris.AddRange([a, a + 2, a + 1, a + 1, a + 2, a + 3]);
        }
        foreach (var (z, nz) in new[] { (-hz, -1f), (hz, 1f) })
        {
            // Caps get their own rim vertices because their normals point along z, not outwards
            // like the side's.
            int center = verts.Count;
            verts.Add(new(0, 0, z)); normals.Add(new(0, 0, nz)); uvs.Add(new(0.5f, 0.5f));
            for (int i = 0; i <= segments; i++)
            {
                float a = i / (float)segments * MathF.Tau;
                verts.Add(new(MathF.Cos(a) * radius, MathF.Sin(a) * radius, z));
                normals.Add(new(0, 0, nz));
                // Maps the rim to a circle of radius 0.5 around the uv centre, whatever the
                // cylinder's radius.
                uvs.Add(new(0.5f + MathF.Cos(a) / 2, 0.5f + MathF.Sin(a) / 2));
            }
            for (int i = 0; i < segments; i++)
                tris.AddRange(nz < 0 ? [center, center + 1 + i, center + 2 + i] : [center, center + 2 + i, center + 1 + i]);
        }
        var mesh = new Mesh { Name = "Cylinder", Vertices = [.. verts], Normals = [.. normals], Uv = [.. uvs] };
        mesh.SetTriangles([.. tris], 0);
        mesh.RecalculateBounds();
        return mesh;
    }
}
