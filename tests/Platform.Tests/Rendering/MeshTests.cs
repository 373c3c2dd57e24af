/*
 * Checks the span setters of Mesh: they keep their own copy of the given range, and triangle
 * indices are validated against the vertices. Vertices are therefore set before triangles.
 */
using System.Numerics;
using Platform.Rendering;

namespace Platform.Tests.Rendering;

public class MeshTests
{
    [Fact]
    public void Span_setters_store_copies_of_exactly_the_given_part()
    {
        Vector3[] positions = [new(1, 2, 3), new(4, 5, 6), new(7, 8, 9), new(-1, -1, -1)];
        Vector2[] uv = [new(0.5f, 0.25f), new(1, 0), new(0, 1), new(9, 9)];
        Vector4[] tangents = [new(1, 0, 0, 1), new(0, 1, 0, -1), new(0, 0, 1, 1), new(9, 9, 9, 9)];
        int[] indices = [0, 1, 2, 2, 1, 0];
        var mesh = new Mesh();

        // Each source array has more elements than are passed, so a setter that looked past its
        // span would pick up the extras. The writes further down change the sources, which would
        // show in the mesh if it kept a reference.
        mesh.SetVertices(positions.AsSpan(0, 3));
        mesh.SetUv(uv.AsSpan(0, 3));
        mesh.SetTangents(tangents.AsSpan(0, 3));
        mesh.SetTriangles(indices.AsSpan(0, 3), 1);
        positions[0] = Vector3.Zero;
        uv[0] = Vector2.Zero;
        tangents[0] = Vector4.Zero;
        indices[0] = 2;

        Assert.Equal([new(1, 2, 3), new(4, 5, 6), new(7, 8, 9)], mesh.Vertices);
        Assert.Equal([new(0.5f, 0.25f), new(1, 0), new(0, 1)], mesh.Uv);
        Assert.Equal([new(1, 0, 0, 1), new(0, 1, 0, -1), new(0, 0, 1, 1)], mesh.Tangents);
        // Setting submesh 1 on a fresh mesh raises the count to 2, although submesh 0 was never
        // filled.
        Assert.Equal(2, mesh.SubMeshCount);
        Assert.Equal([0, 1, 2], mesh.GetTriangles(1));
    }

    [Theory]
    [InlineData(new[] { 0, 1 })]
    [InlineData(new[] { 0, 1, 3 })]
    [InlineData(new[] { 0, -1, 2 })]
    public void Span_triangles_are_refused_when_short_of_a_triangle_or_outside_the_vertices(int[] indices)
    {
        var mesh = new Mesh();
        mesh.SetVertices([Vector3.Zero, Vector3.UnitX, Vector3.UnitY]);

        // With three vertices the valid indices are 0 to 2, so 3 is one too far. A refused call
        // must also leave the submesh empty, not half written.
        Assert.ThrowsAny<ArgumentException>(() => mesh.SetTriangles(indices.AsSpan(), 0));
        Assert.Empty(mesh.GetTriangles(0));
    }
}
