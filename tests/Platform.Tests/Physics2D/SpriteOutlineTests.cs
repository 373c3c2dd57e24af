/*
 * Traces generated sprites into polygons and checks their number, order, direction and size. Draw
 * paints a white square texture whose alpha is 255 where a predicate holds and 0 elsewhere, so a
 * test can state the expected shape as a formula and compare it with what SpriteOutline.Trace
 * returns.
 */
using System.Numerics;
using Platform.Geometry;
using Platform.Physics2D;
using Platform.Rendering;

namespace Platform.Tests.Physics2D;

public class SpriteOutlineTests
{
    /// <summary>
    /// The predicate gets texel centres, hence the + 0.5. The pivot becomes the origin of the
    /// traced points, and ppu divides texels into sprite units.
    /// </summary>
    private static Sprite Draw(int size, float ppu, Func<float, float, bool> inside, Vector2? pivot = null)
    {
        var tex = new Texture2D(size, size);
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
                tex.Pixels[y * size + x] = new Rgba32(255, 255, 255, inside(x + 0.5f, y + 0.5f) ? (byte)255 : (byte)0);
        return new Sprite(tex, new RectF(0, 0, size, size), pivot ?? new Vector2(0.5f, 0.5f), ppu);
    }

    [Fact]
    public void A_disc_traces_to_one_counter_clockwise_outline_of_its_area_in_sprite_units()
    {
        var sprite = Draw(100, 10f, (x, y) => (x - 50) * (x - 50) + (y - 50) * (y - 50) <= 30 * 30);
        var paths = SpriteOutline.Trace(sprite);
        Assert.Single(paths);
        Assert.True(Polygon2D.SignedArea(paths[0]) > 0);
        // 30 texels at 10 per unit make a radius of 3 and an area of 9π.
        Assert.InRange(Polygon2D.Area(paths[0]), MathF.PI * 9f * 0.97f, MathF.PI * 9f * 1.03f);
        Assert.All(paths[0], p => Assert.InRange(p.Length(), 2.85f, 3.1f));
        // The stepped edge of such a disc is about 240 texel sides long, so fewer than 200 points
        // shows that the path was reduced.
        Assert.True(paths[0].Length < 200, $"thinned to {paths[0].Length} points");
    }

    [Fact]
    public void Path_zero_is_the_largest_region_and_holes_come_last()
    {
        // A small square, a big ring (square with a square hole).
        var sprite = Draw(120, 1f, (x, y) =>
            (x > 5 && x < 20 && y > 5 && y < 20)
            || (x > 40 && x < 110 && y > 40 && y < 110 && !(x > 60 && x < 90 && y > 60 && y < 90)), Vector2.Zero);
        var paths = SpriteOutline.Trace(sprite);
        Assert.Equal(3, paths.Count);
        // The ring's outer boundary counts in full, 70 × 70, without taking off the hole. The hole
        // (30 × 30) is larger than the small square (15 × 15) and still follows it: outer
        // boundaries come first, whatever their size.
        Assert.InRange(Polygon2D.Area(paths[0]), 70 * 70 * 0.97f, 70 * 70 * 1.03f);
        Assert.True(Polygon2D.SignedArea(paths[1]) > 0, "second outer boundary");
        Assert.True(Polygon2D.SignedArea(paths[2]) < 0, "the hole runs clockwise");
        Assert.True(Polygon2D.Contains(paths[0], new Vector2(50, 50)), "pivot at the corner: texel units");
    }

    [Fact]
    public void An_empty_sprite_has_no_outline() =>
        Assert.Empty(SpriteOutline.Trace(Draw(16, 1f, (_, _) => false)));
}
