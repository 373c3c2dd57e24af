/*
 * Evaluates one stamp texel by texel. The constructor takes the stamp's settings once and clamps
 * its colour to 0..1; Strength then gives the coverage at a stamp coordinate, and Blend mixes the
 * colour into a texel by whatever strength its caller passes. Work is done in 0..1 floats, and
 * ToByte brings results back to texel bytes.
 */
using Platform.Rendering;

namespace Platform.Painting;

/// <summary>The splat shape and the blend of one stamp, evaluated per texel.</summary>
internal readonly struct Pen
{
    private readonly Rgba32[]? _splat;
    private readonly int _sw, _sh;
    private readonly float _r, _g, _b, _a;
    private readonly InkBlend _blend;
    private readonly bool _erase;

    public Pen(in StampSpec s)
    {
        _splat = s.Splat?.Pixels;
        _sw = s.Splat?.Width ?? 0;
        _sh = s.Splat?.Height ?? 0;
        _r = Math.Clamp(s.Color.R, 0f, 1f);
        _g = Math.Clamp(s.Color.G, 0f, 1f);
        _b = Math.Clamp(s.Color.B, 0f, 1f);
        _a = Math.Clamp(s.Color.A, 0f, 1f);
        _blend = s.Blend;
        _erase = s.Erase;
    }

    /// <summary>Splat strength 0..1 at stamp coordinates (bilinear alpha; a disc without a splat).</summary>
    public float Strength(float lx, float ly)
    {
        if (_splat == null)
        {
            // Squared distance from the centre against radius 0.5 squared: (1, 0.5) gives 0.25 and
            // is inside, corner (0, 0) gives 0.5 and is outside.
            float dx = lx - 0.5f, dy = ly - 0.5f;
            return dx * dx + dy * dy <= 0.25f ? 1f : 0f;
        }
        return Bilinear(lx, ly, 3) * (1f / 255f);
    }

    /// <summary>Blends the pen into one texel with the given strength.</summary>
    public void Blend(ref Rgba32 d, float strength, float lx, float ly)
    {
        if (_erase)
        {
            // Only alpha falls, colour stays: alpha 200 at strength 0.5 and pen alpha 1 becomes
            // 100.
            d.A = ToByte(d.A * (1f / 255f) * (1f - strength * _a));
            return;
        }
        float r = _r, g = _g, b = _b;
        if (_blend == InkBlend.BrushTint && _splat != null)
        {
            const float k = 1f / 255f;
            r *= Bilinear(lx, ly, 0) * k;
            g *= Bilinear(lx, ly, 1) * k;
            b *= Bilinear(lx, ly, 2) * k;
        }
        const float n = 1f / 255f;
        float da = d.A * n;
        if (_blend == InkBlend.Replace)
        {
            // Alpha is interpolated too, so a translucent pen can lower it.
            d = new Rgba32(Lerp(d.R * n, r, strength), Lerp(d.G * n, g, strength), Lerp(d.B * n, b, strength), Lerp(da, _a, strength));
            return;
        }
        float a = strength * _a;
        float keep = da * (1f - a);
        float oa = a + keep;
        // Nothing to show on either side; dividing by zero is avoided.
        if (oa <= 0f) return;
        float inv = 1f / oa;
        d = new Rgba32(ToByte((r * a + d.R * n * keep) * inv), ToByte((g * a + d.G * n * keep) * inv),
            ToByte((b * a + d.B * n * keep) * inv), ToByte(oa));
    }

    private float Bilinear(float lx, float ly, int channel) => ChannelFilter.Bilinear(_splat!, _sw, _sh, lx, ly, channel);

    private static byte Lerp(float from, float to, float t) => ToByte(from + (to - from) * t);

    /// <summary>
    /// The cast truncates, so adding 0.5 rounds to nearest; 1 gives 255.5, hence 255.
    /// </summary>
    private static byte ToByte(float v) => (byte)(Math.Clamp(v, 0f, 1f) * 255f + 0.5f);
}
