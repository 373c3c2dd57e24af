/*
 * Starts the executable through GameProcess with a fresh data folder and checks what a one-level
 * autoplay run leaves behind. The headless test compares the single result line on stdout with the
 * saved record and the analytics file. The window test checks the names, size and colours of the
 * screenshots, which Load turns into a Picture for Colours and Share to sample.
 */
using EndToEnd.Tests.Rendering;
using Game.Autoplay;
using Platform.Storage;
using StbImageSharp;
using Tovin.Utils;

namespace EndToEnd.Tests;

/// <summary>The executable playing itself with --autoplay, headless and in a window.</summary>
public class AutoplayTests
{
    [Fact]
    public void Headless_autoplay_wins_one_level_prints_one_line_and_saves_it()
    {
        var data = GameProcess.TempDir("signsmith-auto-");
        var r = GameProcess.Run(false, TimeSpan.FromMinutes(3), "--headless", "--autoplay", "--levels", "1", "--data-dir", data);

        Assert.True(r.ExitCode == 0, r.Stderr);
        var result = OnlyLine(r.Stdout);
        Assert.Equal((1, 1, true, 1), (result.Level, result.CycleLevel, result.Won, result.UnlockCount));
        Assert.InRange(result.Accuracy, 60, 100);
        // The level pays five per point of accuracy, so 80 must give 400.
        Assert.Equal(result.Accuracy * 5, result.Money);
        var saved = SavedRecord(data);
        // The saved level is the next one to play: after winning level 1 it must be 2.
        Assert.Equal((2, result.Money), (saved.Progress.Level, saved.Progress.Money));
        var analytics = File.ReadAllText(Path.Combine(data, "analytics.jsonl"));
        Assert.Contains("Level_ 0001", analytics);
    }

    [Fact]
    public void Window_autoplay_saves_a_picture_of_every_stage()
    {
        // A machine without a display fails here instead of skipping, so the window run cannot go
        // untested unnoticed.
        Assert.True(GameProcess.CanOpenWindow, "No display and no xvfb-run: install xvfb (the CI script does).");
        var data = GameProcess.TempDir("signsmith-auto-");
        var shots = Path.Combine(data, "shots");
        var r = GameProcess.Run(true, TimeSpan.FromMinutes(5), "--autoplay", "--levels", "1", "--shots", shots, "--data-dir", data);

        Assert.True(r.ExitCode == 0, r.Stderr);
        Assert.True(OnlyLine(r.Stdout).Won);
        string[] stages = ["cut", "roller", "spray1", "endcard"];
        // GetFiles promises no order, so both sides are sorted the same way. Equality also catches
        // an extra picture, not just a lacking one.
        Assert.Equal(stages.Select(s => $"L1-{s}.png").Order(StringComparer.Ordinal),
            Directory.GetFiles(shots).Select(Path.GetFileName).Order(StringComparer.Ordinal));
        var pictures = stages.ToDictionary(s => s, s => Load(Path.Combine(shots, $"L1-{s}.png")));
        foreach (var (stage, picture) in pictures)
        {
            Assert.Equal((540, 960), (picture.Width, picture.Height));
            Assert.True(Colours(picture) > 50, $"{stage} looks blank");
        }
        // The done button waits at the right edge when cutting ends; the cream end card fills the lower half.
        double done = Share(pictures["cut"], 0.79f, 0.83f, 0.33f, 0.39f, IsGreen);
        double card = Share(pictures["endcard"], 0.1f, 0.9f, 0.08f, 0.4f, IsCream);
        Assert.True(done > 0.6 && card > 0.4, $"green share where the done button is {done:F2}, cream share of the end card {card:F2}");
    }

    /// <summary>
    /// Fails unless stdout holds exactly one line that is not blank, so stray log output there
    /// breaks the test.
    /// </summary>
    private static LevelResult OnlyLine(string stdout)
    {
        var lines = stdout.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        Assert.True(lines.Length == 1, "stdout:\n" + stdout);
        return LevelResult.FromJson(lines[0])!;
    }

    private static Dto.User SavedRecord(string data)
    {
        // The override is static state shared by the whole test process, so it is undone even when
        // loading throws; otherwise later code would go on using this run's folder.
        DataFolder.Override(data);
        try { return new PrefsManager().LoadUserData()!; }
        finally { DataFolder.Reset(); }
    }

    private static Picture Load(string path)
    {
        // Asks for three bytes per pixel because Picture.At steps through the data in threes.
        var img = ImageResult.FromMemory(File.ReadAllBytes(path), ColorComponents.RedGreenBlue);
        return new Picture(img.Width, img.Height, img.Data);
    }

    /// <summary>
    /// Counts distinct colours on a grid of every seventh pixel, which is 78 × 138 = 10764 samples
    /// of a 540×960 picture.
    /// </summary>
    private static int Colours(Picture p)
    {
        var colours = new HashSet<(int, int, int)>();
        for (int y = 0; y < p.Height; y += 7)
            for (int x = 0; x < p.Width; x += 7) colours.Add(p.At(x, y));
        return colours.Count;
    }

    /// <summary>The share of pixels in a box (fractions of the picture, y up) that pass a test.</summary>
    private static double Share(Picture p, float x0, float x1, float y0, float y1, Func<(int r, int g, int b), bool> test)
    {
        int hits = 0, all = 0;
        for (int y = (int)(y0 * p.Height); y < (int)(y1 * p.Height); y += 2)
            for (int x = (int)(x0 * p.Width); x < (int)(x1 * p.Width); x += 2, all++)
                if (test(p.At(x, y))) hits++;
        // The loop header counts all once per sample. A box too small to hold a sample would give
        // 0 / 0.0, which is NaN and fails any greater-than check.
        return hits / (double)all;
    }

    /// <summary>
    /// Judges green by its lead over the other channels: (80, 200, 130) passes here, though its
    /// blue is too high for Picture.IsGreen.
    /// </summary>
    private static bool IsGreen((int r, int g, int b) c) => c.g > c.r + 90 && c.g > c.b + 60;

    private static bool IsCream((int r, int g, int b) c) => c.r > 235 && c.g > 225 && c.b > 205;
}
