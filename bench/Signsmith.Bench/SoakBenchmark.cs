using System.Diagnostics;
using Game.Autoplay;
using Game.Boot;
using Platform.Core;
using Platform.Hosting;
using Platform.Input;
using Platform.Storage;
using Debug = Platform.Core.Debug;

namespace Signsmith.Bench;

/// <summary>
/// Autoplays many levels in one process, headless, and prints after each level what is alive:
/// managed heap (after a full collection), working set, scene objects, components, tweens,
/// routines, gesture handlers and logged errors. Flat columns mean nothing leaks from level to level.
/// </summary>
internal sealed class SoakBenchmark : IBenchmark
{
    public int Run(string[] args)
    {
        int levels = args.Length > 0 && int.TryParse(args[0], out int n) ? n : 112;
        var data = Path.Combine(Path.GetTempPath(), "signsmith-soak-" + Guid.NewGuid().ToString("N")[..8]);
        DataFolder.Override(data);
        int errors = 0;
        Debug.AddSink((level, message) =>
        {
            if (level != LogLevel.Error) return;
            errors++;
            Console.Error.WriteLine(message);
        });
        var host = new HeadlessHost();
        GameBoot.Configure(host.Engine);
        host.Engine.Scenes.LoadNow(GameBoot.FirstScene);
        var player = new Autoplayer(host.Engine, TextWriter.Null, levels);
        host.AfterFrame += player.Step;
        int reported = 0;
        var clock = Stopwatch.StartNew();
        Console.WriteLine("level  heapMB  workingSetMB  objects  components  tweens  routines  gestureHandlers  errors  seconds");
        while (!player.Finished && !player.Failed)
        {
            host.Step();
            if (player.Results.Count == reported) continue;
            reported = player.Results.Count;
            GC.Collect();
            GC.WaitForPendingFinalizers();
            GC.Collect();
            var e = host.Engine;
            Console.WriteLine($"{reported,5}  {GC.GetTotalMemory(true) / 1048576.0,6:F1}  {Environment.WorkingSet / 1048576.0,12:F1}  {e.ObjectCount,7}  {e.ComponentCount,10}  {e.Tweens.ActiveCount,6}  {e.Routines.Count,8}  {e.Input.Gestures.HandlerCount,15}  {errors,6}  {clock.Elapsed.TotalSeconds,7:F1}");
        }
        Directory.Delete(data, recursive: true);
        return player.Failed || errors > 0 ? 1 : 0;
    }
}
