/*
 * Turns an integer into a union of rectangles: Number places the digits from left to right and
 * Digit picks the bars of each from a bit mask.
 */
using ContentBuilder.Geometry;

namespace ContentBuilder.Preview;

/// <summary>Numbers as seven-segment shapes, so the contact sheet can label cells without a font.</summary>
internal static class SevenSegment
{
    // Segments a..g as bits 0..6.
    private static readonly int[] Digits = [0x3F, 0x06, 0x5B, 0x4F, 0x66, 0x6D, 0x7D, 0x07, 0x7F, 0x6F];

    public static Shape Number(int value, double x, double y, double height)
    {
        var parts = new List<Shape>();
        // The value must not be negative: a minus sign would become the index -3 into Digits.
        string text = value.ToString(System.Globalization.CultureInfo.InvariantCulture);
        // At height 26 a digit is 13 wide and the next starts 18.85 further on, leaving a gap of
        // 5.85.
        double w = height * 0.5, step = w * 1.45;
        for (int i = 0; i < text.Length; i++) parts.Add(Digit(text[i] - '0', x + i * step, y, w, height));
        return Draw.Union(parts);
    }

    private static Shape Digit(int d, double x, double y, double w, double h)
    {
        double t = h * 0.14, half = h / 2;
        // The order must match the bits in Digits: 0x06 sets bits 1 and 2, the two right-hand
        // bars, which draws a 1.
        var segments = new (double X, double Y, double W, double H)[]
        {
            (x, y, w, t), (x + w - t, y, t, half), (x + w - t, y + half, t, half),
            (x, y + h - t, w, t), (x, y + half, t, half), (x, y, t, half), (x, y + half - t / 2, w, t),
        };
        var parts = new List<Shape>();
        for (int s = 0; s < 7; s++)
            if ((Digits[d] >> s & 1) != 0) parts.Add(Draw.Rect(segments[s].X, segments[s].Y, segments[s].W, segments[s].H));
        return Draw.Union(parts);
    }
}
