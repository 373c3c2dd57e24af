namespace Platform.Core;

/// <summary>
/// The engine's seedable global random generator (xorshift128), shared by every user.
/// Reseeding restarts the sequence for everyone.
/// </summary>
public static class GlobalRandom
{
    private static uint _x, _y, _z, _w;

    static GlobalRandom() => InitState(Environment.TickCount);

    /// <summary>The seed last passed to <see cref="InitState"/>.</summary>
    public static int Seed { get; private set; }

    /// <summary>Number of values drawn since the last seeding (lets tests see a draw).</summary>
    public static long Draws { get; private set; }

    /// <summary>Seeds the generator; equal seeds give equal sequences.</summary>
    public static void InitState(int seed)
    {
        Seed = seed;
        Draws = 0;
        _x = (uint)seed;
        _y = _x * 1812433253u + 1u;
        _z = _y * 1812433253u + 1u;
        _w = _z * 1812433253u + 1u;
        if ((_x | _y | _z | _w) == 0) _w = 1;
    }

    /// <summary>Uniform float in [0, 1].</summary>
    public static float Value => (NextUInt() & 0x7FFFFF) / (float)0x7FFFFF;

    /// <summary>Uniform int in [min, max) (max exclusive); min when max &lt;= min.</summary>
    public static int Range(int min, int max)
    {
        if (max <= min) return min;
        return min + (int)(NextUInt() % (uint)(max - min));
    }

    /// <summary>Uniform float in [min, max] (both inclusive).</summary>
    public static float Range(float min, float max) => min + (max - min) * Value;

    /// <summary>A point uniformly inside the unit circle.</summary>
    public static System.Numerics.Vector2 InsideUnitCircle()
    {
        float a = Range(0f, MathF.Tau);
        float r = MathF.Sqrt(Value);
        return new System.Numerics.Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r);
    }

    /// <summary>A point uniformly inside the unit sphere.</summary>
    public static System.Numerics.Vector3 InsideUnitSphere()
    {
        while (true)
        {
            var p = new System.Numerics.Vector3(Range(-1f, 1f), Range(-1f, 1f), Range(-1f, 1f));
            if (p.LengthSquared() <= 1f) return p;
        }
    }

    private static uint NextUInt()
    {
        Draws++;
        uint t = _x ^ (_x << 11);
        _x = _y; _y = _z; _z = _w;
        _w = _w ^ (_w >> 19) ^ t ^ (t >> 8);
        return _w;
    }
}
