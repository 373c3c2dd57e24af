/*
 * Checks the material files, the textures they name and the unlock pictures. Whether a texture
 * tiles is judged by SeamRatio, and a separate test feeds that helper a ramp that cannot tile, to
 * show that it does tell the two apart. Pixels are read as four bytes each, with alpha at offset
 * 3.
 */
using ContentBuilder.Tests.Support;
using StbImageSharp;

namespace ContentBuilder.Tests;

public class MaterialTests
{
    [Theory]
    [InlineData(1, "LightWood")]
    [InlineData(2, "DarkWood")]
    [InlineData(3, "LightSteel")]
    [InlineData(4, "Marble")]
    [InlineData(5, "Copper")]
    [InlineData(6, "PinkMarble")]
    [InlineData(7, "RedWood")]
    [InlineData(8, "DarkMetal")]
    public void Material_has_its_name_properties_and_existing_tileable_textures(int unlockCount, string name)
    {
        var material = ContentFolder.Json($"Mats/{unlockCount}.mat.json");
        Assert.Equal(name, material.GetProperty("name").GetString());
        Assert.Equal(1, material.GetProperty("floats").GetProperty("_Mask").GetSingle());
        Assert.Equal(4, material.GetProperty("vectors").GetProperty("_AlbedoTiling").GetArrayLength());
        Assert.Equal(4, material.GetProperty("vectors").GetProperty("_AlbedoOffset").GetArrayLength());
        var textures = material.GetProperty("textures").EnumerateObject().ToDictionary(p => p.Name, p => p.Value.GetString()!);
        // Sorting makes the order in the JSON irrelevant, and comparing the whole list makes an
        // extra texture fail as well as a missing one.
        Assert.Equal(["_Albedo", "_DetailAlbedo", "_Normal"], textures.Keys.Order());
        foreach (var path in textures.Values)
        {
            // Material files name textures relative to the content folder and without an
            // extension.
            Assert.True(ContentFolder.Exists(path + ".png"), $"{name}: missing {path}.png");
            var image = ContentFolder.Png(path + ".png");
            Assert.True(SeamRatio(image) < 2.5, $"{path} shows a seam when tiled: {SeamRatio(image)}");
        }
    }

    [Fact]
    public void Seam_check_notices_a_texture_that_does_not_tile()
    {
        var ramp = new ImageResult { Width = 64, Height = 64, Data = new byte[64 * 64 * 4] };
        // Each row climbs from 0 to 252 in steps of 4 and drops back to 0 at the wrap, so the
        // horizontal ratio is 252 / 4 = 63. The columns are constant and give 0. Alpha is left at
        // 0 because SeamRatio does not read it.
        for (int y = 0; y < 64; y++)
            for (int x = 0; x < 64; x++)
                for (int c = 0; c < 3; c++) ramp.Data[(y * 64 + x) * 4 + c] = (byte)(x * 4);
        Assert.True(SeamRatio(ramp) > 10);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    [InlineData(7)]
    public void Unlock_picture_is_a_rounded_opaque_tile(int item)
    {
        var image = ContentFolder.Png($"UnlockedItems/{item}.png");
        Assert.Equal((256, 256), (image.Width, image.Height));
        // The top left pixel must be fully clear, as the corner is rounded off, and the one at
        // (128, 128) fully opaque.
        Assert.Equal(0, image.Data[3]);
        Assert.Equal(255, image.Data[(128 * 256 + 128) * 4 + 3]);
    }

    [Fact]
    public void There_are_exactly_seven_unlock_pictures()
    {
        var files = Directory.GetFiles(ContentFolder.PathOf("UnlockedItems")).Select(Path.GetFileName).Order();
        Assert.Equal(Enumerable.Range(1, 7).Select(i => $"{i}.png").Order(), files);
    }

    /// <summary>
    /// Colour step across the wrap-around edges divided by the mean step between neighbouring
    /// columns and rows inside the texture; about 1 for a texture that tiles.
    /// </summary>
    private static double SeamRatio(ImageResult image)
    {
        int w = image.Width, h = image.Height;
        // Sums the absolute differences of red, green and blue, from 0 to 765. The bytes widen to
        // int, so a negative difference does not wrap.
        double Step(int x0, int y0, int x1, int y1)
        {
            double sum = 0;
            for (int c = 0; c < 3; c++)
                sum += Math.Abs(image.Data[(y0 * w + x0) * 4 + c] - image.Data[(y1 * w + x1) * 4 + c]);
            return sum;
        }
        double seamX = 0, seamY = 0, innerX = 0, innerY = 0;
        for (int y = 0; y < h; y++)
        {
            seamX += Step(w - 1, y, 0, y);
            for (int x = 0; x < w - 1; x++) innerX += Step(x, y, x + 1, y);
        }
        for (int x = 0; x < w; x++)
        {
            seamY += Step(x, h - 1, x, 0);
            for (int y = 0; y < h - 1; y++) innerY += Step(x, y, x, y + 1);
        }
        // Each row adds one step to seamX but w - 1 steps to innerX, so the division brings both
        // to the same count. The floor of 1 keeps a flat texture from dividing by zero; it scores
        // 0. Taking the larger ratio lets a seam in one direction fail the texture.
        return Math.Max(seamX / Math.Max(innerX / (w - 1), 1), seamY / Math.Max(innerY / (h - 1), 1));
    }
}
