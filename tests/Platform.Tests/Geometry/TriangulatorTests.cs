/*
 * Triangulates a set of awkward outlines and checks that the triangles fill them without gaps or
 * overlaps. Polygons lists case names, Polygon turns a name into vertices, and AssertCovers judges
 * the resulting indices by area and by sample points. Ear clipping and the fallback run over the
 * same cases, and a further test feeds ear clipping the fragments left by many random cuts.
 * Triangles are index triples into the polygon, wound counter-clockwise even for a clockwise
 * outline.
 */
using System.Numerics;
using Platform.Geometry;

namespace Platform.Tests.Geometry;

public class TriangulatorTests
{
    public static TheoryData<string> Polygons => new() { "square", "clockwise", "U", "comb", "star", "straight runs", "repeated vertex", "bitten", "traced" };

    [Theory]
    [MemberData(nameof(Polygons))]
    public void Triangles_cover_the_polygon_exactly_once(string name)
    {
        Vector2[] polygon = Polygon(name);
        var earClipped = new List<int>();

        // EarClip must succeed by itself here; the coverage check then runs on Triangulate's
        // result.
        Assert.True(Triangulator.EarClip(polygon, earClipped));
        AssertCovers(polygon, Triangulator.Triangulate(polygon));
    }

    [Fact]
    public void Ear_clipping_copes_with_the_pieces_that_drilling_leaves()
    {
        // The fixed seed gives the same cuts on each run.
        var random = new Random(3);
        var pieces = new List<Vector2[]> { Shapes.Square(0, 0, 5) };
        var cut = new List<Vector2[]>();
        for (int i = 0; i < 40; i++)
        {
            Vector2 a = new(random.NextSingle() * 5, random.NextSingle() * 5);
            Vector2 b = a + new Vector2(random.NextSingle() - 0.5f, random.NextSingle() - 0.5f);
            Vector2[] cutter = i % 2 == 0 ? Polygon2D.Circle(a, 0.525f, 18) : Polygon2D.Strip(a, b, 0.5f, 0f, 0.1f);
            // The cut list is refilled by each call, hence the copy; a missed piece passes through
            // unchanged.
            pieces = pieces.SelectMany(p => PolygonClipping.Difference(p, cutter, cut) ? cut.ToList() : [p]).ToList();
        }

        Assert.True(pieces.Count > 5);
        foreach (Vector2[] piece in pieces)
        {
            var indices = new List<int>();
            Assert.True(Triangulator.EarClip(piece, indices));
            float sum = 0;
            for (int t = 0; t < indices.Count; t += 3)
                sum += Polygon2D.SignedArea([piece[indices[t]], piece[indices[t + 1]], piece[indices[t + 2]]]);
            // Signed areas make a flipped triangle lower the sum, so it cannot hide.
            Assert.Equal(Polygon2D.Area(piece), sum, 4);
        }
    }

    [Theory]
    [MemberData(nameof(Polygons))]
    public void The_fallback_triangulation_covers_the_polygon_too(string name)
    {
        Vector2[] polygon = Polygon(name);
        var indices = new List<int>();

        // Called directly, as ear clipping succeeds on these same cases.
        Triangulator.TriangulateWithClipper(polygon, indices);

        AssertCovers(polygon, indices.ToArray());
    }

    [Fact]
    public void Too_few_vertices_give_no_triangles()
    {
        Assert.Empty(Triangulator.Triangulate([Vector2.Zero, Vector2.One]));
    }

    /// <summary>
    /// "traced" has no arm of its own and takes the default; so would a misspelt name.
    /// </summary>
    private static Vector2[] Polygon(string name) => name switch
    {
        "square" => Shapes.Square(0, 0, 2),
        "clockwise" => Shapes.Reverse(Shapes.U()),
        "U" => Shapes.U(),
        "comb" => Shapes.Comb(),
        "star" => Shapes.Star(7, 3, 1),
        "straight runs" => [new(0, 0), new(1, 0), new(2, 0), new(2, 1), new(2, 2), new(1, 2), new(1, 1), new(0, 1)],
        "repeated vertex" => [new(0, 0), new(2, 0), new(2, 0), new(2, 2), new(0, 2)],
        "bitten" => PolygonClipping.Difference(Shapes.Square(0, 0, 5), Polygon2D.Circle(new Vector2(2.5f, 0), 1.2f))[0],
        _ => Shapes.Wobbly(120),
    };

    // Every triangle turns counter-clockwise, their areas add up to the polygon's, and sample points
    // inside the polygon lie in exactly one triangle while points outside lie in none.
    private static void AssertCovers(Vector2[] polygon, int[] indices)
    {
        Assert.Equal(0, indices.Length % 3);
        Assert.All(indices, i => Assert.InRange(i, 0, polygon.Length - 1));
        float sum = 0;
        for (int t = 0; t < indices.Length; t += 3)
        {
            float area = Polygon2D.SignedArea([polygon[indices[t]], polygon[indices[t + 1]], polygon[indices[t + 2]]]);
            // Strictly positive, so repeated points and straight runs may not yield flat
            // triangles.
            Assert.True(area > 0, $"triangle {t / 3} has area {area}");
            sum += area;
        }
        Assert.Equal(Polygon2D.Area(polygon), sum, 3);

        Bounds2D bounds = Polygon2D.Bounds(polygon);
        // Equal areas alone could hide an overlap paired with a gap. Uneven offsets and steps keep
        // the samples off round coordinates, since a point on a shared edge could count for two
        // triangles or none.
        for (float u = 0.0131f; u < 1; u += 0.0537f)
        {
            for (float v = 0.0173f; v < 1; v += 0.0491f)
            {
                Vector2 p = bounds.Min + bounds.Size * new Vector2(u, v);
                int covering = 0;
                for (int t = 0; t < indices.Length; t += 3)
                {
                    if (Polygon2D.Contains([polygon[indices[t]], polygon[indices[t + 1]], polygon[indices[t + 2]]], p))
                        covering++;
                }
                Assert.Equal(Polygon2D.Contains(polygon, p) ? 1 : 0, covering);
            }
        }
    }
}
