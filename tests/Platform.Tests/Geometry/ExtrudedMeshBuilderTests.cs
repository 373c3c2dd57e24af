/*
 * Builds meshes from flat outlines and checks their geometry against the outline itself. Facing is
 * tested by comparing a triangle's cross product with its stored normal, and extent by wall probes
 * and face areas. The mesh keeps positions, normals and UVs in parallel arrays, with separate
 * index lists for faces and walls, so the tests go through the indices to reach a vertex.
 * BoardRect, shared by the tests, is the rectangle that UVs are measured against.
 */
using System.Numerics;
using Platform.Geometry;

namespace Platform.Tests.Geometry;

public class ExtrudedMeshBuilderTests
{
    private static readonly Bounds2D BoardRect = new(new Vector2(-5, -5), new Vector2(5, 5));

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Every_triangle_faces_its_normal_and_the_walls_enclose_the_outline(bool clockwise)
    {
        Vector2[] outline = clockwise ? Shapes.Reverse(Shapes.U()) : Shapes.U();

        ExtrudedMeshData mesh = ExtrudedMeshBuilder.Build(outline, 0.3f, BoardRect);

        Assert.Equal(mesh.Positions.Length, mesh.Normals.Length);
        Assert.Equal(mesh.Positions.Length, mesh.Uvs.Length);
        // Both faces have n - 2 triangles and a wall has two per edge: the 8-point U gives 36 face
        // indices and 48 side indices.
        Assert.Equal(2 * 3 * (outline.Length - 2), mesh.FaceIndices.Length);
        Assert.Equal(6 * outline.Length, mesh.SideIndices.Length);
        foreach (int[] indices in new[] { mesh.FaceIndices, mesh.SideIndices })
        {
            for (int t = 0; t < indices.Length; t += 3)
            {
                Vector3 a = mesh.Positions[indices[t]], b = mesh.Positions[indices[t + 1]], c = mesh.Positions[indices[t + 2]];
                Vector3 facing = Vector3.Cross(b - a, c - a);
                // The cross product follows the winding, so a positive dot product means winding
                // and normal agree.
                Assert.True(Vector3.Dot(facing, mesh.Normals[indices[t]]) > 0, $"triangle at {t} faces away");
                // A wall's normal points away from the solid: the middle of the wall, nudged outwards, is outside the outline.
                if (indices == mesh.SideIndices)
                {
                    Vector3 probe = (a + b + c) / 3 + mesh.Normals[indices[t]] * 0.01f;
                    Assert.False(Polygon2D.Contains(outline, new Vector2(probe.X, probe.Y)));
                }
            }
        }
        float faceArea = 0;
        for (int t = 0; t < mesh.FaceIndices.Length; t += 3)
        {
            Vector3 a = mesh.Positions[mesh.FaceIndices[t]], b = mesh.Positions[mesh.FaceIndices[t + 1]], c = mesh.Positions[mesh.FaceIndices[t + 2]];
            faceArea += Vector3.Cross(b - a, c - a).Length() / 2;
        }
        // Lengths are unsigned, so front and back add up instead of cancelling: 2 × 7 = 14 for the
        // U.
        Assert.Equal(2 * Polygon2D.Area(outline), faceArea, 4);
    }

    [Fact]
    public void Front_faces_the_camera_at_z_zero_and_back_lies_at_the_thickness()
    {
        ExtrudedMeshData mesh = ExtrudedMeshBuilder.Build(Shapes.Square(0, 0, 1), 0.25f, BoardRect);

        // Relies on index order: front triangles come first and back triangles last.
        int front = mesh.FaceIndices[0], back = mesh.FaceIndices[^1];
        Assert.Equal(0f, mesh.Positions[front].Z);
        Assert.Equal(-Vector3.UnitZ, mesh.Normals[front]);
        Assert.Equal(0.25f, mesh.Positions[back].Z);
        Assert.Equal(Vector3.UnitZ, mesh.Normals[back]);
        // Walls stop just short of both faces, so a neighbour's face always wins the depth test.
        var wallZ = mesh.SideIndices.Select(i => mesh.Positions[i].Z).ToArray();
        Assert.Equal(0.25f * ExtrudedMeshBuilder.WallInset, wallZ.Min(), 6);
        Assert.Equal(0.25f * (1 - ExtrudedMeshBuilder.WallInset), wallZ.Max(), 6);
    }

    [Theory]
    [InlineData(-5f, -5f, 0f, 0f)]
    [InlineData(5f, 5f, 1f, 1f)]
    [InlineData(0f, 2.5f, 0.5f, 0.75f)]
    public void Face_uvs_map_the_board_rectangle_onto_the_texture(float x, float y, float u, float v)
    {
        Vector2[] piece = [new(x, y), new(x - 0.5f, y - 0.1f), new(x - 0.2f, y - 0.6f)];

        ExtrudedMeshData mesh = ExtrudedMeshBuilder.Build(piece, 0.2f, BoardRect);

        // Only the front face has vertices at z = 0, as the walls are inset, so this finds the
        // face's copy of the corner.
        int at = Array.FindIndex(mesh.Positions, p => p == new Vector3(x, y, 0));
        Assert.Equal(new Vector2(u, v), mesh.Uvs[at]);
    }

    [Fact]
    public void Wall_uvs_map_their_place_on_the_board_like_the_face_does()
    {
        ExtrudedMeshData mesh = ExtrudedMeshBuilder.Build(Shapes.Square(0, 0, 2), 0.5f, BoardRect);

        foreach (int i in mesh.SideIndices)
        {
            var p = new Vector2(mesh.Positions[i].X, mesh.Positions[i].Y);
            // The square spans 0 to 2 on a board from -5 to 5, so its UVs run from 0.5 to 0.7.
            var expected = (p - BoardRect.Min) / BoardRect.Size;
            Assert.Equal(expected.X, mesh.Uvs[i].X, 5);
            Assert.Equal(expected.Y, mesh.Uvs[i].Y, 5);
            Assert.InRange(mesh.Uvs[i].X, 0f, 1f);
            Assert.InRange(mesh.Uvs[i].Y, 0f, 1f);
        }
    }

    [Fact]
    public void Repeated_points_are_ignored_and_a_degenerate_outline_gives_no_mesh()
    {
        // Six points hold a doubled (1, 0) and a closing copy of (0, 0), which leaves four edges
        // of 6 wall indices.
        Vector2[] square = [new(0, 0), new(1, 0), new(1, 0), new(1, 1), new(0, 1), new(0, 0)];

        Assert.Equal(4 * 6, ExtrudedMeshBuilder.Build(square, 0.1f, BoardRect).SideIndices.Length);
        // Two distinct points remain, too few for a triangle.
        Assert.True(ExtrudedMeshBuilder.Build([new(0, 0), new(1, 1), new(1, 1)], 0.1f, BoardRect).IsEmpty);
    }
}
