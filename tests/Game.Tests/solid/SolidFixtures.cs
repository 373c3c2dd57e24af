using System.Numerics;
using Platform.Rendering;

namespace Game.Tests.Solid;

/// <summary>Builds small solids and measures results the way the solid object does.</summary>
internal static class SolidFixtures
{
    public static Face Polygon(params Vector3[] corners)
    {
        var face = new Face();
        foreach (Vector3 corner in corners) face.AddVertex(corner, new Vector2(corner.X, corner.Y));
        return face;
    }

    public static Face PolygonOf(Material? material, params Vector3[] corners)
    {
        Face face = Polygon(corners);
        face.material = material;
        return face;
    }

    // The eight corners of a box, indexed by bits (x, y, z) = (4, 2, 1) as the cube brush orders them.
    private static Vector3[] Corners(Vector3 min, Vector3 max)
    {
        var c = new Vector3[8];
        for (int i = 0; i < 8; i++)
            c[i] = new Vector3((i & 4) != 0 ? max.X : min.X, (i & 2) != 0 ? max.Y : min.Y, (i & 1) != 0 ? max.Z : min.Z);
        return c;
    }

    // Per side (-x, +x, +z, -z, +y, -y) four corners, wound outwards as (0, 1, 2, 3) -> triangles (0,1,2), (2,1,3).
    private static readonly int[][] SideCorners =
    [
        [0, 1, 2, 3], [4, 6, 5, 7], [1, 5, 3, 7], [0, 2, 4, 6], [2, 3, 6, 7], [0, 4, 1, 5],
    ];

    /// <summary>A box as 12 outward triangles, like an imported box mesh.</summary>
    public static List<Face> BoxTriangles(Vector3 min, Vector3 max, Material? material = null)
    {
        Vector3[] c = Corners(min, max);
        var faces = new List<Face>();
        foreach (int[] s in SideCorners)
        {
            faces.Add(PolygonOf(material, c[s[0]], c[s[1]], c[s[2]]));
            faces.Add(PolygonOf(material, c[s[2]], c[s[1]], c[s[3]]));
        }
        return faces;
    }

    /// <summary>A box as 6 outward quads.</summary>
    public static List<Face> BoxQuads(Vector3 min, Vector3 max)
    {
        Vector3[] c = Corners(min, max);
        return SideCorners.Select(s => Polygon(c[s[0]], c[s[1]], c[s[3]], c[s[2]])).ToList();
    }

    public static CSGObject MakeSolid(List<Face> faces) => new()
    {
        faces = faces,
        rootNode = new BspGen(GlobalSettings.BspOptimization).GenerateBspTree(faces),
    };

    /// <summary>Runs one operation and collects the result as the solid object does.</summary>
    public static List<Face> Run(CsgOperation.ECsgOperation op, CSGObject master, CSGObject slave, CsgVisitor? visitor = null)
    {
        new CsgOperation(visitor ?? CSGObject.CreateVisitor(op)).Perform(op, master, slave);
        if (op is CsgOperation.ECsgOperation.CsgOper_Intersect or CsgOperation.ECsgOperation.CsgOper_DeIntersect)
            return master.faces!;
        var result = new List<Face>();
        BspHelper.FacesFromNodes(master.rootNode!, result);
        return result;
    }

    /// <summary>The lines the debug log receives while the action runs.</summary>
    public static List<string> CaptureLog(Action action)
    {
        var lines = new List<string>();
        Action<Platform.Core.LogLevel, string> sink = (_, line) => lines.Add(line);
        Platform.Core.Debug.AddSink(sink);
        try
        {
            action();
        }
        finally
        {
            Platform.Core.Debug.RemoveSink(sink);
        }
        return lines;
    }

    /// <summary>Enclosed volume: the sum over the fan triangles of p0 · (p1 × p2) / 6.</summary>
    public static double Volume(IEnumerable<Face> faces)
    {
        double volume = 0;
        foreach (Face face in faces)
        {
            Vector3[] v = face.vertices!;
            for (int j = 1; j + 1 < v.Length; j++)
                volume += Vector3.Dot(v[0], Vector3.Cross(v[j], v[j + 1])) / 6.0;
        }
        return volume;
    }

    /// <summary>
    /// Fails unless the faces bound a closed surface: every edge, cut at the vertices lying on it
    /// (BSP results have T-junctions), is walked once in each direction.
    /// </summary>
    public static void AssertClosed(IReadOnlyList<Face> faces)
    {
        Vector3[] points = faces.SelectMany(f => f.vertices!).Distinct().ToArray();
        var directed = new Dictionary<(Vector3, Vector3), int>();
        foreach (Face face in faces)
        {
            Vector3[] v = face.vertices!;
            for (int i = 0; i < v.Length; i++)
            {
                List<Vector3> stops = PointsOnSegment(points, v[i], v[(i + 1) % v.Length]);
                for (int k = 0; k + 1 < stops.Count; k++)
                {
                    var key = (Snap(stops[k]), Snap(stops[k + 1]));
                    directed[key] = directed.GetValueOrDefault(key) + 1;
                }
            }
        }
        foreach (((Vector3 a, Vector3 b), int count) in directed)
            Assert.True(directed.GetValueOrDefault((b, a)) == count, $"Edge {a} -> {b} is not closed by its opposite");
    }

    private static List<Vector3> PointsOnSegment(Vector3[] points, Vector3 a, Vector3 b)
    {
        Vector3 ab = b - a;
        float lengthSq = ab.LengthSquared();
        var onSegment = new List<(float T, Vector3 P)> { (0f, a), (1f, b) };
        foreach (Vector3 p in points)
        {
            float t = Vector3.Dot(p - a, ab) / lengthSq;
            if (t <= 1e-5f || t >= 1f - 1e-5f) continue;
            if (Vector3.DistanceSquared(a + t * ab, p) < 1e-9f) onSegment.Add((t, p));
        }
        return onSegment.OrderBy(s => s.T).Select(s => s.P).ToList();
    }

    private static Vector3 Snap(Vector3 p) =>
        new(MathF.Round(p.X * 1e4f) / 1e4f, MathF.Round(p.Y * 1e4f) / 1e4f, MathF.Round(p.Z * 1e4f) / 1e4f);
}
