/*
 * Cuts a square board into pieces and checks the pieces, their meshes and the outline merged from
 * them. Board sets up an engine with a parent node and one square Sliceable2D below it. Straight
 * cuts go through LinearSliceAll, which applies them itself; polygon cuts take two calls,
 * PolygonSlice to work out the remaining parts and ApplySliceResult to put them in place. A
 * CompositeCollider2D on the parent then joins touching pieces into regions, whose number, order
 * and area show whether the cuts fit together.
 */
using System.Numerics;
using Platform.Core;
using Platform.Geometry;
using Platform.Physics2D;
using Platform.Rendering;

namespace Platform.Tests.Physics2D;

public class SliceableTests
{
    /// <summary>
    /// The outline is a square of side 2 × half around the origin, so the default board has an area
    /// of 400. UvRect covers the same square, which maps the whole board to UV 0 to 1.
    /// </summary>
    private static (Engine Engine, SceneObject Board, Sliceable2D Piece) Board(float half = 10f)
    {
        var engine = new Engine();
        var board = new SceneObject(engine, "Board");
        var obj = new SceneObject(engine, "Piece", board.Transform);
        var piece = new Sliceable2D
        {
            Outline = [new(-half, -half), new(half, -half), new(half, half), new(-half, half)],
            FaceMaterial = new Material(),
            SideMaterial = new Material(),
            UvRect = new Bounds2D(new Vector2(-half), new Vector2(half)),
        };
        obj.AddComponent(piece);
        return (engine, board, piece);
    }

    [Fact]
    public void A_linear_slice_splits_every_piece_it_crosses_into_pieces_placed_inside_themselves()
    {
        var (engine, _, _) = Board();
        // The first line crosses the one piece and the second crosses both halves, hence 1 and
        // then 2. These are not the numbers of pieces left afterwards, which are 2 and 4.
        Assert.Equal(1, Sliceable2D.LinearSliceAll(new Vector2(0, -50), new Vector2(0, 50)));
        Assert.Equal(2, Sliceable2D.LinearSliceAll(new Vector2(-50, 5), new Vector2(50, 5)));
        var pieces = Sliceable2D.EnabledIn(engine);
        Assert.Equal(4, pieces.Count);
        // The areas still add up to 20 × 20: a straight cut removes no material.
        Assert.Equal(400f, pieces.Sum(p => Polygon2D.Area(p.WorldOutline)), 2);
        foreach (var p in pieces)
        {
            var at = p.Transform.Position;
            Assert.True(Polygon2D.Contains(p.WorldOutline, new Vector2(at.X, at.Y)));
            Assert.Same(p.Collider, p.ColliderReference);
        }
    }

    [Fact]
    public void Pieces_carry_an_extruded_mesh_whose_face_uv_spans_the_board()
    {
        var (engine, _, _) = Board();
        Sliceable2D.LinearSliceAll(new Vector2(0, -50), new Vector2(0, 50));
        var right = Sliceable2D.EnabledIn(engine).Single(p => p.Transform.Position.X > 0);
        var mesh = right.GetComponent<MeshFilter>()!.Mesh!;
        Assert.Equal(2, mesh.SubMeshCount);
        Assert.Equal(2, right.GetComponent<MeshRenderer>()!.Materials.Length);
        // Relies on the vertex order of the extruded mesh, where the first third belongs to the
        // textured face. The right half spans x from 0 to 10, so u runs from (0 + 10) / 20 = 0.5
        // to 1.
        var faceUv = mesh.Uv.Take(mesh.VertexCount / 3).ToArray();
        Assert.Equal(0.5f, faceUv.Min(u => u.X), 3);
        Assert.Equal(1f, faceUv.Max(u => u.X), 3);
    }

    [Fact]
    public void A_cutter_that_misses_leaves_the_piece_and_one_that_covers_it_leaves_nothing()
    {
        var (_, _, piece) = Board(1f);
        var parts = new List<Vector2[]>();
        // A miss returns false. A hit returns true even if nothing remains, so callers must read
        // true with an empty list as "the piece is gone", not as "unchanged".
        Assert.False(piece.PolygonSlice(Sliceable2D.CirclePolygon(new Vector2(5, 5), 1f), parts));
        Assert.True(piece.PolygonSlice(Sliceable2D.CirclePolygon(Vector2.Zero, 3f), parts));
        Assert.Empty(parts);
    }

