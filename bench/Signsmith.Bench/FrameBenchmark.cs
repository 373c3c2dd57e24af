using System.Diagnostics;
using System.Globalization;
using Game.Autoplay;
using Game.Boot;
using Game.Managers;
using Platform.Core;
using Platform.Desktop;
using Platform.Desktop.Rendering;
using Platform.Storage;
using Tovin.Utils;

namespace Signsmith.Bench;

/// <summary>
/// Frame time of whole levels in the real window (software GL under Xvfb), 540×960: the
/// autoplayer plays level 1 (one stencil) and level 5 (two stencils) from the start screen to the
/// end card through the input path, each from a fresh record saved at that level. The frame rate
/// is unlimited so the figures show the cost, not the cap (--capped keeps the game's own cap).
/// Reports fps, median and 99th percentile frame time, game logic per frame, CPU time of all
/// threads (software GL renders on every core), managed allocation, and the worst stage.
/// Also reports the frame that switched to the level's scene (the scene load) and the one after it
/// (its first drawing), and, for the first level of the process, the time from launch to the first
/// frame and to "Game" active.
/// Options: --levels 1,5; --shots DIR (a PNG at the end of each stage).
/// </summary>
internal sealed class FrameBenchmark : IBenchmark
{
    private const double Budget = 1000.0 / 60.0;

