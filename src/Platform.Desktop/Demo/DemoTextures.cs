/*
 * Computes the demo's textures pixel by pixel, without image files. Each generator makes a square
 * texture, fills Pixels row by row at index y * size + x, with row 0 at the bottom, and then marks
 * the whole area dirty before returning it. Mix blends two opaque colours and Hash supplies
 * repeatable noise, so the same arguments give the same picture on each run.
 */
using Platform.Rendering;

namespace Platform.Desktop.Demo;

/// <summary>Procedural pictures for the renderer demo: wood, a crate, an orientation card, a star mask.</summary>
internal static class DemoTextures
{
    /// <summary>Planks running along u: fine wavy grain, a darker seam every quarter of v.</summary>
    public static Texture2D Wood(int size, Rgba32 light, Rgba32 dark)
    {
        var t = new Texture2D(size, size, "DemoWood") { Repeat = true };
        // Size must be at least 4; a smaller one makes plank 0 and the division below throws. A
        // size of 256 gives four planks of 64 rows.
        int plank = size / 4;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                int p = y / plank;
                float u = x / (float)size, v = (y % plank) / (float)plank;
                // Two whole waves across u make the left and right edges meet when the texture
                // repeats. The p term shifts the phase so that neighbouring planks differ.
                float wave = 0.06f * MathF.Sin(u * MathF.Tau * 2f + p * 1.7f);
                float grain = 0.5f + 0.5f * MathF.Sin((v + wave) * MathF.Tau * 5f + p * 2.3f);
                // Dividing x by 5 holds the noise for five pixels, giving short streaks along the
                // plank. The sum stays at or below 0.35 + 0.08 + 0.08 = 0.51, so the 0.9 seam
                // always stands out.
                float shade = grain * grain * 0.35f + Hash(x / 5, y) * 0.08f + (p % 2) * 0.08f;
                if (y % plank < 2) shade = 0.9f;
                t.Pixels[y * size + x] = Mix(light, dark, Math.Clamp(shade, 0f, 1f));
            }
        t.MarkDirty(0, 0, size, size);
        return t;
    }

    /// <summary>
    /// A crate side: a darker frame an eighth of the size wide, one diagonal brace, and streaked
    /// wood between. At size 128 the frame is 16 pixels and the brace covers x - y from -7 to 7.
    /// </summary>
    public static Texture2D Crate(int size)
    {
        var t = new Texture2D(size, size, "DemoCrate");
        var plank = new Rgba32(214, 160, 96, 255);
        var frame = new Rgba32(150, 96, 52, 255);
        int border = size / 8;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                bool edge = x < border || y < border || x >= size - border || y >= size - border || Math.Abs(x - y) < border / 2;
                t.Pixels[y * size + x] = edge ? frame : Mix(plank, frame, Hash(x, y / 6) * 0.25f);
            }
        t.MarkDirty(0, 0, size, size);
        return t;
    }

    /// <summary>Bottom rows red, top rows green, a blue bar on the left: shows which way is up and left.</summary>
    public static Texture2D Orientation(int size)
    {
        var t = new Texture2D(size, size, "DemoOrientation") { Filter = FilterMode.Point };
        int band = size / 4;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                // The order decides the corners: red and green rows are tested first, so blue
                // fills only the left part between them. At size 64, red is rows 0 to 15 and green
                // 48 to 63.
                var c = y < band ? new Rgba32(230, 30, 30, 255)
                    : y >= size - band ? new Rgba32(30, 200, 60, 255)
                    : x < band ? new Rgba32(40, 80, 230, 255)
                    : new Rgba32(250, 250, 250, 255);
                t.Pixels[y * size + x] = c;
            }
        t.MarkDirty(0, 0, size, size);
        return t;
    }

    /// <summary>A white five-pointed star with a soft alpha edge on transparent.</summary>
    public static Texture2D Star(int size)
    {
        var t = new Texture2D(size, size, "DemoStar");
        float c = (size - 1) / 2f;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float dx = (x - c) / c, dy = (y - c) / c;
                // The arguments are swapped on purpose of the angle's origin: it is measured from
                // the +y axis, so one point of the star faces up.
                float a = MathF.Atan2(dx, dy);
                float r = MathF.Sqrt(dx * dx + dy * dy);
                // The fourth power of this cosine peaks every 72 degrees, which gives five points;
                // the outline runs between radius 0.48 and 0.88.
                float k = MathF.Cos(2.5f * a);
                float edge = 0.48f + 0.4f * k * k * k * k;
                // Alpha climbs from 0 to 1 over a radius of 2 / size, about one pixel, which
                // softens the edge.
                float alpha = Math.Clamp((edge - r) * size * 0.5f, 0f, 1f);
                t.Pixels[y * size + x] = new Rgba32(255, 255, 255, (byte)(alpha * 255));
            }
        t.MarkDirty(0, 0, size, size);
        return t;
    }

    /// <summary>A soft red paint stroke across a transparent canvas (a stand-in for the player's roller).</summary>
    public static Texture2D Ink(int size)
    {
        var t = new Texture2D(size, size, "DemoInk");
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                // Distance in rows from a rising centre line, in units of 0.08 of the size. The
                // stroke is full up to 0.5 and gone at 1.5: about 5 and 15 rows at size 128.
                float d = MathF.Abs(y - (size * 0.25f + x * 0.35f)) / (size * 0.08f);
                float a = Math.Clamp(1.5f - d, 0f, 1f) * (0.85f + Hash(x / 2, y / 2) * 0.15f);
                t.Pixels[y * size + x] = new Rgba32(220, 40, 60, (byte)(a * 255));
            }
        t.MarkDirty(0, 0, size, size);
        return t;
    }

    /// <summary>
    /// Needs t from 0 to 1, or the byte casts can go out of range. Input alpha is ignored and the
    /// result is opaque.
    /// </summary>
    private static Rgba32 Mix(Rgba32 a, Rgba32 b, float t) => new(
        (byte)(a.R + (b.R - a.R) * t), (byte)(a.G + (b.G - a.G) * t), (byte)(a.B + (b.B - a.B) * t), 255);

    /// <summary>
    /// Repeatable noise from 0 to 1 for a pixel position. It relies on integer overflow wrapping
    /// round, which the first product already reaches at x = 6.
    /// </summary>
    private static float Hash(int x, int y)
    {
        uint h = (uint)(x * 374761393 + y * 668265263);
        h = (h ^ (h >> 13)) * 1274126177;
        return (h ^ (h >> 16)) / (float)uint.MaxValue;
    }
}
