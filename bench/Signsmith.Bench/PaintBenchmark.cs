using System.Diagnostics;
using System.Numerics;
using Game.Scenes;
using Platform.Core;
using Platform.Hosting;
using Platform.Painting;
using Platform.Rendering;

namespace Signsmith.Bench;

/// <summary>
/// Cost of painting on a 1024² paint texture over a 40 × 40 board of 20,000 triangles, as the
/// game builds it (the painting rig, the content's brushes): one roller drag event (four stamps),
/// a whole roller frame, a spraying frame through the stencil, and the frame the spray starts in
/// (its undo point). Each sample includes the upload preparation a renderer does: taking the
/// dirty rectangle and packing its rows into one block. Reports median, p99 and worst in
/// microseconds and fails when any frame's game logic goes over 4 ms.
/// </summary>
internal sealed class PaintBenchmark : IBenchmark
{
    private const double BudgetMicroseconds = 4000;
    private Rgba32[] _block = new Rgba32[64 * 64];
    private long _uploaded, _uploads, _reportedTexels, _reportedUploads;
    private int _gc0 = GC.CollectionCount(0), _gc2 = GC.CollectionCount(2);

    public int Run(string[] args)
    {
        int frames = args.Length > 0 && int.TryParse(args[0], out int f) ? f : 600;
        Platform.Core.Debug.AddSink((_, _) => { });
        bool ok = true;
        ok &= RollerEvents(frames);
        ok &= RollerFrames(frames);
        ok &= SprayFrames(frames);
        ok &= SprayStarts(Math.Max(20, frames / 20));
        Console.WriteLine($"uploaded {_uploaded / 1e6:F1} M texels in all");
        return ok ? 0 : 1;
    }

    private bool RollerEvents(int frames)
    {
        var (host, rig, paint) = Scene();
        StartRoller(host, rig);
        var roller = rig.Roller;
        int i = 0;
        return Report("roller event (4 stamps)", paint, Measure(frames, () =>
        {
            roller.OnFingerDragMove(0, Vector2.Zero, new Vector2(MathF.Sin(i * 0.05f) * 40f, MathF.Cos(i++ * 0.031f) * 40f));
            Upload(paint);
        }));
    }

    private bool RollerFrames(int frames) =>
        DragFrames("roller frame", frames, StartRoller, new Vector2(270, 300), 1, new Vector2(0.07f, 0.043f), 14f);

    private bool SprayFrames(int frames) =>
        DragFrames("spraying frame", frames, StartSpray, new Vector2(270, 600), 36, new Vector2(0.02f, 0.013f), 12f);

    /// <summary>Whole frames of a finger wandering over the board, after holding it still for a few frames.</summary>
    private bool DragFrames(string name, int frames, Action<HeadlessHost, PaintingRig.Parts> start, Vector2 at,
        int holdFrames, Vector2 wander, float pixelsPerFrame)
    {
        var (host, rig, paint) = Scene();
        start(host, rig);
        host.TouchDown(at);
        host.RunFrames(holdFrames);
        int i = 0;
        return Report(name, paint, Measure(frames, () =>
        {
            at += new Vector2(MathF.Sin(i * wander.X), MathF.Cos(i++ * wander.Y)) * pixelsPerFrame;
            host.TouchMove(at);
            host.Step();
            Upload(paint);
        }));
    }

    /// <summary>The frame a press turns into spraying: the toggle stores the undo point and the particles start.</summary>
    private bool SprayStarts(int presses)
    {
        var (host, rig, paint) = Scene();
        StartSpray(host, rig);
        var toggle = rig.Spray.SprayParticlesToggle;
        var samples = new List<double>();
        var clock = new Stopwatch();
        for (int p = -5; p < presses; p++)
        {
            host.TouchDown(new Vector2(270, 600));
            for (int f = 0; f < 60 && !(toggle.target?.IsPlaying ?? false); f++)
            {
                clock.Restart();
                host.Step();
                Upload(paint);
                if (p >= 0 && toggle.target!.IsPlaying) samples.Add(clock.Elapsed.TotalMilliseconds * 1000.0);
            }
            host.TouchUp(new Vector2(270, 600));
            host.RunFrames(3);
        }
        return Report("spray start frame", paint, FrameSamples.Summarise([.. samples]));
    }

