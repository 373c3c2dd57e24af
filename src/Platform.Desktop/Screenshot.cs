using Platform.Rendering;
using Raylib_cs;
using Texture2D = Platform.Rendering.Texture2D;

namespace Platform.Desktop;

/// <summary>Reads back the frame being drawn and writes it as an opaque PNG.</summary>
internal static unsafe class Screenshot
{
    /// <summary>Call after drawing and before EndDrawing (the back buffer still holds the frame).</summary>
    public static void Capture(string path)
    {
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        byte[] png;
        try
        {
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8);
            int size = 0;
            byte* data;
            fixed (byte* type = ".png\0"u8) data = Raylib.ExportImageToMemory(image, (sbyte*)type, &size);
            if (data == null || size <= 0) throw new InvalidOperationException("Could not encode the screenshot as PNG.");
            png = new ReadOnlySpan<byte>(data, size).ToArray();
            Raylib.MemFree(data);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        File.WriteAllBytes(path, png);
    }

    /// <summary>
    /// The region (top-left origin, clipped to the frame) of the frame being drawn as a texture,
    /// or null when nothing of it is on screen. Call after drawing and before EndDrawing.
    /// </summary>
    public static Texture2D? ReadRegion(RectInt region)
    {
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            int x0 = Math.Max(0, region.X), y0 = Math.Max(0, region.Y);
            int x1 = Math.Min(image.Width, region.X + region.Width), y1 = Math.Min(image.Height, region.Y + region.Height);
            if (x1 <= x0 || y1 <= y0) return null;
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            int w = x1 - x0, h = y1 - y0;
            var texture = new Texture2D(w, h, "Capture");
            var px = texture.Pixels;
            byte* data = (byte*)image.Data;
            for (int y = 0; y < h; y++)
            {
                byte* row = data + ((long)(y0 + y) * image.Width + x0) * 4;
                int dst = (h - 1 - y) * w;
                for (int x = 0; x < w; x++, row += 4) px[dst + x] = new Rgba32(row[0], row[1], row[2], 255);
            }
            texture.Apply();
            return texture;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
