using ContentBuilder.Imaging;

namespace ContentBuilder.Materials;

/// <summary>Tangent-space normals from a tileable height map: x right, y up the image (green up), z out of the surface.</summary>
internal static class NormalMap
{
    public static RgbaImage FromHeight(GrayMap height, float strength)
    {
        var image = new RgbaImage(height.Width, height.Height);
        for (int y = 0; y < height.Height; y++)
            for (int x = 0; x < height.Width; x++)
            {
                float dx = (height.Wrapped(x + 1, y) - height.Wrapped(x - 1, y)) * 0.5f * strength;
                float dyUp = (height.Wrapped(x, y - 1) - height.Wrapped(x, y + 1)) * 0.5f * strength;
                float len = MathF.Sqrt(dx * dx + dyUp * dyUp + 1);
                image.Set(x, y, Rgba.FromFloats((-dx / len + 1) / 2, (-dyUp / len + 1) / 2, (1 / len + 1) / 2));
            }
        return image;
    }
}
