/*
 * Combines small one-triangle meshes under a root node and checks how their corners are welded.
 * Piece adds a child with a mesh and a material; MeshCombiner.CombineMeshes then returns the
 * renderer of the merged mesh. The tests address corners by index and so depend on the vertices
 * staying in the order in which the pieces were added, three per piece.
 */
using System.Numerics;
using Platform.Core;
using Platform.Rendering;

namespace Platform.Tests.Rendering;

public class MeshCombinerTests
{
    /// <summary>
    /// Takes exactly three corners, given in world space for a parent at the origin. Subtracting
    /// the position makes them local, so the combiner has to add it back, and that brings in the
    /// rounding differences which welding must absorb.
    /// </summary>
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
        // Submesh 0 holds the two triangles that share the wood material.
        Assert.Equal(6, mesh.GetTrianglesSpan(0).Length);
        // Piece a owns vertices 0 to 2, b 3 to 5 and c 6 to 8. Welded corners keep their own
        // entries but get exactly the same position. Corner 6 is 0.002 away from corner 2, so it
        // must stay where it was.
        Assert.Equal(mesh.Vertices[2], mesh.Vertices[3]);
        Assert.Equal(mesh.Vertices[0], mesh.Vertices[5]);
        Assert.NotEqual(mesh.Vertices[2], mesh.Vertices[6]);
        Assert.Equal(new Vector3(5.002f, 5, 0), mesh.Vertices[6], new Vector3Comparer(1e-5f));
    }

    // Corners are welded within 1e-4; they are looked up in cells of 1e-3, so a pair on either side
    // of a cell edge (x = 0.002 here) must still be found.
    [Theory]
    [InlineData(0.00199f, 0.00203f, true)]   // across the edge, 4e-5 apart
    [InlineData(0.00201f, 0.00196f, true)]   // across the edge the other way
    [InlineData(0.00150f, 0.00155f, true)]   // inside one cell
    [InlineData(0.00190f, 0.00212f, false)]  // across the edge, 2.2e-4 apart
    public void Corners_within_the_weld_distance_become_one_across_cell_edges(float x1, float x2, bool welded)
    {
        var engine = new Engine();
        var root = new SceneObject(engine, "Board");
        var wood = new Material();
        // The second row sits just below y = 0.001 and its partner at 0.00101, so there the pair
        // straddles a cell edge in y as well. The rows are 0.00099 apart, too far to weld with
        // each other.
        foreach (float y in new[] { 0f, 0.00099f })
        {
            Piece(root, "a", Vector3.Zero, wood, new(x1, y, 0), new(1, y, 0), new(1, y + 1, 0));
            Piece(root, "b", Vector3.Zero, wood, new(x2, y + 0.00002f, 0), new(-1, y + 1, 0), new(-1, y, 0));
        }

        var mesh = root.AddComponent<MeshCombiner>().CombineMeshes().GetComponent<MeshFilter>()!.Mesh!;

        // With three vertices per piece, the near corners are 0 and 3 in the first row, 6 and 9 in
        // the second.
        Assert.Equal(welded, mesh.Vertices[0] == mesh.Vertices[3]);
        Assert.Equal(welded, mesh.Vertices[6] == mesh.Vertices[9]);
    }

    private sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
        /// <summary>
        /// Values within the tolerance count as equal and must then share a hash code, which only a
        /// constant can guarantee.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