    public int Run(string[] args)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && (OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD()))
        {
            Console.Error.WriteLine("frame: this benchmark draws in a real window and there is no display (DISPLAY is not set).");
            Console.Error.WriteLine("  Run it under a virtual one: xvfb-run -a -s \"-screen 0 1280x1024x24\" dotnet run -c Release --project bench/Signsmith.Bench -- frame");
            return 3;
        }
        int[] levels = [1, 5];
        string? shots = null;
        for (int i = 0; i + 1 < args.Length; i++)
        {
            if (args[i] == "--levels") levels = [.. args[i + 1].Split(',').Select(s => int.Parse(s, CultureInfo.InvariantCulture))];
            if (args[i] == "--shots") shots = Directory.CreateDirectory(args[i + 1]).FullName;
        }
        bool capped = args.Contains("--capped");
        int failures = 0;
        foreach (int level in levels)
            if (!PlayLevel(level, shots, capped)) failures++;
        return failures == 0 ? 0 : 1;
    }

    private static bool PlayLevel(int level, string? shots, bool capped)
    {
        DataFolder.Override(Directory.CreateTempSubdirectory("signsmith-bench-").FullName);
        SaveRecordAt(level);
        GlobalRandom.InitState(3);
        using var host = new DesktopHost(new DesktopHostOptions { Title = "frame benchmark", Width = 540, Height = 960 });
        GameBoot.Configure(host.Engine);
        var autoplay = new Autoplayer(host.Engine, TextWriter.Null, levels: 1);
        if (shots != null) autoplay.StageEnded += name => host.SaveScreenshot(Path.Combine(shots, name + ".png"));
        var record = new FrameRecord();
        int[] collections = [GC.CollectionCount(0), GC.CollectionCount(1), GC.CollectionCount(2)];
        var loads = new SceneLoadFrames(host);
        host.AfterFrame += () =>
        {
            loads.AfterFrame();
            record.Add(Label(host.Engine, autoplay), host.Stats, host.Renderer.Scene);
            autoplay.Step();
            // The game asks for a frame rate of its own; the benchmark wants the cost.
            if (!capped) host.Engine.Settings.TargetFrameRate = -1;
        };
        host.Engine.Settings.TargetFrameRate = -1;
        host.Engine.Settings.VSyncCount = 0;
        host.Engine.Scenes.LoadNow(GameBoot.FirstScene);
        while (!autoplay.Finished && record.Count < 60_000) host.Run(1);
        var result = autoplay.Results.Count > 0 ? autoplay.Results[0] : null;
        string kind = record.Stages.Contains("spray2") ? "two stencils" : "one stencil";
        Console.WriteLine($"level {level} ({kind}): {record.Count} frames, " +
            (result != null ? $"accuracy {result.Accuracy}, won {result.Won}" : $"did not finish (stage {autoplay.Stage})"));
        record.Print();
        loads.Print();
        Console.WriteLine($"garbage collections during the level: gen0 {GC.CollectionCount(0) - collections[0]}, gen1 {GC.CollectionCount(1) - collections[1]}, gen2 {GC.CollectionCount(2) - collections[2]}");
        return result != null && !autoplay.Failed;
    }

    // Scene loads and the first frames of the level scene (uploads, shader variants) are kept apart from play.
    private static string Label(Engine engine, Autoplayer autoplay)
    {
        var scene = engine.Scenes.ActiveScene;
        if (scene.Name != Game.Scenes.GameScene.Name) return "opening scene";
        return engine.Clock.TimeSinceSceneLoad < 0.5f ? "level load" : autoplay.Stage;
    }

    // A fresh record that starts the game at the given level.
    private static void SaveRecordAt(int level)
    {
        var record = new UserDataManager(new PrefsManager());
        record.UserData.Progress.Level = level;
        record.Save();
        Preferences.Default = null;
    }

    private readonly record struct Sample(string Stage, double Frame, double Logic, double Draw, double Present, double Cpu, long Allocated, int DrawCalls, int Uploads, long Texels, int GpuMeshes, long DrawAllocated, int Collections);

    /// <summary>Frame samples with their stage; printed per stage and for the whole level.</summary>
    private sealed class FrameRecord
    {
        private readonly List<Sample> _samples = [];
        private readonly Process _self = Process.GetCurrentProcess();
        private TimeSpan _cpu;
        private long _allocated;
        private int _collections;

        public FrameRecord()
        {
            _cpu = _self.TotalProcessorTime;
            _allocated = GC.GetAllocatedBytesForCurrentThread();
            _collections = GC.CollectionCount(2);
        }

        public int Count => _samples.Count;

        public IEnumerable<string> Stages => _samples.Select(x => x.Stage).Distinct();

        public void Add(string stage, FrameStats s, SceneRenderer scene)
        {
            _self.Refresh();
            var cpu = _self.TotalProcessorTime;
            long allocated = GC.GetAllocatedBytesForCurrentThread();
            _samples.Add(new Sample(stage, s.FrameMs, s.LogicMs, s.DrawMs, s.PresentMs, (cpu - _cpu).TotalMilliseconds, allocated - _allocated,
                scene.DrawCalls, scene.MeshUploads, scene.TexelUploads, scene.GpuResidency.meshes, s.DrawAllocatedBytes, GC.CollectionCount(2) - _collections));
            _collections = GC.CollectionCount(2);
            _cpu = cpu;
            _allocated = allocated;
        }

        public void Print()
        {
            // Loads are reported on their own lines and left out of the level's figures.
            var steady = _samples.Where(f => !Loading(f.Stage)).ToList();
            Line("whole level", steady);
            var stages = _samples.GroupBy(f => f.Stage).ToList();
            foreach (var group in stages) Line("  " + group.Key, [.. group]);
            var worst = stages.Where(g => !Loading(g.Key)).MaxBy(g => Percentile(g.Select(f => f.Frame), 0.99));
            if (worst != null) Console.WriteLine($"worst stage (by p99 frame time): {worst.Key}");
            var slow = steady.Where(f => f.Logic > 4.0).OrderByDescending(f => f.Logic).Take(5).ToList();
            if (slow.Count > 0)
                Console.WriteLine("slowest logic frames: " + string.Join(", ", slow.Select(f =>
                    string.Create(CultureInfo.InvariantCulture, $"{f.Logic:F1} ms in {f.Stage}{(f.Collections > 0 ? " (full GC)" : "")}"))));
        }

        private static bool Loading(string stage) => stage is "opening scene" or "level load";

        private static void Line(string name, List<Sample> f)
        {
            if (f.Count == 0) return;
            double mean = f.Average(x => x.Frame);
            double over = 100.0 * f.Count(x => x.Frame > Budget) / f.Count;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{name,-14} {f.Count,5} frames {1000 / mean,6:F1} fps | frame median {Percentile(f.Select(x => x.Frame), 0.5),5:F2} p99 {Percentile(f.Select(x => x.Frame), 0.99),6:F2} ms, {over,4:F1}% over 16.7 | " +
                $"logic median {Percentile(f.Select(x => x.Logic), 0.5),4:F2} p99 {Percentile(f.Select(x => x.Logic), 0.99),5:F2} max {f.Max(x => x.Logic),6:F2} ms | " +
                $"draw {Percentile(f.Select(x => x.Draw), 0.5),5:F2} present {Percentile(f.Select(x => x.Present), 0.5),5:F2} ms | cpu {f.Average(x => x.Cpu),6:F1} ms | alloc {f.Average(x => x.Allocated) / 1024,6:F1} KB (draw {f.Average(x => x.DrawAllocated) / 1024,5:F1}) | " +
                $"draws {f.Average(x => x.DrawCalls),4:F0} mesh uploads {f.Average(x => x.Uploads),4:F1} texels {f.Average(x => x.Texels) / 1000,5:F0}k gpu meshes max {f.Max(x => x.GpuMeshes)}"));
        }

        private static double Percentile(IEnumerable<double> values, double q)
        {
            var sorted = values.Order().ToArray();
            return sorted.Length == 0 ? 0 : sorted[Math.Min(sorted.Length - 1, (int)Math.Ceiling(q * sorted.Length) - 1)];
        }
    }
}
