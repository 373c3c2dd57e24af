using System.Runtime.CompilerServices;
using Platform.Rendering;

namespace Platform.Painting;

/// <summary>
/// A splat's alpha as floats 0..1, halved level by level (2 × 2 box filter) down to 4 texels,
/// each level with a transparent one-texel border so bilinear reads need no edge clamping.
/// Stamps read the level nearest to their own size on the painted texture, so a large splat
/// stamped small neither shimmers nor costs more than a small one. Made once per splat version.
/// </summary>
internal sealed class SplatMips
{
    private static readonly ConditionalWeakTable<Texture2D, SplatMips> Cache = new();
    private readonly List<(float[] Alpha, int W, int H)> _levels = [];

    private SplatMips(Texture2D splat)
    {
        Version = splat.Version;
        int w = splat.Width, h = splat.Height;
        var level = new float[w * h];
        for (int i = 0; i < level.Length; i++) level[i] = splat.Pixels[i].A * (1f / 255f);
        while (true)
        {
            _levels.Add((Bordered(level, w, h), w, h));
            if (w < 8 || h < 8) break;
            (level, w, h) = (Half(level, w, h), w / 2, h / 2);
        }
    }

    private int Version { get; }

    public static SplatMips For(Texture2D splat)
    {
        if (Cache.TryGetValue(splat, out var mips) && mips.Version == splat.Version) return mips;
        mips = new SplatMips(splat);
        Cache.AddOrUpdate(splat, mips);
        return mips;
    }

    /// <summary>The finest level no larger than <paramref name="texels"/> across (the coarsest when all are larger).</summary>
    public (float[] Alpha, int W, int H) LevelFor(float texels)
    {
        for (int i = 0; i < _levels.Count; i++)
            if (_levels[i].W <= texels * 1.5f) return _levels[i];
        return _levels[^1];
    }

    private static float[] Bordered(float[] level, int w, int h)
    {
        var b = new float[(w + 2) * (h + 2)];
        for (int y = 0; y < h; y++) Array.Copy(level, y * w, b, (y + 1) * (w + 2) + 1, w);
        return b;
    }

    private static float[] Half(float[] level, int w, int h)
    {
        int hw = w / 2, hh = h / 2;
        var half = new float[hw * hh];
        for (int y = 0; y < hh; y++)
            for (int x = 0; x < hw; x++)
            {
                int i = 2 * y * w + 2 * x;
                half[y * hw + x] = (level[i] + level[i + 1] + level[i + w] + level[i + w + 1]) * 0.25f;
            }
        return half;
    }
}
