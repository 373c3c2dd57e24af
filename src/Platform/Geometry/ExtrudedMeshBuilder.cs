using System.Numerics;

namespace Platform.Geometry;

/// <summary>
/// Builds the mesh of a flat polygon given depth: the front face at z = 0 facing −z (towards the
/// camera), the back face at z = thickness facing +z, and one flat wall per outline edge. Walls
/// stop <see cref="WallInset"/> of the thickness short of both faces: pieces laid side by side
/// have walls where they meet, and a wall edge lying exactly in a neighbour's face would tie with
/// it in the depth test and show through as stray dark pixels.
/// </summary>
public static class ExtrudedMeshBuilder
{
    private const float SamePointSquared = 1e-12f;

    /// <summary>Fraction of the thickness by which walls stop short of each face.</summary>
    public const float WallInset = 0.005f;

    /// <summary>
    /// Extrudes <paramref name="polygon"/> (a simple polygon, either orientation) by
    /// <paramref name="thickness"/>. Face texture coordinates map <paramref name="uvRect"/> onto
    /// 0..1, so one texture spans the whole board whatever piece is drawn. Walls use the same
    /// planar mapping (the x-y of each wall vertex), so a stamp that lands on an edge paints the
    /// face's texels at that place instead of falling outside the texture. An outline of fewer than three
    /// distinct points gives empty data.
    /// </summary>
    public static ExtrudedMeshData Build(ReadOnlySpan<Vector2> polygon, float thickness, Bounds2D uvRect)
    {
        Vector2[] outline = CounterClockwiseWithoutRepeats(polygon);
        int[] triangles = Triangulator.Triangulate(outline);
        if (outline.Length < 3 || triangles.Length == 0)
            return new ExtrudedMeshData([], [], [], [], []);

        int n = outline.Length;
        var positions = new Vector3[6 * n];
        var normals = new Vector3[6 * n];
        var uvs = new Vector2[6 * n];
        Vector2 size = uvRect.Size;
        Vector2 uvScale = new(size.X != 0f ? 1f / size.X : 0f, size.Y != 0f ? 1f / size.Y : 0f);
        for (int i = 0; i < n; i++)
        {
            Vector2 p = outline[i];
            Vector2 uv = (p - uvRect.Min) * uvScale;
            positions[i] = new Vector3(p, 0f);
            normals[i] = -Vector3.UnitZ;
            uvs[i] = uv;
            positions[n + i] = new Vector3(p, thickness);
            normals[n + i] = Vector3.UnitZ;
            uvs[n + i] = uv;
        }

        var faces = new int[2 * triangles.Length];
        for (int t = 0; t < triangles.Length; t += 3)
        {
            // Front: reversed, so it turns clockwise as seen from −z. Back: as triangulated.
            faces[t] = triangles[t];
            faces[t + 1] = triangles[t + 2];
            faces[t + 2] = triangles[t + 1];
            faces[triangles.Length + t] = n + triangles[t];
            faces[triangles.Length + t + 1] = n + triangles[t + 1];
            faces[triangles.Length + t + 2] = n + triangles[t + 2];
        }

        int[] sides = BuildWalls(outline, thickness, positions, normals, uvs, 2 * n, uvRect.Min, uvScale);
        return new ExtrudedMeshData(positions, normals, uvs, faces, sides);
    }

    private static int[] BuildWalls(Vector2[] outline, float thickness, Vector3[] positions, Vector3[] normals,
        Vector2[] uvs, int first, Vector2 uvMin, Vector2 uvScale)
    {
        int n = outline.Length;
        var sides = new int[6 * n];
        float near = thickness * WallInset, far = thickness - near;
        for (int i = 0; i < n; i++)
        {
            Vector2 a = outline[i], b = outline[(i + 1) % n];
            float length = Vector2.Distance(a, b);
            Vector2 d = (b - a) / length;
            var outward = new Vector3(d.Y, -d.X, 0f);
            int v = first + 4 * i;
            positions[v] = new Vector3(a, near);
            positions[v + 1] = new Vector3(b, near);
            positions[v + 2] = new Vector3(a, far);
            positions[v + 3] = new Vector3(b, far);
            uvs[v] = uvs[v + 2] = (a - uvMin) * uvScale;
            uvs[v + 1] = uvs[v + 3] = (b - uvMin) * uvScale;
            for (int k = 0; k < 4; k++)
                normals[v + k] = outward;
            int s = 6 * i;
            sides[s] = v;
            sides[s + 1] = v + 1;
            sides[s + 2] = v + 2;
            sides[s + 3] = v + 1;
            sides[s + 4] = v + 3;
            sides[s + 5] = v + 2;
        }
        return sides;
    }

    private static Vector2[] CounterClockwiseWithoutRepeats(ReadOnlySpan<Vector2> polygon)
    {
        var points = new List<Vector2>(polygon.Length);
        foreach (Vector2 p in polygon)
        {
            if (points.Count == 0 || Vector2.DistanceSquared(points[^1], p) > SamePointSquared)
                points.Add(p);
        }
        while (points.Count > 1 && Vector2.DistanceSquared(points[^1], points[0]) <= SamePointSquared)
            points.RemoveAt(points.Count - 1);
        if (Polygon2D.SignedArea(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(points)) < 0)
            points.Reverse();
        return points.ToArray();
    }
}
