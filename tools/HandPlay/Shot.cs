using StbImageSharp;

namespace HandPlay;

/// <summary>One screenshot of the game window: RGB pixels, origin top left as on the screen.</summary>
internal sealed class Shot
{
    private readonly byte[] _rgb;

    public Shot(int width, int height, byte[] rgb)
    {
        Width = width;
        Height = height;
        _rgb = rgb;
    }

    public int Width { get; }

    public int Height { get; }

    public (int r, int g, int b) this[int x, int y]
    {
        get
        {
            int i = (y * Width + x) * 3;
            return (_rgb[i], _rgb[i + 1], _rgb[i + 2]);
        }
    }

    public float Luma(int x, int y)
    {
        var (r, g, b) = this[x, y];
        return 0.299f * r + 0.587f * g + 0.114f * b;
    }

    /// <summary>Crops a PNG of the whole screen to the window's rectangle.</summary>
    public static Shot FromScreenPng(byte[] png, Window window)
    {
        var image = ImageResult.FromMemory(png, ColorComponents.RedGreenBlue);
        var rgb = new byte[window.Width * window.Height * 3];
        for (int y = 0; y < window.Height; y++)
            Array.Copy(image.Data, ((window.Y + y) * image.Width + window.X) * 3, rgb, y * window.Width * 3, window.Width * 3);
        return new Shot(window.Width, window.Height, rgb);
    }
}

/// <summary>The game window's rectangle on the X screen.</summary>
internal readonly record struct Window(string Id, int X, int Y, int Width, int Height);
