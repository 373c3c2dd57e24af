using Platform.Desktop.UI;

namespace EndToEnd.Tests.Rendering;

/// <summary>The window library crashes on a damaged font; the check must refuse every damaged one and pass the real one.</summary>
public class FontCheckTests
{
    private static byte[] RealFont() => File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "content", "Fonts", "DejaVuSans-Bold.ttf"));

    [Fact]
    public void The_bundled_font_passes()
    {
        Assert.Null(TrueTypeCheck.Problem(RealFont()));
    }

    [Fact]
    public void Every_cut_of_the_font_and_random_bytes_are_refused()
    {
        byte[] font = RealFont();
        var passed = new List<int>();
        // Steps across the whole file, plus the small lengths where the directory itself is cut.
        foreach (int length in Enumerable.Range(0, 300).Concat(Enumerable.Range(0, 400).Select(i => (int)((long)font.Length * i / 400))))
            if (TrueTypeCheck.Problem(font.AsSpan(0, length)) is null) passed.Add(length);
        Assert.Empty(passed);

        var random = new Random(5);
        for (int i = 0; i < 50; i++)
        {
            var bytes = new byte[random.Next(0, 4096)];
            random.NextBytes(bytes);
            Assert.NotNull(TrueTypeCheck.Problem(bytes));
        }
    }

    [Theory]
    [InlineData(4, 0xFF)]
    [InlineData(5, 0xFF)]
    public void A_table_directory_that_claims_more_than_the_file_holds_is_refused(int at, byte value)
    {
        byte[] font = RealFont();
        font[at] = value;
        Assert.NotNull(TrueTypeCheck.Problem(font));
    }
}
