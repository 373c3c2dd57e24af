/*
 * Builds a fresh HeadlessHost for each load, steps it under FrameSamples.Measure and prints
 * median, p99 and worst in microseconds. Run measures the two loaded hosts and then an empty one,
 * whose figures are the baseline for reading the others. Adding root objects is timed apart from
 * that, at two scene sizes, to show whether the cost grows with the number already there.
 */
using System.Numerics;
using Platform.Core;
using Platform.Hosting;
using Platform.Tweening;

namespace Signsmith.Bench;

/// <summary>
/// Cost of one headless engine frame with 1,000 active components, and with 1,000 running tweens;
/// and of adding one more root object to a scene that has 1,000 or 40,000 already.
/// </summary>
internal sealed class LoopBenchmark : IBenchmark
{
    private const int Count = 1000;

    public int Run(string[] args)
    {
        // A missing or non-integer first argument falls back to 3000 frames.
        int frames = args.Length > 0 && int.TryParse(args[0], out int f) ? f : 3000;
        Report("1000 components", Components(), frames);
        Report("1000 tweens", Tweens(), frames);
        Report("empty frame", new HeadlessHost(), frames);
        foreach (int roots in (int[])[1000, 40_000]) ReportRootAdding(roots);
        return 0;
    }

    private static void ReportRootAdding(int roots)
    {
        var host = new HeadlessHost();
        for (int i = 0; i < roots; i++) _ = new SceneObject(host.Engine, "Root", null);
        // Each call leaves its object in the scene, so the root count climbs above the starting
        // figure while samples are taken.
        var (median, p99, worst) = FrameSamples.Measure(100, 2000, () => _ = new SceneObject(host.Engine, "Added", null));
        Console.WriteLine($"add a root at {roots,6:N0} median {median,8:F2} us   p99 {p99,8:F2} us   worst {worst,8:F2} us");
    }

    private static void Report(string name, HeadlessHost host, int frames)
    {
        var (median, p99, worst) = FrameSamples.Measure(300, frames, host.Step);
        Console.WriteLine($"{name,-16} median {median,8:F1} us   p99 {p99,8:F1} us   worst {worst,8:F1} us");
    }

    private static HeadlessHost Components()
    {
        var host = new HeadlessHost();
        for (int i = 0; i < Count; i++)
        {
            var obj = new SceneObject($"Spinner{i}");
            obj.AddComponent<Spinner>();
        }
        return host;
    }

    private static HeadlessHost Tweens()
    {
        var host = new HeadlessHost();
        for (int i = 0; i < Count; i++)
        {
            var t = new SceneObject($"Tweened{i}").Transform;
            // Endless loops keep the load constant however many frames are measured; i = 8 moves
            // to (8, 1, 0) in 1.1 s.
            t.DOLocalMove(new Vector3(i % 10, 1, 0), 1f + i % 7 * 0.1f).SetLoops(-1, LoopType.Yoyo);
        }
        return host;
    }

    /// <summary>A typical small component: moves its node a little every frame and physics step.</summary>
    private sealed class Spinner : Component
    {
        /// <summary>
        /// Advanced by both callbacks, but only OnUpdate turns it into a position.
        /// </summary>
        private float _angle;

        protected override void OnUpdate()
        {
            _angle += Time.DeltaTime * 90f;
            Transform.LocalPosition = new Vector3(MathF.Sin(_angle), MathF.Cos(_angle), 0);
        }

        protected override void OnPhysicsStep() => _angle += 0.01f;
    }
}
