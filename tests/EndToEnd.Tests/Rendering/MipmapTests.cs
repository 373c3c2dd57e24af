using System.Numerics;
using Platform.Core;
using Platform.Rendering;

namespace EndToEnd.Tests.Rendering;

/// <summary>A finely chequered texture seen far smaller than its texels samples its mip levels: an even grey, not black and white.</summary>
public sealed class MipmapTests(WindowFixture window) : IClassFixture<WindowFixture>
{
    [Fact]
    public void A_chequer_drawn_at_a_sixth_of_its_size_reads_as_even_grey()
    {
        var picture = window.Show("Mipmaps", _ =>
        {
            var cam = new SceneObject("Camera").AddComponent<Camera>();
            cam.Transform.Position = new Vector3(0, 0, -10);
            cam.ClearColor = Color.Red;
            var checker = new Texture2D(256, 256, "checker") { Filter = FilterMode.Bilinear };
            for (int y = 0; y < 256; y++)
                for (int x = 0; x < 256; x++)
                    checker.SetPixel(x, y, ((x / 2 + y / 2) & 1) == 0 ? new Rgba32(0, 0, 0, 255) : new Rgba32(255, 255, 255, 255));
            checker.Apply();
            // About 1 world unit over 40 pixels at 20 units away: some 6 texels to a pixel.
            var quad = new SceneObject("Quad");
            quad.Transform.Position = new Vector3(0, 0, 10);
            quad.AddComponent<MeshFilter>().Mesh = Primitives.Quad(new Vector2(1f, 1f));
            quad.AddComponent<MeshRenderer>().Material = new Material("Unlit") { MainTexture = checker };
        });
        for (int dy = -6; dy <= 6; dy += 3)
            for (int dx = -6; dx <= 6; dx += 3)
            {
                var (r, g, b) = picture.At(picture.Width / 2 + dx, picture.Height / 2 + dy);
                Assert.True(r is > 96 and < 160 && Math.Abs(r - g) < 8 && Math.Abs(r - b) < 8, $"({dx}, {dy}) reads {(r, g, b)}");
            }
    }
}
