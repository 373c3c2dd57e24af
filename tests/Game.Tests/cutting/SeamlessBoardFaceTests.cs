/*
 * Builds boards from sliceable pieces, merges their meshes with MeshCombiner, and checks what
 * SeamlessBoardFace.Apply does to the result. Apply needs both the merged object and a
 * CompositeCollider2D whose geometry has already been generated, since the outline decides the new
 * shape. One test covers a single region, where the mesh is rebuilt; the other covers two regions,
 * where Apply returns false and the vertices stay as they were.
 */
using System.Numerics;
using Platform.Core;
using Platform.Geometry;
using Platform.Physics2D;
using Platform.Rendering;

namespace Game.Tests.Cutting;

public class SeamlessBoardFaceTests
{
    [Fact]
    public void A_diced_and_bitten_board_becomes_one_extrusion_with_the_same_texture_mapping()
    {
        var engine = new Engine();
        var board = new SceneObject(engine, "Board");
        board.Transform.Position = new Vector3(3, -2, 0);
        var obj = new SceneObject(engine, "Piece", board.Transform);
        obj.AddComponent(new Sliceable2D
        {
            Outline = [new(-10, -10), new(10, -10), new(10, 10), new(-10, 10)],
            Thickness = 1f,
            UvRect = new Bounds2D(new Vector2(-10), new Vector2(10)),
            FaceMaterial = new Material(),
            SideMaterial = new Material(),
        });
        // c takes the values -5, 0 and 5. With the board centred on (3, -2) the cuts fall at x =
        // -2, 3, 8 and y = -7, -2, 3, dicing the 20 × 20 square into 5 × 5 tiles.
        for (float c = -5; c < 10; c += 5)
        {
            Sliceable2D.LinearSliceAll(new Vector2(3 + c, -50), new Vector2(3 + c, 50));
            Sliceable2D.LinearSliceAll(new Vector2(-50, -2 + c), new Vector2(50, -2 + c));
        }
        var parts = new List<Vector2[]>();
        // The bite is centred on the board's top right corner in world space, (3 + 10, -2 + 10),
        // so the outline gets a curved notch.
        foreach (var p in Sliceable2D.GetListCopy())
            if (p.PolygonSlice(Sliceable2D.CirclePolygon(new Vector2(13, 8), 4f), parts)) p.ApplySliceResult(parts);
        var outline = board.AddComponent<CompositeCollider2D>();
        outline.GenerateGeometry();
        var merged = board.AddComponent<MeshCombiner>().CombineMeshes();
        var before = merged.GetComponent<MeshFilter>()!.Mesh!;
        // Neighbouring tiles repeat the vertices they share, and ToDictionary throws on a repeated
        // key, so the first of each position is kept. This is recorded before Apply changes the
        // mesh.
        var uvBefore = before.Vertices.Zip(before.Uv).DistinctBy(x => x.First).ToDictionary(x => x.First, x => x.Second);

        Assert.True(SeamlessBoardFace.Apply(merged, outline));

        var mesh = merged.GetComponent<MeshFilter>()!.Mesh!;
        Vector2[] ring = outline.GetPath(0);
        float faceArea = 0f;
        var tris = mesh.GetTrianglesSpan(0);
        for (int t = 0; t < tris.Length; t += 3)
        {
            Vector3 a = mesh.Vertices[tris[t]], b = mesh.Vertices[tris[t + 1]], c = mesh.Vertices[tris[t + 2]];
            // Half the cross product of two edges is the triangle's area in the XY plane; the
            // absolute value lets front and back faces add up instead of cancelling.
            faceArea += MathF.Abs((b.X - a.X) * (c.Y - a.Y) - (c.X - a.X) * (b.Y - a.Y)) / 2f;
        }
        // Submesh 0 holds the front and the back face, hence twice the area of the ring.
        // Overlapping or missing triangles would change the sum.
        Assert.Equal(2 * Polygon2D.Area(ring), faceArea, 2);
        // No tile walls are left inside: every vertex sits on the outline.
        Assert.All(mesh.Vertices, v => Assert.True(PolygonDepth.DistanceToEdge(ring, new Vector2(v.X, v.Y)) < 1e-3f, $"{v} is inside the board"));
        // The depth still runs from 0 to the Thickness of 1.
        Assert.Equal((0f, 1f), (mesh.Vertices.Min(v => v.Z), mesh.Vertices.Max(v => v.Z)));
        // Where a vertex was before, its texture coordinate is the same.
        int matched = 0;
        for (int i = 0; i < mesh.VertexCount; i++)
        {
            // Vertices at new positions have nothing to compare with and are skipped; the count
            // below makes sure that enough were compared.
            if (!uvBefore.TryGetValue(mesh.Vertices[i], out var uv)) continue;
            Assert.Equal(uv.X, mesh.Uv[i].X, 4);
            Assert.Equal(uv.Y, mesh.Uv[i].Y, 4);
            matched++;
        }
        Assert.True(matched > 8, $"only {matched} vertices kept their place");
    }

    [Fact]
    public void An_outline_of_two_regions_leaves_the_merged_mesh_alone()
    {
        var engine = new Engine();
        var board = new SceneObject(engine, "Board");
        // The squares span x from -7 to -3 and from 3 to 7, so the gap between them keeps the
        // outline in two paths.
        foreach (float x in new[] { -5f, 5f })
        {
            var obj = new SceneObject(engine, "Piece", board.Transform);
            obj.AddComponent(new Sliceable2D
            {
                Outline = [new(x - 2, -2), new(x + 2, -2), new(x + 2, 2), new(x - 2, 2)],
                FaceMaterial = new Material(),
                SideMaterial = new Material(),
                UvRect = new Bounds2D(new Vector2(-10), new Vector2(10)),
            });
        }
        var outline = board.AddComponent<CompositeCollider2D>();
        outline.GenerateGeometry();
        var merged = board.AddComponent<MeshCombiner>().CombineMeshes();
        var vertices = merged.GetComponent<MeshFilter>()!.Mesh!.Vertices;

        Assert.False(SeamlessBoardFace.Apply(merged, outline));
        Assert.Equal(vertices, merged.GetComponent<MeshFilter>()!.Mesh!.Vertices);
    }
}
