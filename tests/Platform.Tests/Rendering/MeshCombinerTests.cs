using System.Numerics;
using Platform.Core;
using Platform.Rendering;

namespace Platform.Tests.Rendering;

public class MeshCombinerTests
{
    private static void Piece(SceneObject parent, string name, Vector3 position, Material material, params Vector3[] worldCorners)
    {
        var obj = new SceneObject(parent.Engine, name, parent.Transform);
        obj.Transform.Position = position;
        var mesh = new Mesh { Vertices = [.. worldCorners.Select(c => c - position)] };
        mesh.SetTriangles([0, 1, 2], 0);
        obj.AddComponent<MeshFilter>().Mesh = mesh;
        obj.AddComponent<MeshRenderer>().Materials = [material];
    }

    [Fact]
    public void Pieces_are_merged_by_material_and_corners_a_hair_apart_become_one()
    {
        var engine = new Engine();
        var root = new SceneObject(engine, "Board");
        var wood = new Material();
        var hair = new Vector3(3e-6f, -2e-6f, 0);
        Piece(root, "a", new Vector3(7.3f, 1.1f, 0), wood, new(0, 0, 0), new(5, 0, 0), new(5, 5, 0));
        Piece(root, "b", new Vector3(-3.7f, 9.9f, 0), wood, new Vector3(5, 5, 0) + hair, new(0, 5, 0), new(0, 0, 0));
        Piece(root, "c", new Vector3(1, 1, 0), new Material(), new(5.002f, 5, 0), new(6, 5, 0), new(6, 6, 0));

        var renderer = root.AddComponent<MeshCombiner>().CombineMeshes();
        var mesh = renderer.GetComponent<MeshFilter>()!.Mesh!;

        Assert.Equal(2, renderer.Materials.Length);
        Assert.Equal(6, mesh.GetTrianglesSpan(0).Length);
        Assert.Equal(mesh.Vertices[2], mesh.Vertices[3]);
        Assert.Equal(mesh.Vertices[0], mesh.Vertices[5]);
        Assert.NotEqual(mesh.Vertices[2], mesh.Vertices[6]);
        Assert.Equal(new Vector3(5.002f, 5, 0), mesh.Vertices[6], new Vector3Comparer(1e-5f));
    }

    private sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
        public int GetHashCode(Vector3 v) => 0;
    }
}