    private bool Report(string name, Texture2D paint, (double median, double p99, double worst) s)
    {
        bool ok = s.worst <= BudgetMicroseconds;
        int gc0 = GC.CollectionCount(0) - _gc0, gc2 = GC.CollectionCount(2) - _gc2;
        _gc0 += gc0;
        _gc2 += gc2;
        long texels = (_uploaded - _reportedTexels) / Math.Max(1, _uploads - _reportedUploads);
        (_reportedTexels, _reportedUploads) = (_uploaded, _uploads);
        Console.WriteLine($"{name,-24} median {s.median,8:F1} us   p99 {s.p99,8:F1} us   worst {s.worst,8:F1} us   {(ok ? "within" : "OVER")} 4 ms   painted {paint.Pixels.Count(p => p.A > 0) * 100.0 / paint.Pixels.Length,5:F1} %   upload {texels,7} texels   collections {gc0}/{gc2}");
        return ok;
    }

    /// <summary>Times frames after a warm-up of at least a second, so the JIT's tiering has settled first.</summary>
    private static (double median, double p99, double worst) Measure(int frames, Action frame)
    {
        var warm = Stopwatch.StartNew();
        for (int i = 0; i < 100 || warm.Elapsed.TotalSeconds < 1.0; i++) frame();
        return FrameSamples.Measure(0, frames, frame);
    }

    /// <summary>What a renderer does before UpdateTextureRec: take the dirty rectangle, pack its rows.</summary>
    private void Upload(Texture2D texture)
    {
        var (x, y, w, h) = texture.TakeDirtyRect();
        if (w == 0 || h == 0) return;
        if (_block.Length < w * h) _block = new Rgba32[w * h];
        for (int row = 0; row < h; row++) Array.Copy(texture.Pixels, (y + row) * texture.Width + x, _block, row * w, w);
        _uploaded += w * h;
        _uploads++;
    }

    private static void StartRoller(HeadlessHost host, PaintingRig.Parts rig)
    {
        rig.Roller.SceneObject.SetActive(true);
        rig.RollerInk.SetActive(true);
        host.RunFrames(2);
    }

    private static void StartSpray(HeadlessHost host, PaintingRig.Parts rig)
    {
        rig.Spray.SceneObject.SetActive(true);
        rig.Mask1.SetActive(true);
        host.RunFrames(2);
    }

    private static (HeadlessHost, PaintingRig.Parts, Texture2D) Scene()
    {
        GlobalRandom.InitState(11);
        var host = new HeadlessHost();
        var camera = new SceneObject("Main Camera");
        camera.Transform.LocalPosition = new Vector3(0, -20, -80);
        camera.Transform.LocalEulerAngles = new Vector3(-12, 0, 0);
        camera.AddComponent<Camera>().FieldOfView = 40f;
        var container = new SceneObject("WoodContainer");
        var board = new SceneObject("Board", container.Transform);
        board.AddComponent<MeshFilter>().Mesh = Grid(100, 40f);
        var material = new Material("Board", "LevelMaterial");
        board.AddComponent<MeshRenderer>().Material = material;
        var hud = HudLayout.Build();
        hud.StartUI.SetActive(false);
        var rig = PaintingRig.Build(new PaintingRig.Setup(board, new SceneObject("PaintArea").Transform, container.Transform,
            hud.BucketButtons, hud.SprayButtons));
        var stencil = new Texture2D(320, 320, "Stencil");
        for (int y = 0; y < 320; y++)
            for (int x = 0; x < 320; x++)
                stencil.SetPixel(x, y, new Rgba32((x / 20 + y / 20) % 2 == 0 ? (byte)255 : (byte)0, 0, 0, 255));
        rig.PaintMask1.Texture = stencil;
        host.Step();
        return (host, rig, rig.Canvas.GetPaintTexture(material)!);
    }

    /// <summary>An n × n grid of quads (2n² triangles) spanning size × size, facing -z, texture coordinates 0..1.</summary>
    private static Mesh Grid(int n, float size)
    {
        var verts = new Vector3[(n + 1) * (n + 1)];
        var uvs = new Vector2[verts.Length];
        for (int y = 0; y <= n; y++)
            for (int x = 0; x <= n; x++)
            {
                verts[y * (n + 1) + x] = new Vector3(x * size / n - size / 2, y * size / n - size / 2, 0);
                uvs[y * (n + 1) + x] = new Vector2(x / (float)n, y / (float)n);
            }
        var tris = new int[n * n * 6];
        for (int y = 0, k = 0; y < n; y++)
            for (int x = 0; x < n; x++, k += 6)
            {
                int a = y * (n + 1) + x, b = a + n + 1;
                tris[k] = a; tris[k + 1] = b; tris[k + 2] = b + 1;
                tris[k + 3] = a; tris[k + 4] = b + 1; tris[k + 5] = a + 1;
            }
        var mesh = new Mesh { Vertices = verts, Uv = uvs };
        mesh.SetTriangles(tris, 0);
        mesh.RecalculateBounds();
        return mesh;
    }
}