    [Fact]
    public void Merged_outline_unites_pieces_and_counts_regions()
    {
        var (engine, board, _) = Board();
        Sliceable2D.LinearSliceAll(new Vector2(0, -50), new Vector2(0, 50));
        var outline = board.AddComponent<CompositeCollider2D>();
        // In manual mode the test calls GenerateGeometry itself, both now and again after the
        // pieces have changed.
        outline.GenerationType = CompositeGenerationType.Manual;
        outline.GenerateGeometry();
        Assert.Equal(1, outline.PathCount);
        Assert.Equal(400f, Polygon2D.Area(outline.GetPath(0)), 2);

        var parts = new List<Vector2[]>();
        // Walks a copy, because ApplySliceResult changes the pieces during the loop. The parts
        // list is shared between rounds, so a result is applied before the next slice refills it.
        foreach (var p in Sliceable2D.GetListCopy())
            if (p.PolygonSlice(Polygon2D.Strip(new Vector2(-1, -20), new Vector2(-1, 20), 0.5f), parts))
                p.ApplySliceResult(parts);
        outline.GenerateGeometry();
        // The strip at x = -1 crosses the left half alone. What remains of it between the strip
        // and x = 0 still touches the right half and merges with it, leaving a smaller left region
        // and a larger right one.
        Assert.Equal(2, outline.PathCount);
        Assert.True(outline.Paths[0].Area < outline.Paths[1].Area, "smaller region first");
        Assert.NotNull(Platform.Physics2D.Physics2D.OverlapCircle(new Vector2(5, 0), 0.1f));
        // A radius of 0.2 fits inside the gap of 0.5, so a hit here would mean that the collider
        // still covers the cut.
        Assert.Null(Platform.Physics2D.Physics2D.OverlapCircle(new Vector2(-1, 0), 0.2f));
        GC.KeepAlive(engine);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(5f)]
    public void Tiled_and_plain_merges_agree(float tileSize)
    {
        var (engine, board, _) = Board();
        // Gives four strips 5 wide; the first line, at x = -10, runs along the board's edge. The
        // circle below spans x from -2 to 6 and so bites into three of the strips, which makes its
        // hole a product of the merge.
        for (float x = -10; x < 10; x += 5) Sliceable2D.LinearSliceAll(new Vector2(x, -50), new Vector2(x, 50));
        var parts = new List<Vector2[]>();
        foreach (var p in Sliceable2D.GetListCopy())
            if (p.PolygonSlice(Sliceable2D.CirclePolygon(new Vector2(2, 3), 4f), parts))
                p.ApplySliceResult(parts);
        var outline = board.AddComponent<CompositeCollider2D>();
        outline.TileSize = tileSize;
        outline.GenerateGeometry();
        Assert.Equal(2, outline.PathCount);
        Assert.True(outline.Paths[0].IsHole);
        // Hole areas count negative. The expected value uses the area of the same circle polygon,
        // not π × 4², because a polygon with finitely many corners does not fill the circle.
        Assert.Equal(400f - Polygon2D.Area(Sliceable2D.CirclePolygon(Vector2.Zero, 4f)), outline.Paths.Sum(p => p.IsHole ? -p.Area : p.Area), 1);
        GC.KeepAlive(engine);
    }

    // Drill-like bites of radius 0.525, 0.275 apart, down two full-height kerfs leave a strip
    // made of a top and a bottom piece meeting along the dice line y = 0. Thinning the bitten
    // pieces must not move that shared edge, or the strip (and the sides) fall apart in two.
    // Bites starting 0.0274 and 0.0411 off the line used to crack all three regions.
    [Theory]
    [InlineData(0f)]
    [InlineData(0.0274f)]
    [InlineData(0.0411f)]
    [InlineData(0.111f)]
    public void Thinned_cuts_keep_pieces_joined_along_their_shared_edge(float phase)
    {
        var (engine, board, piece) = Board();
        // Neighbouring bites leave ridges about 0.018 high, less than this tolerance, so thinning
        // has points to drop along the kerfs.
        piece.SimplifyTolerance = 0.03f;
        Sliceable2D.LinearSliceAll(new Vector2(-50, 0), new Vector2(50, 0));
        var parts = new List<Vector2[]>();
        foreach (float x in new[] { -1.5f, 1.5f })
        {
            // The bites start and end beyond the board's edges at ±10, so the kerfs cut through
            // its full height for each phase.
            for (float y = -11f + phase; y < 11f; y += 0.275f)
            {
                foreach (var p in Sliceable2D.GetListCopy())
                    if (p.IsActiveAndEnabled && p.PolygonSlice(Sliceable2D.CirclePolygon(new Vector2(x, y), 0.525f), parts))
                        p.ApplySliceResult(parts);
            }
        }
        var outline = board.AddComponent<CompositeCollider2D>();
        outline.TileSize = 5f;
        outline.GenerateGeometry();

        // Left side, middle strip and right side. The next check makes sure that one region holds
        // points above and below y = 0, so the strip is whole across the dice line.
        Assert.Equal(3, outline.PathCount);
        Assert.Contains(outline.Paths, p => Polygon2D.Contains(p.Points, new Vector2(0, 5)) && Polygon2D.Contains(p.Points, new Vector2(0, -5)));
        GC.KeepAlive(engine);
    }
}
