/*
 * Pins down what a cloned mesh carries over and what it leaves behind. The source has every vertex
 * channel filled and two sub-meshes, so a dropped channel or a merged index list is visible in the
 * copy. The source is checked again afterwards, because cloning must not alter it.
 */
using System.Numerics;
using Platform.Rendering;
using Tovin.Utils;

namespace Game.Tests.Util;

public class CloneMeshTests
{
    private static Mesh Source()
    {
        var m = new Mesh
        {
            Name = "board",
            Vertices = [new(0, 0, 0), new(4, 0, 0), new(4, 2, 1), new(0, 2, 1)],
            Uv = [new(0, 0), new(1, 0), new(1, 1), new(0, 1)],
            Normals = [-Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ],
            Tangents = [Vector4.UnitX, Vector4.UnitX, Vector4.UnitX, Vector4.UnitX],
            Colors = [Color.Red, Color.Red, Color.Red, Color.Red],
        };
        // Two sub-meshes are set so that the clone's flattening can be seen.
        m.SetTriangles([0, 2, 1], 0);
        m.SetTriangles([0, 3, 2], 1);
        return m;
    }

    [Fact]
    public void Copies_positions_uvs_indices_normals_tangents_and_fresh_bounds_only()
    {
        var source = Source();
        var copy = ObjectCloner.CloneMesh(source);

        Assert.NotSame(source, copy);
        Assert.Equal(source.Vertices, copy.Vertices);
        Assert.Equal(source.Uv, copy.Uv);
        Assert.Equal(source.Normals, copy.Normals);
        Assert.Equal(source.Tangents, copy.Tangents);
        // The index lists are joined in sub-mesh order into one list, so a clone no longer keeps
        // the split by material.
        Assert.Equal([0, 2, 1, 0, 3, 2], copy.Triangles);
        Assert.Equal(1, copy.SubMeshCount);
        Assert.Empty(copy.Colors);
        // The box runs from the smallest to the largest corner, here (0, 0, 0) to (4, 2, 1).
        Assert.Equal(Bounds.FromMinMax(Vector3.Zero, new Vector3(4, 2, 1)), copy.Bounds);
        Assert.Equal(2, source.SubMeshCount);
        Assert.Equal(4, source.Colors.Length);
    }

    /// <summary>
    /// Missing channels come back as empty arrays rather than null, so callers can test their
    /// length.
    /// </summary>
    [Fact]
    public void A_mesh_without_normals_or_tangents_gives_empty_ones()
    {
        var source = new Mesh { Vertices = [Vector3.Zero, Vector3.UnitX, Vector3.UnitY], Triangles = [0, 2, 1] };
        var copy = ObjectCloner.CloneMesh(source);
        Assert.Empty(copy.Normals);
        Assert.Empty(copy.Tangents);
        Assert.Equal(3, copy.VertexCount);
    }
}
