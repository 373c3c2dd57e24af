using System.Numerics;
using System.Text.Json;
using Game.Autoplay;
using Game.Scenes;

namespace Game.Tests.Autoplay;

/// <summary>The autoplayer playing the real game scene headless, from the opening scene on.</summary>
public class AutoplayTests
{
    private static readonly string[] Keys = ["level", "cycleLevel", "accuracy", "won", "money", "unlockCount"];

    public static TheoryData<int, int, int, int[], int[], int[]> Runs => new()
    {
        // start level, unlock count, money; then per level: cycle level, unlock count after, stencil count
        { 1, 1, 0, [1, 2], [1, 1], [1, 1] },
        { 5, 1, 100, [5, 6], [2, 2], [2, 1] },
        { 56, 8, 1000, [56, 1], [8, 8], [2, 1] },
    };

    [Theory]
    [MemberData(nameof(Runs))]
    public void Levels_are_won_reported_and_saved(int start, int unlockCount, int money, int[] cycles, int[] unlocks, int[] stencils)
    {
        int levels = cycles.Length;
        using var run = new AutoplayRun(levels, start, unlockCount, money);

        Assert.True(run.RunToEnd(6000 * levels), $"still in stage \"{run.Player.Stage}\"");

        Assert.False(run.Player.Failed);
        Assert.Empty(run.Errors);
        Assert.Equal(levels, run.Lines.Length);
        int expectedMoney = money;
        for (int i = 0; i < levels; i++)
        {
            using var doc = JsonDocument.Parse(run.Lines[i]);
            Assert.Equal(Keys, doc.RootElement.EnumerateObject().Select(p => p.Name));
            var r = LevelResult.FromJson(run.Lines[i])!;
            expectedMoney += r.Accuracy * 5;
            Assert.Equal((start + i, cycles[i], true, expectedMoney, unlocks[i]), (r.Level, r.CycleLevel, r.Won, r.Money, r.UnlockCount));
            Assert.InRange(r.Accuracy, 60, 100);
        }
        var saved = run.Saved.Progress;
        Assert.Equal((start + levels, expectedMoney, unlocks[^1]), (saved.Level, saved.Money, saved.UnclockCount));
        Assert.Equal(ExpectedPictures(start, stencils), run.Pictures);
    }

    // Frames of uneven length, as on a busy machine: most at 60 fps, some up to 0.14 s. These
    // runs used to lose parts of the sign: level 48's rotor (it hangs on a mast) and a part of
    // level 54 fell off along a crack at a dice line, and level 32 threw away the whole silhouette
    // when the waste came free first and the keep point lay in the cut track.
    [Theory]
    [InlineData(48, 5)]
    [InlineData(32, 11)]
    [InlineData(54, 6)]
    public void Levels_are_cut_cleanly_with_uneven_frame_times(int level, int seed)
    {
        using var run = new AutoplayRun(1, level);
        var random = new Random(seed);
        run.Host.AfterFrame += () => run.Host.FrameTime = random.NextDouble() < 0.7 ? 1f / 60f : (float)(0.02 + random.NextDouble() * 0.12);

        Assert.True(run.RunToEnd(6000), $"still in stage \"{run.Player.Stage}\"");

        var r = LevelResult.FromJson(run.Lines.Single())!;
        Assert.True(r.Won);
        Assert.InRange(r.Accuracy, 95, 100);
    }

    [Fact]
    public void A_cut_far_outside_the_path_loses_and_Restart_plays_the_same_level_again()
    {
        using var run = new AutoplayRun(levels: 2, cutOffset: 5f);

        Assert.True(run.RunToEnd(12_000), $"still in stage \"{run.Player.Stage}\"");

        Assert.Empty(run.Errors);
        var results = run.Lines.Select(l => LevelResult.FromJson(l)!).ToArray();
        Assert.All(results, r => Assert.Equal((1, false, 1), (r.Level, r.Won, r.UnlockCount)));
        Assert.All(results, r => Assert.InRange(r.Accuracy, 0, 39));
        Assert.Equal(results.Sum(r => r.Accuracy) * 5, results[^1].Money);
        Assert.Equal((1, results[^1].Money), (run.Saved.Progress.Level, run.Saved.Progress.Money));
    }

    [Fact]
    public void A_done_button_that_a_tap_cannot_reach_stalls_the_run_with_an_error_naming_the_stage()
    {
        using var run = new AutoplayRun(levels: 1, stallSeconds: 3f);
        Assert.True(run.Host.RunUntil(() => run.Player.Stage == "cut done", 6000));
        var cover = SceneKit.Canvas("Cover", 5000);
        SceneKit.Panel("Sheet", cover.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero, SceneKit.Ink).Rect.Stretch();

        Assert.True(run.RunToEnd(400));

        Assert.True(run.Player.Failed);
        Assert.Contains(run.Errors, e => e.Contains("stalled in stage \"cut done\" of level 1", StringComparison.Ordinal));
        Assert.Empty(run.Lines);
        var flow = run.Host.Engine.FindObjectOfType<UIManager>()!;
        Assert.Equal(3, flow.DoneButtonEventCalls.Count); // the press never reached the button
    }

    private static List<string> ExpectedPictures(int start, int[] stencils)
    {
        var names = new List<string>();
        for (int i = 0; i < stencils.Length; i++)
        {
            string l = "L" + (start + i);
            names.AddRange([l + "-cut", l + "-roller", l + "-spray1"]);
            if (stencils[i] == 2) names.Add(l + "-spray2");
            names.Add(l + "-endcard");
        }
        return names;
    }
}
