/*
 * Turns face lists into scene objects that PerformCSG can work on, and measures the mesh found on
 * an object's MeshFilter afterwards. Fetch the mesh with MeshOf after the operation, then pass it
 * to Volume or OpenEdges.
 */
using System.Numerics;
using Platform.Core;
using Platform.Rendering;

namespace Game.Tests.Solid;

/// <summary>Solid scene objects made from face lists, and measures of the meshes they end with.</summary>
internal static class SceneSolids
{
    /// <summary>A scene object with a mesh of the faces (fans), a renderer and a solid object.</summary>
    public static SceneObject Make(IEnumerable<Face> faces, string name = "Solid")
    {
        var positions = new List<Vector3>();
        var triangles = new List<int>();
        foreach (Face face in faces)
        {
            // Each face appends its own vertices, so corners are not shared between faces and the
            // fan's indices start at this offset.
            int first = positions.Count;
            positions.AddRange(face.vertices!);
            // A quad gives (0, 1, 2) and (0, 2, 3); a face with fewer than three vertices gives no
            // triangle.
            for (int j = 1; j + 1 < face.vertices!.Length; j++) triangles.AddRange([first, first + j, first + j + 1]);
        }
        var owner = new SceneObject(name);
        var mesh = new Mesh { Vertices = [.. positions], Uv = new Vector2[positions.Count] };
        mesh.SetTriangles([.. triangles], 0);
        mesh.RecalculateBounds();
        owner.AddComponent<MeshFilter>().Mesh = mesh;
        owner.AddComponent<MeshRenderer>().Material = new Material();
        owner.AddComponent<CSGObject>();
        return owner;
    }

    public static SceneObject Box(Vector3 min, Vector3 max, string name = "Box") => Make(SolidFixtures.BoxTriangles(min, max), name);

    public static Mesh MeshOf(SceneObject o) => o.GetComponent<MeshFilter>()!.Mesh!;

    /// <summary>
    /// Sums a · (b × c) / 6, the signed tetrahedra to the origin, which is the enclosed volume only
    /// for a closed mesh wound outwards. The products are taken in double to limit rounding.
    /// </summary>
    public static double Volume(Mesh mesh)
    {
        double volume = 0;
        Vector3[] v = mesh.Vertices;
        int[] t = mesh.Triangles;
        for (int i = 0; i < t.Length; i += 3)
        {
            Vector3 a = v[t[i]], b = v[t[i + 1]], c = v[t[i + 2]];
            volume += (a.X * ((double)b.Y * c.Z - (double)b.Z * c.Y) + a.Y * ((double)b.Z * c.X - (double)b.X * c.Z) + a.Z * ((double)b.X * c.Y - (double)b.Y * c.X)) / 6.0;
        }
        return volume;
    }

    public static int OpenEdges(Mesh mesh) => TestSupport.MeshEdges.Open(mesh);
}
