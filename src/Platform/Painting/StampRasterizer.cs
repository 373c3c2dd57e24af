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
internal static class StampRasterizer
{
    private const float MinStrength = 1f / 510f;

    /// <summary>Applies the stamp; false when it lies wholly outside the texture or has no size.</summary>
    public static bool Apply(Texture2D target, in StampSpec s, ReadOnlySpan<MaskSampler> masks)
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
        var pen = new Pen(s);
        Span<Vector2> maskAt = stackalloc Vector2[masks.Length];
        var pixels = target.Pixels;
        for (int y = y0; y <= y1; y++)
        {
            float lx = rows.Lx, ly = rows.Ly;
            for (int m = 0; m < masks.Length; m++) maskAt[m] = masks[m].Origin + masks[m].PerX * x0 + masks[m].PerY * y;
            int row = y * w;
            for (int x = x0; x <= x1; x++)
            {
                if (lx >= 0f && lx < 1f && ly >= 0f && ly < 1f)
                {
                    float strength = pen.Strength(lx, ly);
                    for (int m = 0; m < masks.Length && strength >= MinStrength; m++) strength *= masks[m].Sample(maskAt[m]);
                    if (strength >= MinStrength) pen.Blend(ref pixels[row + x], strength, lx, ly);
                }
                lx += rows.LxPerX;
                ly += rows.LyPerX;
                for (int m = 0; m < masks.Length; m++) maskAt[m] += masks[m].PerX;
            }
            rows.NextRow();
        }
        target.MarkDirty(x0, y0, x1 - x0 + 1, y1 - y0 + 1);
        target.Apply();
        return true;
    }

    /// <summary>Stamp-square coordinates (0..1 across the splat) of the texel centres, stepped per texel.</summary>
    private struct Rows
    {
        public float Lx, Ly;
        public readonly float LxPerX, LyPerX, LxPerY, LyPerY;

        public Rows(in StampSpec s, int w, int h, float cos, float sin, int x0, int y0)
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

        public void NextRow()
        {
            Lx += LxPerY;
            Ly += LyPerY;
        }
    }
}
