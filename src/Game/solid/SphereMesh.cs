/*
 * Lists the vertices from the north pole through stacks - 1 rings to the south pole, then joins
 * them with a triangle fan at each pole and two triangles per quad between rings. Triangle indices
 * are computed from that order, so the two halves must change together. It needs at least 2 stacks
 * and 3 slices.
 */
using System.Numerics;
using Platform.Rendering;

/// <summary>UV sphere meshes for solid objects: poles on ±z, rings of slices points, wound outwards.</summary>
public static class SphereMesh
{
    /// <summary>A closed sphere mesh of the given radius around the origin, one sub-mesh.</summary>
    public static Mesh Create(float radius, int stacks, int slices)
    {
        var points = new List<Vector3> { new(0, 0, radius) };
        for (int i = 1; i < stacks; i++)
        {
            double theta = Math.PI * i / stacks;
            for (int j = 0; j < slices; j++)
            {
                double phi = 2 * Math.PI * j / slices;
                points.Add(new Vector3((float)(radius * Math.Sin(theta) * Math.Cos(phi)), (float)(radius * Math.Sin(theta) * Math.Sin(phi)), (float)(radius * Math.Cos(theta))));
            }
        }
        points.Add(new Vector3(0, 0, -radius));
        // With 4 stacks and 8 slices there are 26 points: south is 25 and last, the start of ring
        // 3, is 17.
        int south = points.Count - 1, last = 1 + (stacks - 2) * slices;
        var triangles = new List<int>();
        for (int j = 0; j < slices; j++)
        {
            // Wraps the last slice to the ring's first point.
            int next = (j + 1) % slices;
            triangles.AddRange([0, 1 + j, 1 + next]);
            for (int i = 1; i + 1 < stacks; i++)
            {
                int a = 1 + (i - 1) * slices, b = a + slices;
                triangles.AddRange([a + j, b + j, b + next, a + j, b + next, a + next]);
            }
            triangles.AddRange([last + j, south, last + next]);
        }
        var mesh = new Mesh { Vertices = [.. points], Uv = new Vector2[points.Count] };
        mesh.SetTriangles([.. triangles], 0);
        mesh.RecalculateNormals();
        mesh.RecalculateBounds();
        return mesh;
    }
}
