namespace Platform.Core;

/// <summary>
/// Smooth 2D gradient noise. Values lie in 0..1 (0.5 at every lattice point); the same point
/// always gives the same value. Continuous with a continuous slope everywhere.
/// </summary>
public static class PerlinNoise
{
    private static readonly byte[] Perm = BuildPermutation();

    /// <summary>The noise at (x, y).</summary>
    public static float Sample(float x, float y)
    {
        float fx = MathF.Floor(x), fy = MathF.Floor(y);
        int ix = (int)fx & 255, iy = (int)fy & 255;
        float dx = x - fx, dy = y - fy;
        float u = Fade(dx), v = Fade(dy);
        float n00 = Grad(Perm[Perm[ix] + iy], dx, dy);
        float n10 = Grad(Perm[Perm[ix + 1] + iy], dx - 1f, dy);
        float n01 = Grad(Perm[Perm[ix] + iy + 1], dx, dy - 1f);
        float n11 = Grad(Perm[Perm[ix + 1] + iy + 1], dx - 1f, dy - 1f);
        float a = n00 + u * (n10 - n00);
        float b = n01 + u * (n11 - n01);
        float n = a + v * (b - a);
        // Eight unit-ish gradients keep |n| below about 0.71; scale into 0..1 and clamp the rest.
        return Math.Clamp(0.5f + n * 0.7f, 0f, 1f);
    }

    private static float Fade(float t) => t * t * t * (t * (t * 6f - 15f) + 10f);

    private static float Grad(int hash, float x, float y) => (hash & 7) switch
    {
        0 => x + y,
        1 => -x + y,
        2 => x - y,
        3 => -x - y,
        4 => x,
        5 => -x,
        6 => y,
        _ => -y,
    };

    private static byte[] BuildPermutation()
    {
        var p = new byte[512];
        var order = new byte[256];
        for (int i = 0; i < 256; i++) order[i] = (byte)i;
        // A fixed shuffle, so the noise is the same in every run.
        uint s = 0x9E3779B9;
        for (int i = 255; i > 0; i--)
        {
            s ^= s << 13; s ^= s >> 17; s ^= s << 5;
            int j = (int)(s % (uint)(i + 1));
            (order[i], order[j]) = (order[j], order[i]);
        }
        for (int i = 0; i < 512; i++) p[i] = order[i & 255];
        return p;
    }
}
