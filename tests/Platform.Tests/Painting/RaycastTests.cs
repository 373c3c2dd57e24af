/*
 * Checks mesh raycasts: the data a hit reports, the cases that miss, layer filtering, moved
 * colliders, meshes changed later and a mesh of 8192 triangles. The rays run along the z axis at
 * the board of PaintScene, so the expected values follow from plain arithmetic on x and y. The
 * raycast call takes no engine, but it finds the colliders of the scene built in the field, so
 * that scene must exist before a ray is cast. Grid builds the large mesh in an order that lets a
 * triangle index be worked out from a position.
 */
using System.Numerics;
using Platform.Core;
using Platform.Physics;
using Platform.Rendering;

namespace Platform.Tests.Painting;

public class RaycastTests
{
    private readonly PaintScene _scene = new();

    /// <summary>
    /// The texture coordinate is position / 10 + 0.5: x = -4 gives 0.1 and y = 2.5 gives 0.75.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0.5f, 0.5f)]
    [InlineData(-4f, 2.5f, 0.1f, 0.75f)]
    [InlineData(4.9f, -4.9f, 0.99f, 0.01f)]
    public void A_ray_at_the_quad_reports_point_distance_normal_and_texture_coordinate(float x, float y, float u, float v)
    {
        Assert.True(global::Platform.Physics.Physics.Raycast(new Ray(new Vector3(x, y, -5f), Vector3.UnitZ), out var hit));

        Assert.Equal(x, hit.Point.X, 4);
        Assert.Equal(y, hit.Point.Y, 4);
        Assert.Equal(0f, hit.Point.Z, 4);
        Assert.Equal(5f, hit.Distance, 4);
        // The quad faces -z, so the normal points back towards the start of the ray.
        Assert.Equal(-Vector3.UnitZ, hit.Normal);
        Assert.Equal(u, hit.TextureCoord.X, 4);
        Assert.Equal(v, hit.TextureCoord.Y, 4);
        Assert.Same(_scene.Collider, hit.Collider);
        Assert.InRange(hit.TriangleIndex, 0, 1);
        var b = hit.BarycentricCoordinate;
        // Weights that sum to 1 with none below zero place the point inside the triangle.
        Assert.Equal(1f, b.X + b.Y + b.Z, 4);
        Assert.True(b.X >= 0 && b.Y >= 0 && b.Z >= 0);
    }

    [Theory]
    [InlineData(0f, 0f, 5f, -1f, 10f)] // from behind: back face
    [InlineData(6f, 0f, -5f, 1f, 10f)] // beside the quad
    [InlineData(0f, 0f, -5f, 1f, 4.9f)] // too short
    [InlineData(0f, 0f, -5f, -1f, 10f)] // pointing away
    public void Rays_that_miss_report_the_empty_hit(float x, float y, float z, float dirZ, float maxDistance)
    {
        Assert.False(global::Platform.Physics.Physics.Raycast(new Ray(new Vector3(x, y, z), new Vector3(0, 0, dirZ)), out var hit, maxDistance));
        // A miss resets the whole result, so no collider or distance of an earlier hit can be read
        // from it.
        Assert.Equal(default, hit);
    }

    [Fact]
    public void The_nearest_of_two_colliders_is_hit_and_the_ignore_layer_is_skipped_by_default()
    {
        // From z = -5 this quad is 3 away and the board 5, so it wins by distance although it was
        // added later.
        var front = _scene.Quad("Front", new Vector3(0, 0, -2f));
        Assert.Same(front, _scene.HitAt(0, 0).Collider!.SceneObject);

        front.Layer = global::Platform.Physics.Physics.IgnoreRaycastLayer;
        Assert.Same(_scene.Board, _scene.HitAt(0, 0).Collider!.SceneObject);
        Assert.True(global::Platform.Physics.Physics.Raycast(new Ray(new Vector3(0, 0, -5f), Vector3.UnitZ), out var all, 100f, global::Platform.Physics.Physics.AllLayers));
        Assert.Same(front, all.Collider!.SceneObject);

        // The mask is a set of bits: 1 << 5 admits layer 5 alone, and neither quad is on it.
        Assert.False(global::Platform.Physics.Physics.Raycast(new Ray(new Vector3(0, 0, -5f), Vector3.UnitZ), out _, 100f, 1 << 5));
    }

