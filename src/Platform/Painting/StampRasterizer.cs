using System.Numerics;
using Platform.Core;
using Platform.Rendering;

namespace Platform.Painting;

/// <summary>
/// Writes one stamp into a CPU texture: every texel whose centre lies in the rotated stamp
/// square gets the splat's strength there, times each mask's openness, blended in; only the
/// stamp's bounding rectangle is marked dirty. Texels whose strength rounds to nothing are left
/// exactly as they were.
/// </summary>
internal static unsafe class StampRasterizer
{
    private const float MinStrength = 1f / 510f;

    /// <summary>Applies the stamp; false when it lies wholly outside the texture or has no size.</summary>
    public static bool Apply(Texture2D target, in Stamp s, ReadOnlySpan<MaskSampler> masks)
    {
        int w = target.Width, h = target.Height;
        if (!(s.Size > 0f) || !float.IsFinite(s.Size) || !float.IsFinite(s.Center.X) || !float.IsFinite(s.Center.Y)
            || !float.IsFinite(s.AngleDegrees)) return false;
        float rad = s.AngleDegrees * MathEx.Deg2Rad;
        float cos = MathF.Cos(rad), sin = MathF.Sin(rad);
        float half = s.Size * 0.5f * (MathF.Abs(cos) + MathF.Abs(sin));
        int x0 = Math.Max(0, (int)MathF.Floor((s.Center.X - half) * w));
        int x1 = Math.Min(w - 1, (int)MathF.Ceiling((s.Center.X + half) * w));
        int y0 = Math.Max(0, (int)MathF.Floor((s.Center.Y - half) * h));
        int y1 = Math.Min(h - 1, (int)MathF.Ceiling((s.Center.Y + half) * h));
        if (x0 > x1 || y0 > y1) return false;

        var rows = new Rows(s, w, h, cos, sin, x0, y0);
        Span<Vector2> maskAt = stackalloc Vector2[masks.Length];
        var level = s.Splat == null ? default : SplatMips.For(s.Splat).LevelFor(s.Size * w);
        fixed (Rgba32* pixels = target.Pixels)
        fixed (float* alpha = level.Alpha)
        fixed (Rgba32* tint = s.Blend == InkBlend.BrushTint ? s.Splat?.Pixels : null)
        {
            var pen = new Pen(s, alpha, level.W, level.H, tint);
            Paint(pixels, w, x0, x1, y0, y1, ref rows, pen, masks, maskAt);
        }
        target.MarkDirty(x0, y0, x1 - x0 + 1, y1 - y0 + 1);
        target.Apply();
        return true;
    }

    private static void Paint(Rgba32* pixels, int w, int x0, int x1, int y0, int y1, ref Rows rows, in Pen pen,
        ReadOnlySpan<MaskSampler> masks, Span<Vector2> maskAt)
    {
        for (int y = y0; y <= y1; y++)
        {
            var (first, last) = rows.Span(x0, x1);
            float lx = rows.Lx + rows.LxPerX * (first - x0), ly = rows.Ly + rows.LyPerX * (first - x0);
            for (int m = 0; m < masks.Length; m++) maskAt[m] = masks[m].Origin + masks[m].PerX * first + masks[m].PerY * y;
            Rgba32* row = pixels + y * w;
            for (int x = first; x <= last; x++)
            {
                if (lx >= 0f && lx < 1f && ly >= 0f && ly < 1f)
                {
                    float strength = pen.Strength(lx, ly);
                    for (int m = 0; m < masks.Length && strength >= MinStrength; m++) strength *= masks[m].Sample(maskAt[m]);
                    if (strength >= MinStrength) pen.Blend(row + x, strength, lx, ly);
                }
                lx += rows.LxPerX;
                ly += rows.LyPerX;
                for (int m = 0; m < masks.Length; m++) maskAt[m] += masks[m].PerX;
            }
            rows.NextRow();
        }
    }

    /// <summary>Stamp-square coordinates (0..1 across the splat) of the texel centres, stepped per texel.</summary>
    private struct Rows
    {
        public float Lx, Ly;
        public readonly float LxPerX, LyPerX, LxPerY, LyPerY;

        public Rows(in Stamp s, int w, int h, float cos, float sin, int x0, int y0)
        {
            float inv = 1f / s.Size;
            LxPerX = cos * inv / w;
            LyPerX = -sin * inv / w;
            LxPerY = sin * inv / h;
            LyPerY = cos * inv / h;
            float dx = (x0 + 0.5f) / w - s.Center.X, dy = (y0 + 0.5f) / h - s.Center.Y;
            Lx = (cos * dx + sin * dy) * inv + 0.5f;
            Ly = (-sin * dx + cos * dy) * inv + 0.5f;
        }

        /// <summary>
        /// The texels of this row between x0 and x1 that can lie inside the stamp square (one texel
        /// of slack each side; the caller still tests each texel exactly).
        /// </summary>
        public readonly (int First, int Last) Span(int x0, int x1)
        {
            float lo = 0f, hi = x1 - x0;
            Narrow(Lx, LxPerX, ref lo, ref hi);
            Narrow(Ly, LyPerX, ref lo, ref hi);
            if (lo > hi) return (x0, x0 - 1);
            return (Math.Max(x0, x0 + (int)MathF.Floor(lo) - 1), Math.Min(x1, x0 + (int)MathF.Ceiling(hi) + 1));
        }

        // Keeps the steps k in [lo, hi] for which start + step·k lies in [0, 1].
        private static void Narrow(float start, float step, ref float lo, ref float hi)
        {
            if (step == 0f)
            {
                if (start < 0f || start >= 1f) hi = lo - 1f;
                return;
            }
            float a = -start / step, b = (1f - start) / step;
            if (a > b) (a, b) = (b, a);
            lo = MathF.Max(lo, a);
            hi = MathF.Min(hi, b);
        }

        public void NextRow()
        {
            Lx += LxPerY;
            Ly += LyPerY;
        }
    }
}
