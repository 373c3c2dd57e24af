/*
 * Gives access from the bottom left to tightly packed RGB bytes stored top row first, with colour
 * tests that tolerate some shading.
 */
namespace EndToEnd.Tests.Rendering;

/// <summary>Screenshot pixels; (x, y) with y measured up from the bottom, like the engine's screen.</summary>
public sealed class Picture(int width, int height, byte[] rgb)
{
    public int Width { get; } = width;
    public int Height { get; } = height;

    public (int r, int g, int b) At(int x, int y)
    {
        // In a 540×960 picture, (0, 0) is pixel 959 × 540 = 517860, so its red is byte 1553580.
        int i = ((Height - 1 - y) * Width + x) * 3;
        return (rgb[i], rgb[i + 1], rgb[i + 2]);
    }

    public (int r, int g, int b) AtFraction(float fx, float fy) => At((int)(fx * (Width - 1)), (int)(fy * (Height - 1)));

    public static bool IsRed((int r, int g, int b) c) => c.r > 170 && c.g < 80 && c.b < 80;

    public static bool IsGreen((int r, int g, int b) c) => c.g > 150 && c.r < 90 && c.b < 90;

    public static bool IsBlue((int r, int g, int b) c) => c.b > 150 && c.r < 90 && c.g < 90;

    public static int Brightness((int r, int g, int b) c) => c.r + c.g + c.b;
}