    [Fact]
    public void A_moved_scaled_and_turned_collider_is_hit_in_its_new_place_with_its_own_texture_coordinates()
    {
        var t = _scene.Board.Transform;
        t.LocalPosition = new Vector3(20, 0, 3);
        t.LocalScale = new Vector3(2, 1, 1);
        t.LocalEulerAngles = new Vector3(0, 0, 90); // local +x now points along world +y

        Assert.True(global::Platform.Physics.Physics.Raycast(new Ray(new Vector3(20, 5, -5f), Vector3.UnitZ), out var hit));
        // From z = -5 to the board's new z = 3 is 8. The ray is 5 above the centre along world y,
        // which is local x; divided by the scale of 2 it is 2.5, and 2.5 / 10 + 0.5 = 0.75.
        Assert.Equal(8f, hit.Distance, 3);
        Assert.Equal(0.75f, hit.TextureCoord.X, 3); // local x = 2.5 of the unscaled quad
        Assert.Equal(0.5f, hit.TextureCoord.Y, 3);
        Assert.False(global::Platform.Physics.Physics.Raycast(new Ray(new Vector3(0, 0, -5f), Vector3.UnitZ), out _));
    }

    [Fact]
    public void A_disabled_collider_is_not_hit_and_a_mesh_set_later_is_used()
    {
        _scene.Collider.Enabled = false;
        Assert.False(global::Platform.Physics.Physics.Raycast(new Ray(new Vector3(0, 0, -5f), Vector3.UnitZ), out _));
        _scene.Collider.Enabled = true;

        var filter = _scene.Board.GetComponent<MeshFilter>()!;
        filter.Mesh = Primitives.Quad(new Vector2(40, 40));
        // 4 / 40 + 0.5 = 0.6, where the old 10-unit mesh would give 0.9, so the collider follows
        // the filter's current mesh.
        Assert.Equal(0.6f, _scene.HitAt(4, 0).TextureCoord.X, 4);

        var mesh = filter.Mesh;
        // The Mesh object stays the same and only its vertices are replaced, so anything built
        // from the old ones has to be renewed. Moved 1 along z, the quad is 6 away instead of 5.
        mesh.Vertices = [.. mesh.Vertices.Select(v => v + new Vector3(0, 0, 1))];
        Assert.Equal(6f, _scene.HitAt(4, 0).Distance, 4);
    }

    [Fact]
    public void A_large_mesh_is_hit_on_the_right_triangle()
    {
        // A 64 × 64 grid of quads: the tree must find the one triangle under each ray.
        var mesh = Grid(64, 10f);
        _scene.Board.GetComponent<MeshFilter>()!.Mesh = mesh;
        // The fixed seed repeats the same 200 rays in each run, so a failure can be reproduced.
        var random = new Random(3);
        for (int i = 0; i < 200; i++)
        {
            // The range of -4.995 to 4.995 keeps the rays just inside the outer edge at 5, where a
            // hit would be uncertain.
            float x = (float)random.NextDouble() * 9.99f - 4.995f, y = (float)random.NextDouble() * 9.99f - 4.995f;
            var hit = _scene.HitAt(x, y);
            // Cells are counted row by row from the lower left. For x = y = 0.1 the row and column
            // are both (int)32.64 = 32, so the cell is 32 * 64 + 32 = 2080, made of triangles 4160
            // and 4161.
            int cell = (int)((y + 5f) / 10f * 64) * 64 + (int)((x + 5f) / 10f * 64);
            Assert.Equal(cell, hit.TriangleIndex / 2);
            Assert.Equal(x / 10f + 0.5f, hit.TextureCoord.X, 3);
        }
    }

    /// <summary>
    /// Builds n × n cells from (n + 1)² shared vertices, centred on the origin, with texture
    /// coordinates from 0 to 1. The two triangles of a cell are adjacent in the index list, so
    /// triangle index / 2 gives the cell.
    /// </summary>
    internal static Mesh Grid(int n, float size)
    {
        var verts = new List<Vector3>();
        var uvs = new List<Vector2>();
        var tris = new List<int>();
        for (int y = 0; y <= n; y++)
            for (int x = 0; x <= n; x++)
            {
                verts.Add(new Vector3(x * size / n - size / 2, y * size / n - size / 2, 0));
                uvs.Add(new Vector2(x / (float)n, y / (float)n));
            }
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                // a is the cell's lower left corner and b the one above it: with n = 64, x = 1 and
                // y = 2, a is 131 and b is 196. Both triangles are wound to face -z, towards the
                // rays; reversed, they would be back faces and be missed.
                int a = y * (n + 1) + x, b = a + n + 1;
                tris.AddRange([a, b, b + 1, a, b + 1, a + 1]);
            }
        var mesh = new Mesh { Vertices = [.. verts], Uv = [.. uvs] };
        mesh.SetTriangles([.. tris], 0);
        return mesh;
    }
}
