using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Platform.Core;
using Platform.Rendering;
using static CsgOperation.ECsgOperation;

namespace Signsmith.Bench;

/// <summary>
/// Boolean operations on the mesh cases: union, A minus B and intersection through
/// <see cref="CsgOperation"/>, with solids built as a solid object builds them. Reports per case and
/// operation the median time of the operation, the result's triangle count and enclosed volume.
/// </summary>
internal sealed class CsgBenchmark : IBenchmark
{
    private static readonly (string Name, CsgOperation.ECsgOperation Oper)[] Operations =
    [
        ("union", CsgOper_Additive),
        ("subtraction", CsgOper_Subtractive),
        ("intersection", CsgOper_Intersect),
    ];

    private const double VolumeTolerance = 0.01;

    private bool json;
    private int warmup = 2;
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
        if (!json) Console.WriteLine($"{"case",-20} {"op",-13} {"median ms",10} {"runs",5} {"triangles",10} {"volume",14} {"reference",14} {"dev %",8} {"digest",-16}");
        bool allAgree = true;
        foreach (CsgCase c in cases)
        {
            long start = Stopwatch.GetTimestamp();
            CSGObject a = BuildSolid(c.SolidA), b = BuildSolid(c.SolidB);
            double buildMs = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            if (!json) Console.WriteLine($"{c.Name,-20} trees of {c.SolidA.Triangles.Length / 3} and {c.SolidB.Triangles.Length / 3} triangles built in {buildMs:F1} ms");
            foreach ((string name, CsgOperation.ECsgOperation oper) in Operations)
                allAgree &= Report(c, name, Measure(oper, a, b));
        }
        return allAgree ? 0 : 1;
    }

    private bool Report(CsgCase c, string op, Measurement m)
    {
        bool hasReference = c.Reference.TryGetValue(op, out double reference);
        double deviation = hasReference ? Math.Abs(m.Volume - reference) / Math.Abs(reference) : 0;
        bool agrees = !hasReference || deviation <= VolumeTolerance;
        if (json) WriteJsonLine(c.Name, op, m);
        else
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{c.Name,-20} {op,-13} {m.MedianMs,10:F3} {m.Runs,5} {m.Triangles,10} {m.Volume,14:F9} {(hasReference ? reference.ToString("F9", CultureInfo.InvariantCulture) : "-"),14} {deviation * 100,8:F4} {m.Digest:x16}{(agrees ? "" : "  DISAGREES")}"));
        if (!agrees) Console.Error.WriteLine($"csg: {c.Name} {op}: volume {m.Volume} is off the reference {reference} by more than 1 %");
        return agrees;
    }

    private static void WriteJsonLine(string name, string op, Measurement m)
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer))
        {
            writer.WriteStartObject();
            writer.WriteString("case", name);
            writer.WriteString("op", op);
            writer.WriteNumber("medianMs", Math.Round(m.MedianMs, 4));
            writer.WriteNumber("triangles", m.Triangles);
            writer.WriteNumber("volume", m.Volume);
            writer.WriteEndObject();
        }
        Console.WriteLine(System.Text.Encoding.UTF8.GetString(buffer.ToArray()));
    }

    private readonly record struct Measurement(double MedianMs, int Runs, int Triangles, double Volume, ulong Digest);

    private Measurement Measure(CsgOperation.ECsgOperation oper, CSGObject master, CSGObject slave)
    {
        // Warm-up: the given number of runs, and at least half a second so that the JIT's tiering
        // has replaced the first code of every hot method.
        long began = Stopwatch.GetTimestamp();
        for (int run = 0; run < warmup || (run < 2000 && Stopwatch.GetElapsedTime(began).TotalSeconds < 0.5); run++)
            RunOperation(oper, CopySolid(master), slave);
        var times = new List<double>();
        List<Face> result;
        began = Stopwatch.GetTimestamp();
        do
        {
            CSGObject fresh = CopySolid(master);
            long start = Stopwatch.GetTimestamp();
            result = RunOperation(oper, fresh, slave);
            times.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
        }
        while (fixedRuns is int n ? times.Count < n : times.Count < 5 || (times.Count < 100 && Stopwatch.GetElapsedTime(began).TotalSeconds < 1.5));
        times.Sort();
        double median = times.Count % 2 == 1 ? times[times.Count / 2] : (times[times.Count / 2 - 1] + times[times.Count / 2]) / 2;
        return new Measurement(median, times.Count, Triangles(result), Volume(result), Digest(result));
    }

    // The operation as the solid object runs it for one slave, with the result collected the same way.
    private static List<Face> RunOperation(CsgOperation.ECsgOperation oper, CSGObject master, CSGObject slave)
    {
        new CsgOperation(CSGObject.CreateVisitor(oper)).Perform(oper, master, slave);
        if (oper is CsgOper_Intersect or CsgOper_DeIntersect) return master.faces!;
        var faces = new List<Face>();
        BspHelper.FacesFromNodes(master.rootNode!, faces);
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
        csg.rootNode = new BspGen(GlobalSettings.BspOptimization).GenerateBspTree(csg.faces);
        return csg;
    }

    // An operation changes the master's tree and face list; each run gets its own copy (faces are shared, never changed).
    private static CSGObject CopySolid(CSGObject source)
    {
        var copy = new CSGObject { faces = [.. source.faces!], rootNode = new BspNode() };
        var pending = new Stack<(BspNode From, BspNode To)>();
        pending.Push((source.rootNode!, copy.rootNode));
        while (pending.Count > 0)
        {
            (BspNode from, BspNode to) = pending.Pop();
            to.plane = from.plane;
            to.face = from.face;
            to.flags = from.flags;
            if (from.front != null) pending.Push((from.front, to.front = new BspNode()));
            if (from.back != null) pending.Push((from.back, to.back = new BspNode()));
            if (from.planar != null) pending.Push((from.planar, to.planar = new BspNode()));
        }
        return copy;
    }

    // A fingerprint of the result's exact vertex bits in face order: any change of result changes it.
    private static ulong Digest(List<Face> faces)
    {
        ulong hash = 14695981039346656037UL;
        foreach (Face face in faces)
        {
            foreach (Vector3 p in face.vertices!)
            {
                foreach (float x in new[] { p.X, p.Y, p.Z })
                    hash = (hash ^ BitConverter.SingleToUInt32Bits(x)) * 1099511628211UL;
            }
            hash = (hash ^ 0xFFFF) * 1099511628211UL;
        }
        return hash;
    }

    private static int Triangles(List<Face> faces) => faces.Sum(f => f.vertices!.Length - 2);

    private static double Volume(List<Face> faces)
    {
        double volume = 0;
        foreach (Face face in faces)
        {
            Vector3[] v = face.vertices!;
            for (int j = 1; j + 1 < v.Length; j++)
            {
                (double ax, double ay, double az) = (v[0].X, v[0].Y, v[0].Z);
                (double bx, double by, double bz) = (v[j].X, v[j].Y, v[j].Z);
                (double cx, double cy, double cz) = (v[j + 1].X, v[j + 1].Y, v[j + 1].Z);
                volume += (ax * (by * cz - bz * cy) + ay * (bz * cx - bx * cz) + az * (bx * cy - by * cx)) / 6.0;
            }
        }
        return volume;
    }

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
            for (DirectoryInfo? dir = new(start); dir != null; dir = dir.Parent)
            {
                string candidate = Path.Combine(dir.FullName, "shared", "csg-cases");
                if (Directory.Exists(candidate)) return candidate;
            }
        }
        return null;
    }
}
