using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Game.Boot;
using Game.Scenes;
using Platform.Core;
using Platform.Desktop;
using Platform.Input;
using Platform.Storage;
using Platform.UI;

namespace Signsmith.Bench;

/// <summary>
/// Frame time of whole levels in the real window (software GL under Xvfb), 540×960: level 1 (one
/// stencil) and level 5 (two stencils) are played through the input path — tap to play, the
/// drill led once around the cut path, then every done press until the end card. The frame rate
/// is unlimited so the figures show the cost, not the cap (--capped keeps the game's own cap).
/// Reports fps, median and 99th percentile frame time, game logic per frame, CPU time of all
/// threads (software GL renders on every core), managed allocation, and the worst stage.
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
        DataFolder.Override(Directory.CreateTempSubdirectory("signsmith-bench-").FullName);
        int failures = 0;
        foreach (int level in levels)
            if (!PlayLevel(level, shots, capped)) failures++;
        return failures == 0 ? 0 : 1;
    }

    private static bool PlayLevel(int level, string? shots, bool capped)
    {
        GlobalRandom.InitState(3);
        GameBoot.TestLevel = level;
        using var host = new DesktopHost(new DesktopHostOptions { Title = "frame benchmark", Width = 540, Height = 960 });
        host.Engine.Settings.TargetFrameRate = -1;
        host.Engine.Settings.VSyncCount = 0;
        GameBoot.Configure(host.Engine);
        host.Engine.Scenes.LoadNow(GameScene.Name);
        var player = new LevelPlayer(host.Engine);
        var record = new FrameRecord();
        using var script = player.Play().GetEnumerator();
        string stage = "start";
        bool finished = false;
        host.AfterFrame += () =>
        {
            record.Add(stage, host.Stats, host.Renderer.Scene);
            // The game asks for 60 fps when cutting starts; the benchmark wants the cost.
            if (!capped) host.Engine.Settings.TargetFrameRate = -1;
            string before = stage;
            if (script.MoveNext()) stage = script.Current;
            else finished = true;
            if (shots != null && (stage != before || finished)) host.SaveScreenshot(Path.Combine(shots, $"level{level}-{record.Count:D5}-{before}.png"));
        };
        while (!finished && host.Engine.Scenes.ActiveScene.Name == GameScene.Name && record.Count < 60_000) host.Run(1);
        Console.WriteLine($"level {level} ({(player.TwoStencils ? "two stencils" : "one stencil")}): {record.Count} frames, cut loop closed {player.LoopClosed}, reached the end card {finished}");
        record.Print();
        return finished && player.LoopClosed;
    }

    private readonly record struct Sample(string Stage, double Frame, double Logic, double Draw, double Present, double Cpu, long Allocated, int DrawCalls, int Uploads, int GpuMeshes);

    /// <summary>Frame samples with their stage; printed per stage and for the whole level.</summary>
    private sealed class FrameRecord
    {
        // The first frames load the scene and compile shaders; they are reported apart.
        private const int WarmUp = 30;
        private readonly List<Sample> _samples = [];
        private readonly Process _self = Process.GetCurrentProcess();
        private TimeSpan _cpu;
        private long _allocated;

        public int Count => _samples.Count;

        public void Add(string stage, FrameStats s, Platform.Desktop.Rendering.SceneRenderer scene)
        {
            _self.Refresh();
            var cpu = _self.TotalProcessorTime;
            long allocated = GC.GetAllocatedBytesForCurrentThread();
            _samples.Add(new Sample(stage, s.FrameMs, s.LogicMs, s.DrawMs, s.PresentMs, (cpu - _cpu).TotalMilliseconds, allocated - _allocated,
                scene.DrawCalls, scene.MeshUploads, scene.GpuResidency.meshes));
            _cpu = cpu;
            _allocated = allocated;
        }

        public void Print()
        {
            var steady = _samples.Skip(WarmUp).ToList();
            Line("whole level", steady);
            var stages = steady.GroupBy(f => f.Stage).ToList();
            foreach (var group in stages) Line("  " + group.Key, [.. group]);
            var worst = stages.MaxBy(g => Percentile(g.Select(f => f.Frame), 0.99));
            if (worst != null) Console.WriteLine($"worst stage (by p99 frame time): {worst.Key}");
            Console.WriteLine("first frames (scene load): " + string.Join(", ", _samples.Take(5).Select(f => f.Frame.ToString("F0", CultureInfo.InvariantCulture))) + " ms");
        }

        private static void Line(string name, List<Sample> f)
        {
            if (f.Count == 0) return;
            double mean = f.Average(x => x.Frame);
            double over = 100.0 * f.Count(x => x.Frame > Budget) / f.Count;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{name,-14} {f.Count,5} frames {1000 / mean,6:F1} fps | frame median {Percentile(f.Select(x => x.Frame), 0.5),5:F2} p99 {Percentile(f.Select(x => x.Frame), 0.99),6:F2} ms, {over,4:F1}% over 16.7 | " +
                $"logic median {Percentile(f.Select(x => x.Logic), 0.5),4:F2} p99 {Percentile(f.Select(x => x.Logic), 0.99),5:F2} max {f.Max(x => x.Logic),6:F2} ms | " +
                $"draw {Percentile(f.Select(x => x.Draw), 0.5),5:F2} present {Percentile(f.Select(x => x.Present), 0.5),5:F2} ms | cpu {f.Average(x => x.Cpu),6:F1} ms | alloc {f.Average(x => x.Allocated) / 1024,6:F1} KB | " +
                $"draws {f.Average(x => x.DrawCalls),4:F0} uploads {f.Average(x => x.Uploads),4:F1} gpu meshes max {f.Max(x => x.GpuMeshes)}"));
        }

        private static double Percentile(IEnumerable<double> values, double q)
        {
            var sorted = values.Order().ToArray();
            return sorted.Length == 0 ? 0 : sorted[Math.Min(sorted.Length - 1, (int)Math.Ceiling(q * sorted.Length) - 1)];
        }
    }

    /// <summary>
    /// Plays one level through the input queue, one step per frame; each step names the stage
    /// the next frame belongs to.
    /// </summary>
    private sealed class LevelPlayer(Engine engine)
    {
        private Vector2 _finger;

        public bool LoopClosed { get; private set; }

        public bool TwoStencils { get; private set; }

        public IEnumerable<string> Play()
        {
            UIManager? ui = null;
            for (int i = 0; i < 600 && (ui = SceneObject.Find("UIManager")?.GetComponent<UIManager>()) == null; i++) yield return "start";
            if (ui == null) yield break;
            for (int i = 0; i < 30; i++) yield return "start";
            TwoStencils = ui.GameInstaller.hasBlueChannel;
            foreach (var s in Tap(ui.TapToPlayButton, "cutting")) yield return s;
            foreach (var s in Cut(SlicerManager.I)) yield return s;
            string[] stages = TwoStencils ? ["rolling", "spraying", "spraying 2", "end card"] : ["rolling", "spraying", "end card"];
            string current = "cutting";
            foreach (string next in stages)
            {
                int before = ui.DoneButtonEventCalls.Count;
                for (int i = 0; i < 1200 && !DoneIn(ui); i++) yield return current;
                foreach (var s in Tap(ui.DoneButton, next)) yield return s;
                for (int i = 0; i < 120 && ui.DoneButtonEventCalls.Count == before; i++) yield return next;
                current = next;
            }
            for (int i = 0; i < 300; i++) yield return "end card";
        }

        private static bool DoneIn(UIManager ui) => ui.DoneButton.GetComponent<UIRect>()!.AnchoredPosition.X <= UIManager.DoneInX + 0.5f;

        private IEnumerable<string> Tap(ButtonBase button, string stage)
        {
            var rect = button.GetComponent<UIRect>()!;
            var canvas = rect.SceneObject.GetComponentInParent<Canvas>()!;
            var at = canvas.CanvasToScreen(rect.CanvasRect.Center);
            engine.Input.Enqueue(new PointerEvent(0, PointerPhase.Down, at));
            yield return stage;
            engine.Input.Enqueue(new PointerEvent(0, PointerPhase.Up, at));
            for (int i = 0; i < 20; i++) yield return stage;
        }

        // Drags 3 px a frame towards a point a little ahead on the cut path until the drill went once around.
        private IEnumerable<string> Cut(SlicerManager slicer)
        {
            var path = slicer.CutPath.Path;
            _finger = new Vector2(engine.Screen.Width / 2f, engine.Screen.Height / 4f);
            engine.Input.Enqueue(new PointerEvent(0, PointerPhase.Down, _finger));
            yield return "cutting";
            bool onPath = false;
            float travelled = 0f, last = 0f, goal = path.Length + 2.5f;
            for (int i = 0; i < 20_000 && travelled < goal; i++)
            {
                Vector3 drill = slicer.DrillTransform.Position;
                float s = path.GetClosestDistanceAlongPath(drill);
                if (!onPath && Vector3.Distance(path.GetPointAtDistance(s), drill) < 0.8f) { onPath = true; last = s; }
                if (onPath)
                {
                    float ds = s - last;
                    if (ds < -path.Length / 2f) ds += path.Length;
                    if (ds > path.Length / 2f) ds -= path.Length;
                    travelled += ds;
                    last = s;
                }
                Vector3 to = path.GetPointAtDistance(onPath ? s + 1.5f : s) - drill;
                var dir = new Vector2(to.X, to.Y);
                if (dir.LengthSquared() > 1e-8f) _finger += Vector2.Normalize(dir) * 3f;
                engine.Input.Enqueue(new PointerEvent(0, PointerPhase.Move, _finger));
                yield return "cutting";
            }
            LoopClosed = travelled >= goal;
            engine.Input.Enqueue(new PointerEvent(0, PointerPhase.Up, _finger));
            yield return "cutting";
        }
    }
}
