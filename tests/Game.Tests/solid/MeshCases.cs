using System.Numerics;
using System.Text.Json;

namespace Game.Tests.Solid;

/// <summary>The two-solid mesh cases kept beside the tests, and UV spheres laid out as they are.</summary>
internal static class MeshCases
{
    private static string Folder => Path.Combine(AppContext.BaseDirectory, "solid", "cases");

    /// <summary>Solids A and B of a case file as outward triangles.</summary>
    public static (List<Face> A, List<Face> B) Load(string name)
    {
        using JsonDocument doc = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(Folder, name + ".json")));
        JsonElement solids = doc.RootElement.GetProperty("solids");
        return (Read(solids.GetProperty("A")), Read(solids.GetProperty("B")));
    }

    /// <summary>Reference volumes (union, subtraction, intersection) from the cases' table.</summary>
    public static double[] Reference(string name)
    {
        foreach (string line in File.ReadLines(Path.Combine(Folder, "README.md")))
        {
            string[] cells = line.Split('|', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries);
            if (cells.Length == 4 && cells[0] == "`" + name + "`")
                return cells.Skip(1).Select(c => double.Parse(c, System.Globalization.CultureInfo.InvariantCulture)).ToArray();
        }
        throw new ArgumentException(name);
    }

    private static List<Face> Read(JsonElement solid)
    {
        Vector3[] v = solid.GetProperty("vertices").EnumerateArray()
            .Select(p => new Vector3(p[0].GetSingle(), p[1].GetSingle(), p[2].GetSingle())).ToArray();
        return solid.GetProperty("triangles").EnumerateArray()
            .Select(t => SolidFixtures.Polygon(v[t[0].GetInt32()], v[t[1].GetInt32()], v[t[2].GetInt32()])).ToList();
    }

    /// <summary>
    /// A UV sphere: a pole on +z, stacks − 1 rings of slices points, a pole on −z; fans at the poles
    /// and two triangles per quad between rings, all wound outwards.
    /// </summary>
    public static List<Face> UvSphere(Vector3 centre, double radius, int stacks, int slices)
    {
        var points = new List<Vector3> { centre + new Vector3(0, 0, (float)radius) };
        for (int i = 1; i < stacks; i++)
        {
            double theta = Math.PI * i / stacks;
            for (int j = 0; j < slices; j++)
            {
                double phi = 2 * Math.PI * j / slices;
                points.Add(centre + new Vector3((float)(radius * Math.Sin(theta) * Math.Cos(phi)), (float)(radius * Math.Sin(theta) * Math.Sin(phi)), (float)(radius * Math.Cos(theta))));
            }
        }
        points.Add(centre - new Vector3(0, 0, (float)radius));
        int south = points.Count - 1;
        var faces = new List<Face>();
        for (int j = 0; j < slices; j++)
        {
            int next = (j + 1) % slices;
            faces.Add(SolidFixtures.Polygon(points[0], points[1 + j], points[1 + next]));
            for (int i = 1; i + 1 < stacks; i++)
            {
                int a = 1 + (i - 1) * slices, b = a + slices;
                faces.Add(SolidFixtures.Polygon(points[a + j], points[b + j], points[b + next]));
                faces.Add(SolidFixtures.Polygon(points[a + j], points[b + next], points[a + next]));
            }
            int last = 1 + (stacks - 2) * slices;
            faces.Add(SolidFixtures.Polygon(points[last + j], points[south], points[last + next]));
        }
        return faces;
    }
}
