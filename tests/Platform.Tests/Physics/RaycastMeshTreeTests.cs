/*
 * Compares the mesh tree's raycast with a plain search through all triangles. Soup makes a random
 * mesh, NearestByHand gives the reference distance, and the test sends 400 rays through both and
 * expects the same hit or miss and the same distance. The seeds fix the meshes and the rays, and
 * the three sizes go from a handful of triangles to thousands.
 */
using System.Numerics;
using Platform.Physics;
using Platform.Rendering;

namespace Platform.Tests.Physics;

public class RaycastMeshTreeTests
{
    // A soup of random triangles, each in both windings so that every crossing is a front face.
    private static Mesh Soup(Random random, int count)
    {
        var vertices = new List<Vector3>();
        var indices = new List<int>();
        for (int i = 0; i < count; i++)
        {
            Vector3 centre = Next(random, 10f);
            int first = vertices.Count;
            for (int k = 0; k < 3; k++) vertices.Add(centre + Next(random, 1f));
            // Swapping the last two corners turns the second copy round, so 5 triangles become 10
            // in the mesh.
            indices.AddRange([first, first + 1, first + 2, first, first + 2, first + 1]);
        }
        var mesh = new Mesh { Vertices = [.. vertices] };
        mesh.SetTriangles([.. indices], 0);
        return mesh;
    }

    private static Vector3 Next(Random random, float half) =>
        new((float)(random.NextDouble() * 2 - 1) * half, (float)(random.NextDouble() * 2 - 1) * half, (float)(random.NextDouble() * 2 - 1) * half);

    // Nearest crossing of any triangle, either side, by testing every one.
    private static float NearestByHand(Mesh mesh, Vector3 o, Vector3 d)
    {
        // Infinity stands for no crossing; it fails the test against 100 in the caller, so the
        // tree must then report a miss.
        float best = float.PositiveInfinity;
        int[] t = mesh.Triangles;
        Vector3[] v = mesh.Vertices;
        for (int i = 0; i < t.Length; i += 3)
        {
            Vector3 a = v[t[i]], e1 = v[t[i + 1]] - a, e2 = v[t[i + 2]] - a;
            Vector3 p = Vector3.Cross(d, e2);
            // Solves o + along * d = a + u * e1 + w * e2 with cross products, the Möller–Trumbore
            // method. The sign of det tells the side, and dividing by it makes both sides count.
            float det = Vector3.Dot(e1, p);
            // A determinant near zero means that the ray runs parallel to the triangle or that the
            // triangle has no area, and dividing by it would give useless values.
            if (MathF.Abs(det) < 1e-12f) continue;
            Vector3 s = o - a;
            float u = Vector3.Dot(s, p) / det;
            Vector3 q = Vector3.Cross(s, e1);
            float w = Vector3.Dot(d, q) / det;
            float along = Vector3.Dot(e2, q) / det;
            // The point lies in the triangle when u, w and 1 - u - w are not negative, and ahead
            // of the origin when along is not.
            if (u >= 0 && w >= 0 && u + w <= 1 && along >= 0) best = MathF.Min(best, along);
        }
        return best;
    }

    [Theory]
    [InlineData(1, 5)]
    [InlineData(2, 300)]
    [InlineData(3, 3000)]
    public void Rays_find_the_same_nearest_crossing_as_testing_every_triangle(int seed, int triangles)
    {
        var random = new Random(seed);
        Mesh mesh = Soup(random, triangles);
        var tree = RaycastMeshTree.For(mesh);
        int hits = 0;
        for (int r = 0; r < 400; r++)
        {
            Vector3 origin = Next(random, 14f);
            // Subtracting origin / 14 turns the rays towards the middle of the soup: from x = 14
            // the x part lies between -2 and 0. Unit length makes the distances comparable with
            // the limit of 100.
            Vector3 direction = Vector3.Normalize(Next(random, 1f) - origin / 14f);
            float expected = NearestByHand(mesh, origin, direction);
            bool hit = tree.Raycast(origin, direction, 100f, false, out _, out float t, out _);
            Assert.Equal(expected <= 100f, hit);
            if (!hit) continue;
            hits++;
            Assert.True(MathF.Abs(expected - t) < 1e-3f, $"ray {r}: {t} instead of {expected}");
        }
        // Had all rays missed, the distance check would never have run, so at least one hit is
        // required.
        Assert.True(hits > 0);
    }
}
