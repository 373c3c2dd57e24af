/*
 * Plays a scripted session in a real window and samples it twice, capped and then uncapped. After
 * each frame the AfterFrame handler appends the frame's figures to a shared list, then passes the
 * list's length to Drive as the frame number for throws and key presses. RunFor keeps the host
 * going until the recorded times add up, and Report summarises the list. Clearing the list between
 * phases therefore drops old samples and also restarts the script.
 */
using System.Globalization;
using Game.Boot;
using Game.Scenes;
using Platform.Core;
using Platform.Desktop;
using Platform.Input;
using Platform.Rendering;
using Platform.Storage;
using Raggdoll;

namespace Signsmith.Bench;

/// <summary>
/// Frame time of the physics playground in the real window (540×960): 20 s with the game's own
/// frame cap (the figure that says whether it holds 60 fps) and then 10 s uncapped (the cost), while
/// a ball is thrown every two seconds, one hits the ragdoll and the spool is turned both ways.
/// Option: --no-shadows (the sun casts none, to see the shadow pass's share of the frame).
/// </summary>
internal sealed class PlaygroundBenchmark : IBenchmark
{
    public int Run(string[] args)
    {
        // Checked before the window is created; 3 tells a missing display apart from the usage
        // error's 2.
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && OperatingSystem.IsLinux())
        {
            Console.Error.WriteLine("playground: this benchmark draws in a real window; run it under xvfb-run.");
            return 3;
        }
        // Set before GameBoot.Configure, so the game boots on a new, empty data folder.
        DataFolder.Override(Directory.CreateTempSubdirectory("signsmith-bench-").FullName);
        using var host = new DesktopHost(new DesktopHostOptions { Title = "playground benchmark", Width = 540, Height = 960 });
        GameBoot.Configure(host.Engine);
        host.Engine.Settings.TargetFrameRate = 60;
        host.Engine.Scenes.LoadNow(PlaygroundScene.Name);
        if (args.Contains("--no-shadows"))
            foreach (var light in host.Engine.FindObjectsOfType<Light>()) light.Shadows = false;
        var frames = new List<PlaygroundFrame>();
        host.AfterFrame += () =>
        {
            frames.Add(new PlaygroundFrame(host.Stats.FrameMs, host.Stats.LogicMs, host.Stats.DrawMs, host.Stats.PresentMs, host.Renderer.Scene.DrawCalls));
            Drive(host.Engine, frames.Count);
        };
        host.Run(60);
        frames.Clear();
        RunFor(host, frames, 20.0);
        Report("capped at 60", frames);
        host.Engine.Settings.TargetFrameRate = -1;
        frames.Clear();
        RunFor(host, frames, 10.0);
        Report("uncapped", frames);
        return 0;
    }

    /// <summary>
    /// Adds up recorded frame times, not wall-clock time: at 16.7 ms a frame, 20 s takes about 1200
    /// frames. The list must be empty on entry, since seen starts at 0 and leftover entries would
    /// be counted.
    /// </summary>
    private static void RunFor(DesktopHost host, List<PlaygroundFrame> frames, double seconds)
    {
        double total = 0;
        int seen = 0;
        while (total < seconds * 1000.0)
        {
            host.Run(1);
            for (; seen < frames.Count; seen++) total += frames[seen].frame;
        }
    }

    // A throw every 120 frames (every fourth at the ragdoll), the spool up then down in turns.
    private static void Drive(Engine engine, int frame)
    {
        var thrower = engine.FindObject("Thrower")?.GetComponent<BallThrower>();
        var ragdoll = engine.FindObject("Ragdoll")?.GetComponent<RaggdollActivator>();
        if (thrower == null || ragdoll == null) return;
        if (frame % 120 == 0)
        {
            // Frame 120 aims at (5, FloorY, -20), as 120 % 17 = 1 and 120 % 11 = 10; frame 480
            // aims at the ragdoll.
            var target = frame % 480 == 0 ? ragdoll.Transform.Position
                : new System.Numerics.Vector3(4f + frame % 17, PlaygroundScene.FloorY, -30f + frame % 11);
            thrower.Throw(target);
        }
        // Numbering starts at 1, so Down's turn (180 to 270) comes before the first Up press at
        // frame 360.
        int phase = frame % 360;
        if (phase == 0) engine.Input.EnqueueKey(Key.Up, true);
        if (phase == 90) engine.Input.EnqueueKey(Key.Up, false);
        if (phase == 180) engine.Input.EnqueueKey(Key.Down, true);
        if (phase == 270) engine.Input.EnqueueKey(Key.Down, false);
    }

    private static void Report(string name, List<PlaygroundFrame> frames)
    {
        var sorted = frames.Select(f => f.frame).Order().ToArray();
        double total = sorted.Sum();
        // Picks a sample without interpolating: with 1250 frames, P(0.99) reads index 1237.
        double P(double q) => sorted[Math.Min(sorted.Length - 1, (int)(q * sorted.Length))];
        var logic = frames.Select(f => f.logic).Order().ToArray();
        double Median(Func<PlaygroundFrame, double> of) => frames.Select(of).Order().ElementAt(frames.Count / 2);
        // The share of slow frames counts from 1000 / 60 + 0.5, about 17.17 ms, so a frame of 16.9
        // ms is left out.
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
            "{0}: {1} frames in {2:0.0} s = {3:0.0} fps; frame median {4:0.00} ms, p99 {5:0.00} ms, worst {6:0.00} ms; over 16.7 ms: {7:0.0} %; logic median {8:0.00} ms, p99 {9:0.00} ms; draw median {10:0.00} ms, present {11:0.00} ms; draw calls {12}",
            name, sorted.Length, total / 1000.0, sorted.Length / (total / 1000.0), P(0.5), P(0.99), sorted[^1],
            100.0 * sorted.Count(f => f > 1000.0 / 60.0 + 0.5) / sorted.Length, logic[logic.Length / 2], logic[(int)(0.99 * logic.Length)],
            Median(f => f.draw), Median(f => f.present), Median(f => f.calls)));
    }
}

internal readonly record struct PlaygroundFrame(double frame, double logic, double draw, double present, int calls);
