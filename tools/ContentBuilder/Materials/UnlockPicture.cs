using ContentBuilder.Geometry;
using ContentBuilder.Imaging;

namespace ContentBuilder.Materials;

/// <summary>A 256×256 rounded tile of a material, lit from the top left with a bevelled rim and a soft shadow.</summary>
internal static class UnlockPicture
{
    private const int Size = 256;
    private const int Margin = 12;
    private const double Corner = 40;

    public static RgbaImage Render(RgbaImage albedo, RgbaImage normal)
    {
        var tile = Coverage.Rasterize(Draw.RoundRect(Margin, Margin, Size - 2 * Margin, Size - 2 * Margin, Corner), Size, Size);
        var shadow = Coverage.Rasterize(Draw.RoundRect(Margin + 4, Margin + 8, Size - 2 * Margin, Size - 2 * Margin, Corner), Size, Size).Blur(4);
        var bevel = tile.Blur(5);
        var image = new RgbaImage(Size, Size);
        var light = (X: -0.45f, Y: 0.55f, Z: 0.7f);
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                image.Blend(x, y, new Rgba(0, 0, 0, 110), shadow[x, y]);
                if (tile[x, y] <= 0) continue;
                // Sample the texture at its own scale so the grain reads as it does on the board.
                var c = albedo.Get((x * 2) % albedo.Width, (y * 2) % albedo.Height);
                var n = normal.Get((x * 2) % normal.Width, (y * 2) % normal.Height);
                float nx = n.R / 127.5f - 1, ny = n.G / 127.5f - 1, nz = n.B / 127.5f - 1;
                float bx = (bevel.Clamped(x + 1, y) - bevel.Clamped(x - 1, y)) * 4;
                float by = (bevel.Clamped(x, y - 1) - bevel.Clamped(x, y + 1)) * 4;
                float lambert = Math.Max(0, (nx - bx) * light.X + (ny - by) * light.Y + nz * light.Z);
                float k = 0.45f + 0.75f * lambert;
                image.Blend(x, y, c.Scale(k), tile[x, y]);
            }
        return image;
    }
}
