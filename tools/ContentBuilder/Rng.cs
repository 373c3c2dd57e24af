namespace ContentBuilder;

/// <summary>A small seeded generator (xorshift32) so built content never depends on the runtime's Random.</summary>
internal sealed class Rng
{
    private uint _state;

    public Rng(uint seed) => _state = seed == 0 ? 0x9E3779B9u : seed * 2654435761u + 1;

    public uint NextUInt()
    {
        _state ^= _state << 13;
        _state ^= _state >> 17;
        _state ^= _state << 5;
        return _state;
    }

    /// <summary>A value in [0, 1).</summary>
    public double NextDouble() => NextUInt() / 4294967296.0;

    public int Next(int exclusiveMax) => (int)(NextDouble() * exclusiveMax);

    public double Range(double min, double max) => min + (max - min) * NextDouble();

    /// <summary>Uniform noise in [-1, 1).</summary>
    public float Signed() => (float)(NextDouble() * 2 - 1);
}
