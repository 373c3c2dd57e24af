/*
 * Checks the brushes, spray labels and font in the content folder. Brush pixels are read as four
 * bytes, red, green, blue and alpha.
 */
using ContentBuilder.Tests.Support;

namespace ContentBuilder.Tests;

public class PaintAndFontTests
{
    [Theory]
    [InlineData("Brushes/Splat.png")]
    [InlineData("Brushes/Roller.png")]
    [InlineData("Brushes/Spray.png")]
    [InlineData("Brushes/Soft.png")]
    public void Brush_is_white_with_a_stamp_in_alpha_and_clear_corners(string path)
    {
        var image = ContentFolder.Png(path);
        int covered = 0;
        for (int i = 0; i < image.Data.Length; i += 4)
        {
            // This holds for clear pixels too, so the alpha channel alone carries the stamp.
            Assert.Equal((255, 255, 255), (image.Data[i], image.Data[i + 1], image.Data[i + 2]));
            if (image.Data[i + 3] > 128) covered++;
        }
        Assert.Equal(0, image.Data[3]);
        // Between 2% and 75% of the pixels must be more than half opaque; for a 128 by 128 image
        // that is 327 to 12,288.
        Assert.InRange(covered, image.Width * image.Height / 50, image.Width * image.Height * 3 / 4);
    }

    [Fact]
    public void Each_spray_colour_has_a_label()
    {
        var labels = Directory.GetFiles(ContentFolder.PathOf("Labels"), "*.png");
        // The minimum also keeps the loop below from passing on an empty folder.
        Assert.True(labels.Length >= 6);
        foreach (var label in labels)
        {
            var image = ContentFolder.Png(Path.GetRelativePath(ContentFolder.Root, label));
            Assert.Equal((512, 256), (image.Width, image.Height));
        }
    }

    [Fact]
    public void Font_is_a_truetype_file_with_its_licence_beside_it()
    {
        var font = File.ReadAllBytes(ContentFolder.PathOf("Fonts/DejaVuSans-Bold.ttf"));
        // These four bytes are the version number that opens a font file with TrueType outlines.
        Assert.Equal(new byte[] { 0, 1, 0, 0 }, font[..4]);
        string licence = File.ReadAllText(ContentFolder.PathOf("Fonts/DejaVuFonts-LICENSE.txt"));
        Assert.Contains("Bitstream", licence);
        Assert.Contains("Permission is hereby granted", licence);
    }
}
