using System.Diagnostics;
using Platform.Content;
using Platform.Rendering;

namespace Signsmith.Bench;

/// <summary>
/// Decoding a gallery page on the main thread: twelve kept pictures (521×521, the size the end
/// card captures in the default window; wood with a painted disc, encoded as the game keeps them)
/// decoded the way a page opens them. Reports the first page (fresh code) and the median and
/// worst of ten more, per page and per picture. Option: --size N (picture side).
/// </summary>
internal sealed class GalleryBenchmark : IBenchmark
{
    private const int PerPage = 12;

    public int Run(string[] args)
    {
        int at = Array.IndexOf(args, "--size");
        int side = at >= 0 && at + 1 < args.Length ? int.Parse(args[at + 1], System.Globalization.CultureInfo.InvariantCulture) : 521;
        var pictures = Enumerable.Range(0, PerPage).Select(i => PngEncoder.Encode(Picture(side, i))).ToArray();
        Console.WriteLine($"{PerPage} pictures of {side}x{side}, {pictures.Average(p => p.Length) / 1024:F0} KB each on average");
        var pages = new List<double>();
        for (int round = 0; round < 11; round++)
        {
            var clock = Stopwatch.StartNew();
            foreach (var png in pictures) ResourceStore.DecodePng(png, "picture");
            pages.Add(clock.Elapsed.TotalMilliseconds);
        }
        var later = pages.Skip(1).Order().ToList();
        Console.WriteLine($"first page {pages[0]:F1} ms ({pages[0] / PerPage:F1} per picture)");
        Console.WriteLine($"later pages median {later[later.Count / 2]:F1} ms ({later[later.Count / 2] / PerPage:F1} per picture), worst {later[^1]:F1} ms");
        return 0;
    }

    // Wood grain from the content's table texture, tiled, with a painted disc in the middle.
    private static Texture2D Picture(int side, int seed)
    {
        var wood = ResourceStore.Default.LoadTexture("Mats/Textures/LightWood_Albedo");
        var picture = new Texture2D(side, side, "picture");
        float r = side * (0.25f + 0.02f * seed);
        for (int y = 0; y < side; y++)
            for (int x = 0; x < side; x++)
            {
                float dx = x - side / 2f, dy = y - side / 2f;
                picture.Pixels[y * side + x] = dx * dx + dy * dy < r * r
                    ? new Rgba32((byte)(200 + seed), 60, 60, 255)
                    : wood?.GetPixel((x + seed * 37) % wood.Width, y % wood.Height) ?? new Rgba32(180, 140, 90, 255);
            }
        return picture;
    }
}
