/*
 * Tests the geometry behind the level art: the silhouette fitter, the path parser and the coverage
 * rasteriser. Shapes come from the statically imported Draw helpers, where + joins and - cuts, and
 * results are checked by area, bounds or pixel value.
 */
using ContentBuilder.Geometry;
using ContentBuilder.Imaging;
using ContentBuilder.Levels;
using static ContentBuilder.Geometry.Draw;

namespace ContentBuilder.Tests;

public class GeometryTests
{
    [Fact]
    public void Fitting_drops_a_spike_thinner_than_the_drill()
    {
        // The spike is 2 wide and 40 tall on a 100 by 100 square. Were it kept, the height would
        // be 1.4 times the width; without it the two match.
        var fitted = SilhouetteFitter.Fit(Rect(0, 0, 100, 100) + Rect(49, 100, 2, 40), 0.8, "spike");
        var b = fitted.Bounds;
        Assert.InRange(b.Height, b.Width - 1, b.Width + 1);
    }

    [Fact]
    public void Fitting_fills_holes_and_narrow_slits()
    {
        var ring = SilhouetteFitter.Fit(Circle(50, 50, 50) - Circle(50, 50, 30), 0.8, "ring");
        Assert.Single(ring.Paths);
        // The limits are those of a full disc 256 across, which is 0.8 of a 320-pixel cell. With
        // its hole kept, the ring would have only 64% of that area.
        Assert.InRange(ring.Area, 0.97 * Math.PI * 128 * 128, 1.01 * Math.PI * 128 * 128);
        var slit = SilhouetteFitter.Fit(Rect(0, 0, 100, 100) - Rect(49, 0, 2, 60), 0.8, "slit");
        Assert.InRange(slit.Area, 0.97 * 256 * 256, 256 * 256);
    }

    [Theory]
    [InlineData("thin neck", "loses")]
    [InlineData("bow tie", "thin links")]
    public void Fitting_rejects_a_drawing_that_falls_apart_under_the_drill(string drawing, string reason)
    {
        // The neck is a bar 2 high between two discs; the bow tie is two triangles that meet only
        // at (50, 50).
        var shape = drawing switch
        {
            "thin neck" => Circle(20, 50, 18) + Circle(80, 50, 18) + Rect(20, 49, 60, 2),
            _ => Poly(0, 0, 50, 50, 0, 100) + Poly(100, 0, 50, 50, 100, 100),
        };
        var error = Assert.Throws<InvalidOperationException>(() => SilhouetteFitter.Fit(shape, 0.8, drawing));
        Assert.Contains(reason, error.Message);
    }

    [Theory]
    [InlineData("m 10 10 h 20 v 20 h -20 z", 400)]
    [InlineData("M 0 0 L 40 0 L 40 10 L 0 10 Z", 400)]
    [InlineData("M 0 0 A 50 50 0 0 1 100 0 Z", 3927)]
    [InlineData("M 0 0 C 0 -40 60 -40 60 0 Z", 1440)]
    public void Path_data_encloses_the_expected_area(string svg, double area)
    {
        Assert.InRange(Path(svg).Area, area * 0.98, area * 1.02);
    }

    [Fact]
    public void Rasterised_coverage_adds_up_to_the_shape_area()
    {
        var map = Coverage.Rasterize(Circle(100.3, 100.7, 50), 200, 200);
        Assert.InRange(map.Values.Sum(), Math.PI * 2500 * 0.995, Math.PI * 2500 * 1.005);
        // Horizontal coverage is exact; vertical coverage is sampled on five rows per pixel.
        var square = Coverage.Rasterize(Rect(10.5, 10.4, 3, 3), 20, 20);
        // The square starts at x 10.5 and y 10.4, so this pixel is covered by 0.5 across and 0.6
        // down, which gives 0.3.
        Assert.Equal(0.3f, square[10, 10], 3);
        Assert.Equal(1f, square[11, 11], 3);
        Assert.Equal(0.4f, square[11, 13], 3);
        Assert.Equal(0f, square[9, 12], 3);
    }
}
