using StbImageWriteSharp;

namespace Platform.Rendering;

/// <summary>Writes textures as PNG files without a window.</summary>
public static class PngEncoder
{
    /// <summary>
    /// The texture as PNG bytes with its alpha, rows top first (the reverse of the texture's
    /// bottom-first rows), so that <see cref="Content.ResourceStore.DecodePng"/> reads it back unchanged.
    /// </summary>
    public static byte[] Encode(Texture2D texture)
    {
        int w = texture.Width, h = texture.Height;
        var data = new byte[w * h * 4];
        var px = texture.Pixels;
        for (int y = 0; y < h; y++)
        {
            int src = (h - 1 - y) * w, dst = y * w * 4;
            for (int x = 0; x < w; x++, dst += 4)
            {
                var c = px[src + x];
                data[dst] = c.R;
                data[dst + 1] = c.G;
                data[dst + 2] = c.B;
                data[dst + 3] = c.A;
            }
        }
        using var stream = new MemoryStream();
        new ImageWriter().WritePng(data, w, h, ColorComponents.RedGreenBlueAlpha, stream);
        return stream.ToArray();
    }
}
