/*
 * Maps the first command-line argument to a factory, so just the chosen benchmark is constructed,
 * and exits with the code its Run returns.
 */
using Signsmith.Bench;

// First argument names the benchmark; the rest is its own.
var benchmarks = new Dictionary<string, Func<IBenchmark>>(StringComparer.Ordinal)
{
    ["csg"] = () => new CsgBenchmark(),
    ["cut"] = () => new CutBenchmark(),
    ["frame"] = () => new FrameBenchmark(),
    ["loop"] = () => new LoopBenchmark(),
    ["soak"] = () => new SoakBenchmark(),
    ["variants"] = () => new VariantsBenchmark(),
    ["paint"] = () => new PaintBenchmark(),
    ["playground"] = () => new PlaygroundBenchmark(),
    ["gallery"] = () => new GalleryBenchmark(),
};

// Names match by exact case, so "Cut" gets the usage message.
if (args.Length == 0 || !benchmarks.TryGetValue(args[0], out Func<IBenchmark>? create))
{
    Console.Error.WriteLine("usage: Signsmith.Bench <benchmark> [options]; benchmarks: " + string.Join(", ", benchmarks.Keys));
    return 2;
}
// "loop 500" hands LoopBenchmark just "500".
return create().Run(args[1..]);
