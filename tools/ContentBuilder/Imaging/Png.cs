using StbImageWriteSharp;

namespace ContentBuilder.Imaging;

/// <summary>PNG encoding through StbImageWriteSharp; the encoder has no clock or randomness, so bytes repeat.</summary>
internal static class Png
{
    public static byte[] Encode(RgbaImage image)
    {
        using var stream = new MemoryStream();
        new ImageWriter().WritePng(image.Pixels, image.Width, image.Height, ColorComponents.RedGreenBlueAlpha, stream);
        return stream.ToArray();
    }

    /// <summary>Encodes without the alpha channel, for opaque textures.</summary>
    public static byte[] EncodeOpaque(RgbaImage image)
    {
        var rgb = new byte[image.Width * image.Height * 3];
        for (int i = 0, j = 0; i < image.Pixels.Length; i += 4, j += 3)
        {
            rgb[j] = image.Pixels[i]; rgb[j + 1] = image.Pixels[i + 1]; rgb[j + 2] = image.Pixels[i + 2];
        }
        using var stream = new MemoryStream();
        new ImageWriter().WritePng(rgb, image.Width, image.Height, ColorComponents.RedGreenBlue, stream);
        return stream.ToArray();
    }
}
