/*
 * Times boolean operations on pairs of closed meshes and checks each result's enclosed volume
 * against a reference. Run parses the options, loads the cases and, for each case and operation,
 * hands Measure's figures to Report. Measure uses Repeat twice: first on whole calls with newly
 * made scene objects, then on the bare operation with copies of a prebuilt tree. ParseArgs sets
 * the instance fields, so it has to run before the rest. The exit code is 0 when no volume
 * disagrees, 1 when one does, and 2 for bad options or a missing cases folder.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Platform.Core;
using Platform.Rendering;
using static CsgOperation.ECsgOperation;

namespace Signsmith.Bench;

/// <summary>
/// Boolean operations on the mesh cases: union, A minus B and intersection. The headline time is a
/// whole <see cref="CSGObject.PerformCSG"/> (mesh import, both tree builds, the operation, welding and
/// mesh export); the operation alone on trees built beforehand is reported beside it. Per case and
/// operation: both medians, the exported mesh's triangle count, enclosed volume and open edges
/// (triangle edges not walked back exactly once after welding equal positions).
/// </summary>
internal sealed class CsgBenchmark : IBenchmark
{
    /// <summary>
    /// The names double as keys into CsgCase.Reference. A name that the reference data lacks counts
    /// as agreeing, so renaming one here alone silently turns its check off.
    /// </summary>
    private static readonly (string Name, CsgOperation.ECsgOperation Oper)[] Operations =
    [
        ("union", CsgOper_Additive),
        ("subtraction", CsgOper_Subtractive),
        ("intersection", CsgOper_Intersect),
    ];

    /// <summary>
    /// Relative to the reference volume. Report's error message spells out the 1 % by hand, so
    /// change both together.
    /// </summary>
    private const double VolumeTolerance = 0.01;

    private bool json;
    private int warmup = 2;
    /// <summary>
    /// Null lets Repeat choose the number of runs from the elapsed time.
    /// </summary>
    private int? fixedRuns;
    private string? casesFolder;

    public int Run(string[] args)
    {
        if (!ParseArgs(args)) return 2;
        string? folder = casesFolder ?? FindCasesFolder();
        if (folder == null || !Directory.Exists(folder))
        {
            Console.Error.WriteLine("csg: cases folder not found; pass --cases DIR");
            return 2;
        }
        // The engine logs every tree build; keep the report clean.
        Platform.Core.Debug.AddSink((_, _) => { });
        List<CsgCase> cases = CsgCase.LoadAll(folder, Console.Error);
        _ = new Engine();
        if (!json) Console.WriteLine($"{"case",-20} {"op",-13} {"total ms",10} {"op ms",9} {"runs",5} {"triangles",10} {"open",5} {"volume",14} {"reference",14} {"dev",9}");
        bool allAgree = true;
        foreach (CsgCase c in cases)
        {
            // The &= still evaluates its right side after a disagreement, so the remaining cases
            // are measured and reported too.
            foreach ((string name, CsgOperation.ECsgOperation oper) in Operations)
                allAgree &= Report(c, name, Measure(oper, c));
        }
        return allAgree ? 0 : 1;
    }

    private bool Report(CsgCase c, string op, Measurement m)
    {
        bool hasReference = c.Reference.TryGetValue(op, out double reference);
        // With a reference of 2.0, a volume of 2.03 deviates by 0.015 and disagrees, while 2.01
        // gives 0.005 and passes. Without a reference the deviation is 0 and the row shows a dash.
        double deviation = hasReference ? Math.Abs(m.Volume - reference) / Math.Abs(reference) : 0;
        bool agrees = !hasReference || deviation <= VolumeTolerance;
        // The JSON line carries no verdict; a disagreement then shows only on the error stream and
        // in the exit code.
        if (json) WriteJsonLine(c.Name, op, m);
        else
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{c.Name,-20} {op,-13} {m.TotalMs,10:F3} {m.OpMs,9:F3} {m.Runs,5} {m.Triangles,10} {m.Open,5} {m.Volume,14:F9} {(hasReference ? reference.ToString("F9", CultureInfo.InvariantCulture) : "-"),14} {deviation,9:E1}{(agrees ? "" : "  DISAGREES")}"));
        if (!agrees) Console.Error.WriteLine($"csg: {c.Name} {op}: volume {m.Volume} is off the reference {reference} by more than 1 %");
        return agrees;
    }

    private static void WriteJsonLine(string name, string op, Measurement m)
    {
        using var buffer = new MemoryStream();
        // This inner block has to end before the buffer is read, because disposing the writer
        // flushes its last bytes into the stream.
        using (var writer = new Utf8JsonWriter(buffer))
        {
            writer.WriteStartObject();
            writer.WriteString("case", name);
            writer.WriteString("op", op);
            writer.WriteNumber("triangles", m.Triangles);
            writer.WriteNumber("volume", m.Volume);
            writer.WriteNumber("totalMs", Math.Round(m.TotalMs, 4));
            writer.WriteNumber("opMs", Math.Round(m.OpMs, 4));
            writer.WriteNumber("open", m.Open);
            writer.WriteEndObject();
        }
        Console.WriteLine(System.Text.Encoding.UTF8.GetString(buffer.ToArray()));
    }

    /// <summary>
    /// Runs counts the whole calls only, and the mesh figures come from the last of them; the
    /// separate loop over the bare operation supplies OpMs alone and may run a different number of
    /// times.
    /// </summary>
    private readonly record struct Measurement(double TotalMs, double OpMs, int Runs, int Triangles, double Volume, int Open);

    private Measurement Measure(CsgOperation.ECsgOperation oper, CsgCase c)
    {
        // Overwritten by each run. Repeat calls its delegate at least once, so this is set before
        // it is read below.
        Mesh result = null!;
        List<double> total = Repeat(() =>
        {
            // The result ends up in the master's mesh filter, so each run needs new solids. Making
            // and destroying them stays outside the timed span.
            SceneObject master = SceneSolid(c.SolidA, "A"), slave = SceneSolid(c.SolidB, "B");
            long start = Stopwatch.GetTimestamp();
            master.GetComponent<CSGObject>()!.PerformCSG(oper, [slave]);
            double ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            result = master.GetComponent<MeshFilter>()!.Mesh!;
            SceneObject.Destroy(master);
            SceneObject.Destroy(slave);
            return ms;
        });
        // The operation alone, on trees built beforehand under the tolerance the whole call uses.
        using ToleranceScope scope = ScaleTolerance(c);
        // Built after the scope opens, which then stays in force until the method returns and so
        // covers the timed operations as well.
        CSGObject a = BuildSolid(c.SolidA), b = BuildSolid(c.SolidB);
        List<double> op = Repeat(() =>
        {
            // Copied before the clock starts. Only the master is copied: b serves every run, which
            // relies on the operation leaving the slave's tree as it was.
            CSGObject fresh = CopySolid(a);
            long start = Stopwatch.GetTimestamp();
            RunOperation(oper, fresh, b);
            return Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        });
        return new Measurement(Median(total), Median(op), total.Count, result.Triangles.Length / 3, MeshVolume(result), TestSupport.MeshEdges.Open(result));
    }

    private List<double> Repeat(Func<double> run)
    {
        // Warm-up: the given number of runs, and at least half a second so that the JIT's tiering
        // has replaced the first code of every hot method.
        long began = Stopwatch.GetTimestamp();
        // The cap of 2000 keeps very quick runs from filling the half second: at 0.1 ms each,
        // warm-up ends after about 0.2 s. Runs of 100 ms stop after about five. A warm-up count of
        // 0 still leaves this time-based part.
        for (int i = 0; i < warmup || (i < 2000 && Stopwatch.GetElapsedTime(began).TotalSeconds < 0.5); i++) run();
        var times = new List<double>();
        began = Stopwatch.GetTimestamp();
        // Without a fixed count this takes at least 5 runs, then goes on until 1.5 s have passed
        // or 100 runs are done. Runs of 50 ms give about 30, runs of 400 ms just 5. The elapsed
        // time includes each run's untimed setup.
        do times.Add(run());
        while (fixedRuns is int n ? times.Count < n : times.Count < 5 || (times.Count < 100 && Stopwatch.GetElapsedTime(began).TotalSeconds < 1.5));
        return times;
    }

    private static double Median(List<double> times)
    {
        // Sorts the caller's list in place, and needs at least one entry. An even count averages
        // the middle pair: 4, 1, 3, 2 gives 2.5.
        times.Sort();
        return times.Count % 2 == 1 ? times[times.Count / 2] : (times[times.Count / 2 - 1] + times[times.Count / 2]) / 2;
    }

    private static ToleranceScope ScaleTolerance(CsgCase c)
    {
        // Starting from inverted extremes makes the first vertex replace both corners.
        Vector3 min = new(float.MaxValue), max = new(float.MinValue);
        foreach (Vector3 p in c.SolidA.Vertices.Concat(c.SolidB.Vertices))
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        // Two lengths go to the tolerance: the longest side of the box around both solids, and the
        // largest absolute coordinate. A box from 10 to 12 in X and 0 to 1 in Y and Z gives 2 and
        // 12.
        Vector3 size = max - min, far = Vector3.Max(Vector3.Abs(min), Vector3.Abs(max));
        return GlobalSettings.ScaleTolerance(MathF.Max(size.X, MathF.Max(size.Y, size.Z)), MathF.Max(far.X, MathF.Max(far.Y, far.Z)));
    }

    /// <summary>
    /// Unlike BuildSolid, this leaves the import and tree build undone, so that PerformCSG does
    /// them inside the timed span.
    /// </summary>
    private static SceneObject SceneSolid(CsgCase.TriangleMesh solid, string name)
    {
        var owner = new SceneObject(name);
        var mesh = new Mesh { Vertices = solid.Vertices, Uv = new Vector2[solid.Vertices.Length] };
        mesh.SetTriangles(solid.Triangles, 0);
        mesh.RecalculateBounds();
        owner.AddComponent<MeshFilter>().Mesh = mesh;
        owner.AddComponent<MeshRenderer>().Material = new Material();
        owner.AddComponent<CSGObject>();
        return owner;
    }

    // The operation as the solid object runs it for one slave, with the result collected the same way.
    private static List<Face> RunOperation(CsgOperation.ECsgOperation oper, CSGObject master, CSGObject slave)
    {
        var kept = new List<Face>();
        new CsgOperation(CSGObject.CreateVisitor(oper)).Perform(oper, master, slave, kept);
        // These operations leave their result in the master's face list. For the others it is
        // gathered from the master's tree, with the kept faces appended.
        if (oper is CsgOper_Intersect or CsgOper_DeIntersect) return master.faces!;
        var faces = new List<Face>();
        BspHelper.FacesFromNodes(master.rootNode!, faces);
        faces.AddRange(kept);
        return faces;
    }

    // Faces and tree as a solid object makes them for an operation: mesh import, then the tree build.
    private static CSGObject BuildSolid(CsgCase.TriangleMesh solid)
    {
        var owner = new SceneObject("Solid");
        var mesh = new Mesh { Vertices = solid.Vertices };
        mesh.SetTriangles(solid.Triangles, 0);
        mesh.RecalculateBounds();
        owner.AddComponent<MeshFilter>().Mesh = mesh;
        owner.AddComponent<MeshRenderer>().Material = new Material();
        CSGObject csg = owner.AddComponent<CSGObject>();
        csg.CreateFromMesh();
        // Needs the faces that the import on the line before has produced.
        csg.rootNode = CSGObject.BuildTree(csg.faces);
        return csg;
    }

    // An operation changes the master's tree and face list; each run gets its own copy (faces are shared, never changed).
    private static CSGObject CopySolid(CSGObject source)
    {
        var copy = new CSGObject { faces = [.. source.faces!], rootNode = new BspNode() };
        // An explicit stack instead of recursion, so a deep, unbalanced tree can't exhaust the
        // call stack. Each entry pairs a source node with its copy, which is already linked to its
        // parent but not yet filled.
        var pending = new Stack<(BspNode From, BspNode To)>();
        pending.Push((source.rootNode!, copy.rootNode));
        while (pending.Count > 0)
        {
            (BspNode from, BspNode to) = pending.Pop();
            to.plane = from.plane;
            to.face = from.face;
            to.flags = from.flags;
            // The inner assignment links the new child and pushes it in one step; absent children
            // stay null.
            if (from.front != null) pending.Push((from.front, to.front = new BspNode()));
            if (from.back != null) pending.Push((from.back, to.back = new BspNode()));
            if (from.planar != null) pending.Push((from.planar, to.planar = new BspNode()));
        }
        return copy;
    }

    /// <summary>
    /// Sums the signed volumes a · (b × c) / 6 of the tetrahedra between the origin and each
    /// triangle. The corners (1,0,0), (0,1,0), (0,0,1) give 1/6. Outward triangles count positive,
    /// and for a closed mesh the parts outside the solid cancel, wherever the origin lies.
    /// </summary>
    private static double MeshVolume(Mesh mesh)
    {
        double volume = 0;
        Vector3[] v = mesh.Vertices;
        int[] t = mesh.Triangles;
        for (int i = 0; i < t.Length; i += 3)
        {
            (double ax, double ay, double az) = (v[t[i]].X, v[t[i]].Y, v[t[i]].Z);
            (double bx, double by, double bz) = (v[t[i + 1]].X, v[t[i + 1]].Y, v[t[i + 1]].Z);
            (double cx, double cy, double cz) = (v[t[i + 2]].X, v[t[i + 2]].Y, v[t[i + 2]].Z);
            volume += (ax * (by * cz - bz * cy) + ay * (bz * cx - bx * cz) + az * (bx * cy - by * cx)) / 6.0;
        }
        return volume;
    }

    /// <summary>
    /// An option whose value is missing or out of range fails its guard and falls to the default
    /// branch, so "--runs 0" is reported as unknown and ends the run.
    /// </summary>
    private bool ParseArgs(string[] args)
    {
        for (int i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--json": json = true; break;
                case "--cases" when i + 1 < args.Length: casesFolder = args[++i]; break;
                case "--runs" when i + 1 < args.Length && int.TryParse(args[i + 1], out int runs) && runs > 0: fixedRuns = runs; i++; break;
                case "--warmup" when i + 1 < args.Length && int.TryParse(args[i + 1], out int w) && w >= 0: warmup = w; i++; break;
                default:
                    Console.Error.WriteLine("csg options: [--json] [--cases DIR] [--runs N] [--warmup N]; unknown: " + args[i]);
                    return false;
            }
        }
        return true;
    }

    // The cases live in shared/csg-cases beside the repository (../shared from the repo root).
    private static string? FindCasesFolder()
    {
        foreach (string start in new[] { Directory.GetCurrentDirectory(), AppContext.BaseDirectory })
        {
            // Climbs to the file system root, so the nearest match wins, and the working
            // directory's ancestors go before those of the program's folder.
            for (DirectoryInfo? dir = new(start); dir != null; dir = dir.Parent)
            {
                string candidate = Path.Combine(dir.FullName, "shared", "csg-cases");
                if (Directory.Exists(candidate)) return candidate;
            }
        }
        return null;
    }
}
