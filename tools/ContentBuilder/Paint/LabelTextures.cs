/*
 * Paints one label image per entry in SprayColours.All and writes each to the output as an opaque
 * PNG. The shapes are the same for all colours, so they are rasterized once into coverage masks
 * before the loop, and only the tints change inside it. Each image starts as a solid fill of its
 * colour, then every pixel is blended through the masks from back to front.
 */
using ContentBuilder.Geometry;
using ContentBuilder.Imaging;

namespace ContentBuilder.Paint;

/// <summary>
/// Spray-can labels, one per colour: the label wraps once round the can (u across, tiling at the
/// left and right edges), with dark rims, a light swoosh and a badge carrying a splash of the colour.
/// </summary>
internal static class LabelTextures
{
    private const int Width = 512;
    private const int Height = 256;

    public static void Write(ContentWriter output)
    {
        var bands = Coverage.Rasterize(Draw.Rect(0, 0, Width, 26) + Draw.Rect(0, Height - 26, Width, 26), Width, Height);
        var lines = Coverage.Rasterize(Draw.Rect(0, 30, Width, 4) + Draw.Rect(0, Height - 34, Width, 4), Width, Height);
        // The curve stays between x 40 and 480, inside the 512 width, so it never meets the edge
        // where the label joins itself.
        var swoosh = Coverage.Rasterize(Draw.Path("M 40 200 C 160 120 320 200 470 60 L 480 96 C 330 230 170 160 52 226 Z"), Width, Height);
        var badge = Coverage.Rasterize(Draw.RoundRect(156, 70, 200, 116, 26), Width, Height);
        var badgeShadow = Coverage.Rasterize(Draw.RoundRect(160, 76, 200, 116, 26), Width, Height).Blur(3);
        var splash = Coverage.Rasterize(Splash(256, 128), Width, Height);
        foreach (var (name, colour) in SprayColours.All)
        {
            // The sum runs to 765. White (f5f5f5) gives 735 and counts as light; Yellow (ffd000)
            // gives only 463 and does not. A light colour gets slate rims and a dark badge, since
            // its splash would vanish on a near-white one.
            bool light = colour.R + colour.G + colour.B > 600;
            var dark = light ? Rgba.Hex("5a6470") : colour.Scale(0.5f);
            var image = new RgbaImage(Width, Height);
            image.Fill(colour);
            for (int y = 0; y < Height; y++)
                for (int x = 0; x < Width; x++)
                {
                    // Order matters from here: each blend covers the ones before it, so the shadow
                    // must precede the badge and the splash must come last.
                    image.Blend(x, y, new Rgba(255, 255, 255, 70), swoosh[x, y]);
                    image.Blend(x, y, dark, bands[x, y]);
                    image.Blend(x, y, new Rgba(255, 255, 255, 230), lines[x, y]);
                    image.Blend(x, y, new Rgba(0, 0, 0, 90), badgeShadow[x, y]);
                    image.Blend(x, y, light ? Rgba.Hex("2b2f36") : new Rgba(250, 250, 250), badge[x, y]);
                    image.Blend(x, y, colour, splash[x, y]);
                }
            output.WriteOpaquePng($"Labels/{name}.png", image);
        }
    }

    private static Shape Splash(double cx, double cy)
    {
        // Called with (256, 128), the centre of the badge rectangle, so moving one means moving
        // the other.
        var shape = Draw.Star(cx, cy, 44, 26, 9, 8) + Draw.Circle(cx, cy, 30);
        shape += Draw.Circle(cx + 58, cy - 22, 7) + Draw.Circle(cx - 60, cy + 18, 6) + Draw.Circle(cx + 50, cy + 30, 5) + Draw.Circle(cx - 48, cy - 32, 5);
        return shape;
    }
}
