/*
 * Runs the built executable through GameProcess and judges it from outside, by its exit code,
 * stderr and the files it leaves. Runs that start use a fresh temporary data folder, so no earlier
 * save can affect them. Refused starts must exit with 2 and a message beginning with the program's
 * name.
 */
using StbImageSharp;

namespace EndToEnd.Tests;

/// <summary>The executable as a new user starts it.</summary>
public class StartUpTests
{
    [Fact]
    public void Headless_run_reaches_the_game_scene_and_writes_a_new_save()
    {
        var data = GameProcess.TempDir("signsmith-e2e-");
        var r = GameProcess.Run(false, TimeSpan.FromMinutes(2), "--headless", "--frames", "200", "--data-dir", data);
        Assert.True(r.ExitCode == 0, r.Stderr);
        Assert.Contains("Active scene: Game", r.Stderr);
        // An exact size, so a change to what a new save contains or how it is stored has to update
        // this number.
        Assert.Equal(159, new FileInfo(Path.Combine(data, "PlayerProgress_{0}.dat")).Length);
        var log = File.ReadAllText(Path.Combine(data, "signsmith.log"));
        Assert.Contains("Loading Scene => Game", log);
    }

    /// <summary>
    /// The first three rows are a missing value, a value that is not a number and an unknown
    /// option. No row names a data folder, so the refusal has to come from the arguments alone.
    /// </summary>
    [Theory]
    [InlineData("--frames")]
    [InlineData("--frames", "zero")]
    [InlineData("--bogus")]
    [InlineData("--headless", "--autoplay", "--shots", "pictures")]
    [InlineData("--levels", "2")]
    public void Bad_arguments_exit_with_code_2_and_say_why(params string[] args)
    {
        var r = GameProcess.Run(false, TimeSpan.FromMinutes(1), args);
        Assert.Equal(2, r.ExitCode);
        Assert.Contains("Signsmith:", r.Stderr);
    }

    [Fact]
    public void A_data_folder_that_is_a_file_is_refused_with_a_message_and_the_file_kept()
    {
        var dir = GameProcess.TempDir("signsmith-e2e-");
        var file = Path.Combine(dir, "not-a-folder");
        // Known content, read back at the end to prove that the refused start did not overwrite
        // the file.
        File.WriteAllText(file, "mine");

        var r = GameProcess.Run(false, TimeSpan.FromMinutes(1), "--headless", "--frames", "10", "--data-dir", file);

        Assert.Equal(2, r.ExitCode);
        Assert.Contains("Signsmith: the data folder cannot be used", r.Stderr);
        Assert.DoesNotContain("   at ", r.Stderr);
        Assert.Equal("mine", File.ReadAllText(file));
    }

    [Fact]
    public void Window_run_shows_the_table_in_a_screenshot()
    {
        // Fails rather than skips, so a machine that cannot open a window does not pass unnoticed.
        Assert.True(GameProcess.CanOpenWindow, "No display and no xvfb-run: install xvfb (the CI script does).");
        var data = GameProcess.TempDir("signsmith-e2e-");
        var shot = Path.Combine(data, "shot.png");
        var r = GameProcess.Run(true, TimeSpan.FromMinutes(2), "--frames", "180", "--screenshot", shot, "--data-dir", data);
        Assert.True(r.ExitCode == 0, r.Stderr);
        Assert.Contains("Active scene: Game", r.Stderr);
        var img = ImageResult.FromMemory(File.ReadAllBytes(shot), ColorComponents.RedGreenBlue);
        Assert.Equal((540, 960), (img.Width, img.Height));
        var colours = new HashSet<int>();
        // Looks at every 97th pixel, three bytes each, and packs it into one integer. 97 does not
        // divide the width of 540, so the samples drift across columns; 518400 pixels give 5345
        // samples, and a flat picture would give a single colour.
        for (int i = 0; i < img.Data.Length; i += 3 * 97) colours.Add(img.Data[i] << 16 | img.Data[i + 1] << 8 | img.Data[i + 2]);
        Assert.True(colours.Count > 50, $"The screenshot looks blank ({colours.Count} colours).");
    }
}
