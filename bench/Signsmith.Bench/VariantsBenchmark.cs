using System.Diagnostics;
using System.Numerics;
using Game.Autoplay;
using Game.Boot;
using Platform.Core;
using Platform.Hosting;
using Platform.Storage;

namespace Signsmith.Bench;

/// <summary>
/// Game logic per frame (headless, no drawing) in the cutting variants: the autoplayer plays
/// level 1 of the Terrain and of the Carver scene from the start screen to the end card (carving,
/// the break, stamping, the pieces popping off included), and scripted drags draw 40 lines in
/// the Lines scene. Prints median, 99th
/// percentile and worst frame, and the worst frame's stage; fails when a p99 is 4 ms or more.
/// </summary>
internal sealed class VariantsBenchmark : IBenchmark
{
    private const double BudgetMs = 4.0;

    public int Run(string[] args)
    {
        bool ok = Level(Game.Scenes.TerrainScene.Name);
        ok &= Level(Game.Scenes.CarverScene.Name);
        ok &= Lines();
        return ok ? 0 : 1;
    }

    private static bool Level(string scene)
    {
        DataFolder.Override(Directory.CreateTempSubdirectory("signsmith-bench-").FullName);
        GlobalRandom.InitState(3);
        GameBoot.TestLevel = 1;
        var host = new HeadlessHost();
        GameBoot.Configure(host.Engine);
        var autoplay = new Autoplayer(host.Engine, TextWriter.Null, levels: 1);
        host.AfterFrame += autoplay.Step;
        host.Engine.Scenes.LoadNow(scene);
        host.RunFrames(30); // scene build and first frames are load, not play
        var samples = new List<(double Ms, string Stage)>();
        while (!autoplay.Finished && samples.Count < 60_000) samples.Add((Time(host), autoplay.Stage));
        bool won = autoplay.Results.Count > 0 && autoplay.Results[0].Won;
        return Report($"{scene} level 1 (accuracy {(autoplay.Results.Count > 0 ? autoplay.Results[0].Accuracy : -1)})", samples) && won;
    }

    private static bool Lines()
    {
        var host = new HeadlessHost();
        GameBoot.Configure(host.Engine);
        host.Engine.Scenes.LoadNow(Game.Scenes.LinesScene.Name);
        host.RunFrames(30);
        var samples = new List<(double Ms, string Stage)>();
        for (int line = 0; line < 40; line++)
        {
            var from = new Vector2(120 + line % 5 * 60, 300 + line % 3 * 40);
            host.TouchDown(from);
            samples.Add((Time(host), "drawing"));
            for (int i = 1; i <= 20; i++)
            {
                host.TouchMove(from + new Vector2(i * 8f, MathF.Sin(i * 0.5f) * 30f));
                samples.Add((Time(host), "drawing"));
            }
            host.TouchUp(from + new Vector2(160f, 0));
            for (int i = 0; i < 10; i++) samples.Add((Time(host), "falling"));
        }
        return Report("Lines, 40 lines", samples);
    }

    private static double Time(HeadlessHost host)
    {
        long start = Stopwatch.GetTimestamp();
        host.Step();
        return Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }

    private static bool Report(string name, List<(double Ms, string Stage)> samples)
    {
        var sorted = samples.Select(s => s.Ms).Order().ToArray();
        double median = sorted[sorted.Length / 2], p99 = sorted[(int)(sorted.Length * 0.99)];
        var worst = samples.MaxBy(s => s.Ms);
        Console.WriteLine($"{name}: {samples.Count} frames, median {median:F2} ms, p99 {p99:F2} ms, worst {worst.Ms:F2} ms ({worst.Stage})");
        foreach (var stage in samples.Where(s => s.Ms >= BudgetMs).GroupBy(s => s.Stage))
            Console.WriteLine($"  {stage.Count()} frames of {BudgetMs} ms or more in \"{stage.Key}\"");
        return p99 < BudgetMs;
    }
}
