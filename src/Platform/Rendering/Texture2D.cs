namespace Platform.Rendering;

/// <summary>How a texture is sampled between texels.</summary>
public enum FilterMode { Point, Bilinear }

/// <summary>
/// A CPU-side RGBA texture (row 0 at the bottom). Writes mark a dirty rectangle; the renderer
/// uploads only that rectangle when it next draws. <see cref="Version"/> changes on every Apply.
/// </summary>
public sealed class Texture2D
{
    private int _dirtyX0 = int.MaxValue, _dirtyY0 = int.MaxValue, _dirtyX1 = -1, _dirtyY1 = -1;

    /// <summary>Creates a texture filled with transparent black.</summary>
    public Texture2D(int width, int height, string name = "")
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"Texture size {width}x{height}.");
        Width = width;
        Height = height;
        Name = name;
        Pixels = new Rgba32[width * height];
        MarkDirty(0, 0, width, height);
    }

    /// <summary>Texture width in texels.</summary>
    public int Width { get; }

    /// <summary>Texture height in texels.</summary>
    public int Height { get; }

    /// <summary>A name for logs and lookups.</summary>
    public string Name { get; set; }

    /// <summary>Sampling filter.</summary>
    public FilterMode Filter { get; set; } = FilterMode.Bilinear;

    /// <summary>Repeat outside [0, 1] when true, clamp otherwise.</summary>
    public bool Repeat { get; set; }

    /// <summary>Texels, row-major, row 0 at the bottom. Call <see cref="MarkDirty"/> or Apply after writing directly.</summary>
    public Rgba32[] Pixels { get; }

    /// <summary>Changes whenever new texels are applied.</summary>
    public int Version { get; private set; }

    /// <summary>True when texels changed since the renderer last uploaded.</summary>
    public bool IsDirty => _dirtyX1 >= 0;

    /// <summary>Texel at (x, y), clamped to the edges.</summary>
    public Rgba32 GetPixel(int x, int y) =>
        Pixels[Math.Clamp(y, 0, Height - 1) * Width + Math.Clamp(x, 0, Width - 1)];

    /// <summary>Sets one texel (call Apply to upload).</summary>
    public void SetPixel(int x, int y, Rgba32 c)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height) return;
        Pixels[y * Width + x] = c;
        MarkDirty(x, y, 1, 1);
    }

    /// <summary>Bilinear sample at texture coordinates (u, v) in [0, 1], v up.</summary>
    public Color Sample(float u, float v)
    {
        float x = u * Width - 0.5f, y = v * Height - 0.5f;
        int x0 = (int)MathF.Floor(x), y0 = (int)MathF.Floor(y);
        float fx = x - x0, fy = y - y0;
        var a = Color.Lerp(GetPixel(x0, y0).ToColor(), GetPixel(x0 + 1, y0).ToColor(), fx);
        var b = Color.Lerp(GetPixel(x0, y0 + 1).ToColor(), GetPixel(x0 + 1, y0 + 1).ToColor(), fx);
        return Color.Lerp(a, b, fy);
    }

    /// <summary>Copies a block of texels out (row 0 of the block at its bottom).</summary>
    public Rgba32[] GetPixels(int x, int y, int width, int height)
    {
        CheckBlock(x, y, width, height);
        var block = new Rgba32[width * height];
        for (int row = 0; row < height; row++)
            Array.Copy(Pixels, (y + row) * Width + x, block, row * width, width);
        return block;
    }

    /// <summary>Writes a block of texels (row 0 of the block at its bottom).</summary>
    public void SetPixels(int x, int y, int width, int height, Rgba32[] block)
    {
        CheckBlock(x, y, width, height);
        if (block.Length < width * height) throw new ArgumentException("Block is smaller than its rectangle.", nameof(block));
        for (int row = 0; row < height; row++)
            Array.Copy(block, row * width, Pixels, (y + row) * Width + x, width);
        MarkDirty(x, y, width, height);
    }

    /// <summary>Fills every texel with one colour.</summary>
    public void Fill(Rgba32 c)
    {
        Array.Fill(Pixels, c);
        MarkDirty(0, 0, Width, Height);
    }

    /// <summary>Records that a rectangle of texels changed.</summary>
    public void MarkDirty(int x, int y, int width, int height)
    {
        _dirtyX0 = Math.Max(0, Math.Min(_dirtyX0, x));
        _dirtyY0 = Math.Max(0, Math.Min(_dirtyY0, y));
        _dirtyX1 = Math.Min(Width, Math.Max(_dirtyX1, x + width));
        _dirtyY1 = Math.Min(Height, Math.Max(_dirtyY1, y + height));
    }

    /// <summary>Marks the changes as ready for upload.</summary>
    public void Apply() => Version++;

    /// <summary>The pending dirty rectangle (x, y, w, h) and clears it; renderer side.</summary>
    public (int x, int y, int w, int h) TakeDirtyRect()
    {
        if (!IsDirty) return (0, 0, 0, 0);
        var r = (_dirtyX0, _dirtyY0, _dirtyX1 - _dirtyX0, _dirtyY1 - _dirtyY0);
        _dirtyX0 = _dirtyY0 = int.MaxValue;
        _dirtyX1 = _dirtyY1 = -1;
        return r;
    }

    private void CheckBlock(int x, int y, int width, int height)
    {
        if (x < 0 || y < 0 || width < 0 || height < 0 || x + width > Width || y + height > Height)
            throw new ArgumentOutOfRangeException(nameof(x), $"Block {x},{y} {width}x{height} is outside texture '{Name}' {Width}x{Height}.");
    }
}
