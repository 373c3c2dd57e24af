using System.Runtime.CompilerServices;
using Platform.Rendering;

namespace Platform.Painting;

/// <summary>
/// The splat shape and the blend of one stamp, evaluated per texel. Hot: every texel a stamp
/// covers comes through here, so it works on raw bytes with the constants worked out up front.
/// </summary>
internal readonly unsafe struct Pen
{
    private const float Inv255 = 1f / 255f;
    private readonly float* _alpha;
    private readonly int _stride;
    private readonly float _aw, _ah;
    private readonly Rgba32* _tint;
    private readonly int _tw, _th;
    private readonly float _r, _g, _b, _a;
    private readonly InkBlend _blend;
    private readonly bool _erase;

    /// <param name="s">The stamp.</param>
    /// <param name="alpha">The splat level's bordered alpha (see <see cref="SplatMips"/>), pinned by the caller; null for a disc.</param>
    /// <param name="alphaW">Width of that level without its border.</param>
    /// <param name="alphaH">Height of that level without its border.</param>
    /// <param name="tint">The splat's texels for <see cref="InkBlend.BrushTint"/>, pinned by the caller; null otherwise.</param>
    public Pen(in Stamp s, float* alpha, int alphaW, int alphaH, Rgba32* tint)
    {
        _alpha = alpha;
        _stride = alphaW + 2;
        _aw = alphaW;
        _ah = alphaH;
        _tint = tint;
        _tw = s.Splat?.Width ?? 0;
        _th = s.Splat?.Height ?? 0;
        _r = Math.Clamp(s.Color.R, 0f, 1f);
        _g = Math.Clamp(s.Color.G, 0f, 1f);
        _b = Math.Clamp(s.Color.B, 0f, 1f);
        _a = Math.Clamp(s.Color.A, 0f, 1f);
        _blend = s.Blend;
        _erase = s.Erase;
    }

    /// <summary>Splat strength 0..1 at stamp coordinates in [0, 1)² (bilinear alpha; a disc without a splat).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float Strength(float lx, float ly)
    {
        if (_alpha == null)
        {
            float dx = lx - 0.5f, dy = ly - 0.5f;
            return dx * dx + dy * dy <= 0.25f ? 1f : 0f;
        }
        // In bordered texels the centre of texel i is at i + 1.5; lx in [0, 1) keeps both reads inside.
        float fx = lx * _aw + 0.5f, fy = ly * _ah + 0.5f;
        int ix = (int)fx, iy = (int)fy;
        float tx = fx - ix, ty = fy - iy;
        float* p = _alpha + iy * _stride + ix;
        float bottom = p[0] + (p[1] - p[0]) * tx;
        float top = p[_stride] + (p[_stride + 1] - p[_stride]) * tx;
        return bottom + (top - bottom) * ty;
    }

    /// <summary>Blends the pen into one texel with the given strength.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void Blend(Rgba32* texel, float strength, float lx, float ly)
    {
        byte* d = (byte*)texel;
        if (_blend != InkBlend.Over || _erase)
        {
            BlendOther(d, strength, lx, ly);
            return;
        }
        float a = strength * _a;
        int old = d[3];
        if (old == 255 || old == 0)
        {
            // Opaque or bare texels need no division: a plain mix, or the new colour alone.
            float keep = old == 0 ? 0f : 1f - a;
            float add = (old == 0 ? 1f : a) * 255f;
            d[0] = (byte)(_r * add + d[0] * keep + 0.5f);
            d[1] = (byte)(_g * add + d[1] * keep + 0.5f);
            d[2] = (byte)(_b * add + d[2] * keep + 0.5f);
            d[3] = (byte)(old == 0 ? a * 255f + 0.5f : 255f);
            return;
        }
        Over(d, a, _r, _g, _b);
    }

    private void BlendOther(byte* d, float strength, float lx, float ly)
    {
        if (_erase)
        {
            d[3] = (byte)(d[3] * (1f - strength * _a) + 0.5f);
            return;
        }
        float r = _r, g = _g, b = _b;
        if (_blend == InkBlend.BrushTint && _tint != null)
        {
            r *= TintChannel(lx, ly, 0);
            g *= TintChannel(lx, ly, 1);
            b *= TintChannel(lx, ly, 2);
        }
        if (_blend == InkBlend.Replace)
        {
            float keepOld = 1f - strength, k = strength * 255f;
            d[0] = (byte)(d[0] * keepOld + r * k + 0.5f);
            d[1] = (byte)(d[1] * keepOld + g * k + 0.5f);
            d[2] = (byte)(d[2] * keepOld + b * k + 0.5f);
            d[3] = (byte)(d[3] * keepOld + _a * k + 0.5f);
            return;
        }
        Over(d, strength * _a, r, g, b);
    }

    // Straight-alpha over: the new colour weighs a, the old one its alpha times (1 - a).
    private static void Over(byte* d, float a, float r, float g, float b)
    {
        float keep = d[3] * Inv255 * (1f - a);
        float oa = a + keep;
        if (oa <= 0f) return;
        float inv = 1f / oa;
        float wNew = a * inv * 255f, wOld = keep * inv;
        d[0] = (byte)(r * wNew + d[0] * wOld + 0.5f);
        d[1] = (byte)(g * wNew + d[1] * wOld + 0.5f);
        d[2] = (byte)(b * wNew + d[2] * wOld + 0.5f);
        d[3] = (byte)(oa * 255f + 0.5f);
    }

    private float TintChannel(float lx, float ly, int channel)
    {
        int x = Math.Min((int)(lx * _tw), _tw - 1), y = Math.Min((int)(ly * _th), _th - 1);
        return ((byte*)(_tint + y * _tw + x))[channel] * Inv255;
    }
}
