/*
 * Holds a row-major grid of floats and derives new grids from it. Select, Zip and Blur write to
 * fresh maps and leave their inputs unchanged, although Values itself is exposed and writable.
 * Blur chains horizontal and vertical BoxPass calls, whose reads past the border go through
 * Clamped.
 */
namespace ContentBuilder.Imaging;

/// <summary>A single-channel float image, row 0 at the top.</summary>
internal sealed class GrayMap
{
    public GrayMap(int width, int height)
    {
        Width = width;
        Height = height;
        Values = new float[width * height];
    }

    public int Width { get; }
    public int Height { get; }
    public float[] Values { get; }

    public float this[int x, int y]
    {
        get => Values[y * Width + x];
        set => Values[y * Width + x] = value;
    }

    /// <summary>Reads with wrap-around, for tileable textures.</summary>
    public float Wrapped(int x, int y) => this[((x % Width) + Width) % Width, ((y % Height) + Height) % Height];

    /// <summary>Reads with the edge pixel repeated outside the map.</summary>
    public float Clamped(int x, int y) => this[Math.Clamp(x, 0, Width - 1), Math.Clamp(y, 0, Height - 1)];

    public GrayMap Select(Func<float, float> f)
    {
        var result = new GrayMap(Width, Height);
        for (int i = 0; i < Values.Length; i++) result.Values[i] = f(Values[i]);
        return result;
    }

    /// <summary>
    /// Pairs values by flat index, so both maps must have the same width and height.
    /// </summary>
    public GrayMap Zip(GrayMap other, Func<float, float, float> f)
    {
        var result = new GrayMap(Width, Height);
        for (int i = 0; i < Values.Length; i++) result.Values[i] = f(Values[i], other.Values[i]);
        return result;
    }

    /// <summary>Box blur of the given radius, run twice (close to a Gaussian); edges clamp.</summary>
    public GrayMap Blur(int radius)
    {
        var a = this;
        for (int pass = 0; pass < 2; pass++) a = a.BoxPass(radius, true).BoxPass(radius, false);
        return a;
    }

    private GrayMap BoxPass(int radius, bool horizontal)
    {
        // A separate target is needed because the window later subtracts source pixels whose
        // positions have already been written.
        var result = new GrayMap(Width, Height);
        float norm = 1f / (2 * radius + 1);
        int lines = horizontal ? Height : Width, length = horizontal ? Width : Height;
        for (int line = 0; line < lines; line++)
        {
            float sum = 0;
            for (int i = -radius; i <= radius; i++) sum += Get(i, line);
            for (int i = 0; i < length; i++)
            {
                Set(i, line, sum * norm);
                // Moves the window from i to i + 1 by adding the pixel that enters and dropping
                // the one that leaves.
                sum += Get(i + radius + 1, line) - Get(i - radius, line);
            }
        }
        return result;

        float Get(int i, int line) => horizontal ? Clamped(i, line) : Clamped(line, i);
        void Set(int i, int line, float v) { if (horizontal) result[i, line] = v; else result[line, i] = v; }
    }
}
