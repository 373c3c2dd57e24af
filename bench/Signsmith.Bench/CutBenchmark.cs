using System.Diagnostics;
using System.Numerics;
using Game.Scenes;
using Platform.Core;
using Platform.Hosting;
using Platform.Rendering;
using TestSupport;

namespace Signsmith.Bench;

/// <summary>
/// Replays a whole level's cut headless (the autopilot drags the drill once around the path) and
/// reports the game-logic time per frame, with the cut (circle and strip) and outline operations
/// broken out. Options: shape (circle, star, L, or a level number for its content silhouette; default star), --runs N (default 4; the worst frame of
/// every replay is printed, the last, warm, run in detail; frames over 4 ms, or over 2 ms that compiled methods, are listed). The
/// opening's code warm-up runs first, as in the game (--cold leaves it out). --fresh 1,12,30,48,56 replays each level in a process of its own, as a player
/// resuming a save meets it (see <see cref="FreshProcessCuts"/>).
/// </summary>
internal sealed class CutBenchmark : IBenchmark
{
    public int Run(string[] args)
    {
        int fresh = Array.IndexOf(args, "--fresh");
        bool cold = args.Contains("--cold");
        if (fresh >= 0) return FreshProcessCuts.Run(fresh + 1 < args.Length ? args[fresh + 1] : "1,12,30,48,56", RunsOption(args, 3), cold);
        string shape = args.FirstOrDefault(a => !a.StartsWith("--", StringComparison.Ordinal)) ?? "star";
        int runs = RunsOption(args, 4);
        if (!cold)
        {
            // The game runs this on a worker during its opening, before any level.
            var warmUp = Stopwatch.StartNew();
            LevelPreloader.WarmUpCode();
            Console.WriteLine($"warm-up (as in the opening): {warmUp.Elapsed.TotalMilliseconds:F1} ms");
        }
        for (int r = 0; r < runs; r++)
        {
            double worst = RunOnce(shape, r == runs - 1);
            Console.WriteLine(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"replay {r + 1}: worst logic frame {worst / 1000:F2} ms"));
        }
        return 0;
    }

    private static int RunsOption(string[] args, int fallback)
    {
        int at = Array.IndexOf(args, "--runs");
        return at >= 0 && at + 1 < args.Length ? int.Parse(args[at + 1], System.Globalization.CultureInfo.InvariantCulture) : fallback;
    }

    // The worst game-logic frame of the replay, in microseconds.
    private static double RunOnce(string shape, bool report)
    {
        Sprite sprite = int.TryParse(shape, out int level)
            ? Silhouettes.FromLevel(level, Platform.Content.ResourceStore.Default) ?? throw new InvalidOperationException("no level content")
            : shape switch { "circle" => Silhouettes.Circle(), "L" => Silhouettes.LetterL(), _ => Silhouettes.Star() };
        GlobalRandom.InitState(11);
        var host = new HeadlessHost(540, 960);
        CuttingRigParts? parts = null;
        host.Engine.Scenes.Register("Cutting", _ =>
        {
            SceneKit.Camera("Main Camera", new Vector3(0, -30, -62), new Vector3(-25, 0, 0), 40f);
            parts = CuttingRig.Build(silhouette: sprite);
        });
        host.Engine.Scenes.LoadNow("Cutting");
        host.RunFrames(3);
        parts!.GameManager.StartMatch();
        host.Step();

        var timings = SlicerManager.Timings;
        var frames = new List<double>();
        var cuts = new List<double>();
        var outlines = new List<double>();
        long frameStart = 0, cutBefore = 0, outlineBefore = 0;
        int gcBefore = 0;
        long jitBefore = 0;
        var slow = new List<string>();
        host.Engine.FrameStarted += () =>
        {
            frameStart = Stopwatch.GetTimestamp();
            cutBefore = timings.SliceTicks + timings.SliceBoxTicks;
            outlineBefore = timings.OutlineTicks;
            gcBefore = GC.CollectionCount(0) + GC.CollectionCount(1) * 100 + GC.CollectionCount(2) * 10000;
            jitBefore = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true);
        };
        host.AfterFrame += () =>
        {
            frames.Add(Micros(Stopwatch.GetTimestamp() - frameStart));
            cuts.Add(Micros(timings.SliceTicks + timings.SliceBoxTicks - cutBefore));
            outlines.Add(Micros(timings.OutlineTicks - outlineBefore));
            int gc = GC.CollectionCount(0) + GC.CollectionCount(1) * 100 + GC.CollectionCount(2) * 10000 - gcBefore;
            long jitted = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true) - jitBefore;
            if (frames[^1] > 4000 || (frames[^1] > 2000 && jitted > 0))
                slow.Add($"frame {frames.Count}: {frames[^1] / 1000:F2} ms, collections (gen0 + 100 gen1 + 10000 gen2) {gc}, methods compiled on this thread {jitted}");
        };
        timings.Reset();
        var autopilot = new CutAutopilot(host, parts.Slicer);
        bool done = autopilot.CutAround();
        host.RunFrames(300);
        if (!report)
        {
            foreach (string line in slow) Console.WriteLine("  slow " + line);
            return frames.Max();
        }
        var probe = Stopwatch.StartNew();
        for (int i = 0; i < 50; i++) parts.Slicer.OutlineCollider!.GenerateGeometry();
        Console.WriteLine($"unchanged merge: {probe.Elapsed.TotalMilliseconds / 50:F3} ms, paths {parts.Slicer.OutlineCollider!.PathCount}");

        Console.WriteLine($"cut: {shape}, {frames.Count} frames, loop closed: {done}, pieces left {Platform.Physics2D.Sliceable2D.EnabledIn(host.Engine).Count}");
        Print("frame (game logic)", frames);
        foreach (string line in slow) Console.WriteLine("  slow " + line);
        Print("cut per frame", cuts);
        Print("outline per frame", outlines);
        Console.WriteLine($"calls: slice {timings.SliceCount}, slice box {timings.SliceBoxCount}, outline {timings.OutlineCount}; " +
                          $"mean slice {Micros(timings.SliceTicks) / Math.Max(1, timings.SliceCount):F1} us, " +
                          $"mean outline {Micros(timings.OutlineTicks) / Math.Max(1, timings.OutlineCount):F1} us " +
                          $"(merge {Micros(timings.UnionTicks) / Math.Max(1, timings.OutlineCount):F1} us, worst merge {Micros(timings.WorstUnionTicks) / 1000:F3} ms)");
        return frames.Max();
    }

    private static void Print(string label, List<double> samples)
    {
        var (median, p99, worst) = FrameSamples.Summarise([.. samples]);
        Console.WriteLine($"  {label,-20} median {median / 1000:F3} ms  p99 {p99 / 1000:F3} ms  worst {worst / 1000:F3} ms");
    }

    private static double Micros(long ticks) => ticks * 1_000_000.0 / Stopwatch.Frequency;
}
