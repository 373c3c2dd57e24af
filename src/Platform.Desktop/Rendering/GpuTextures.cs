using Platform.Rendering;
using Raylib_cs;
using EngineTexture = Platform.Rendering.Texture2D;
using RlTexture = Raylib_cs.Texture2D;

namespace Platform.Desktop.Rendering;

/// <summary>
/// GPU copies of engine textures. Rows go up bottom-first, exactly as <see cref="EngineTexture"/>
/// stores them, so sampling with v up shows row 0 at the bottom. Changed texels are sent as one
/// tightly packed dirty rectangle; textures unused for a while are released (they come back with
/// a full upload when drawn again), and soon after a scene change every texture the new scene has
/// not drawn goes, so the last scene's copies do not linger. Bilinear textures get mipmaps (built here, see <see cref="MipChain"/>) and trilinear sampling until
/// their first partial update; painted textures then sample without mips, so no stale level shows.
/// </summary>
internal sealed unsafe class GpuTextures : IDisposable
{
    private const int EvictAfterFrames = 300;
    private const int SweepAfterSceneChangeFrames = 30;
    private readonly Dictionary<EngineTexture, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<EngineTexture> _stale = [];
    private Rgba32[] _staging = new Rgba32[64 * 64];
    private int _frame;
    private int _sweepAtFrame = -1;

    private sealed class Entry
    {
        public RlTexture Gpu;
        public int LastUsed;
        public FilterMode Filter;
        public bool Repeat;
        public bool Mipmapped;
    }

    public GpuTextures()
    {
        var white = new Rgba32(255, 255, 255, 255);
        uint id = Rlgl.LoadTexture(&white, 1, 1, PixelFormat.UncompressedR8G8B8A8, 1);
        White = new RlTexture { Id = id, Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
    }

    /// <summary>A 1×1 white texture for untextured draws.</summary>
    public RlTexture White { get; }

    /// <summary>Textures currently on the GPU.</summary>
    public int Count => _entries.Count;

    /// <summary>Texels sent this frame (for statistics).</summary>
    public long UploadedTexelsThisFrame { get; private set; }

    /// <summary>Starts a frame and releases textures nobody drew for a while.</summary>
    public void BeginFrame()
    {
        _frame++;
        UploadedTexelsThisFrame = 0;
        bool sweep = _frame == _sweepAtFrame;
        if (_frame % 60 != 0 && !sweep) return;
        int unusedFor = sweep ? SweepAfterSceneChangeFrames : EvictAfterFrames;
        foreach (var (tex, e) in _entries)
            if (_frame - e.LastUsed >= unusedFor) _stale.Add(tex);
        foreach (var tex in _stale)
        {
            Raylib.UnloadTexture(_entries[tex].Gpu);
            _entries.Remove(tex);
        }
        _stale.Clear();
        // The last scene's buffers are freed by now; handing them back takes 0.3-0.6 ms.
        if (sweep) NativeAllocator.GiveBackFreePages();
    }

    /// <summary>A scene was replaced: a little later, release what has not been drawn since.</summary>
    public void SceneChanged() => _sweepAtFrame = _frame + SweepAfterSceneChangeFrames;

    /// <summary>The GPU texture for an engine texture (white for none), uploading what changed.</summary>
    public RlTexture Get(EngineTexture? texture)
    {
        if (texture == null) return White;
        if (!_entries.TryGetValue(texture, out var e))
        {
            e = Upload(texture);
            _entries[texture] = e;
        }
        else if (texture.IsDirty)
        {
            UpdateDirty(texture, e.Gpu);
            if (e.Mipmapped)
            {
                e.Mipmapped = false;
                ApplySampling(texture, e);
            }
        }
        if (e.Filter != texture.Filter || e.Repeat != texture.Repeat) ApplySampling(texture, e);
        e.LastUsed = _frame;
        return e.Gpu;
    }

    /// <summary>Releases the GPU copy of a texture now (it comes back with a full upload when drawn again).</summary>
    public void Forget(EngineTexture texture)
    {
        if (!_entries.Remove(texture, out var e)) return;
        Raylib.UnloadTexture(e.Gpu);
    }

    private Entry Upload(EngineTexture t)
    {
        t.TakeDirtyRect();
        bool mipmapped = t.Filter == FilterMode.Bilinear && (t.Width > 1 || t.Height > 1);
        int levels = mipmapped ? MipChain.LevelCount(t.Width, t.Height) : 1;
        uint id = mipmapped ? UploadWithMips(t, levels) : UploadLevel0(t);
        if (id == 0) throw new InvalidOperationException($"Could not upload texture '{t.Name}' {t.Width}x{t.Height}.");
        UploadedTexelsThisFrame += (long)t.Width * t.Height;
        var e = new Entry
        {
            Gpu = new RlTexture { Id = id, Width = t.Width, Height = t.Height, Mipmaps = levels, Format = PixelFormat.UncompressedR8G8B8A8 },
            Mipmapped = mipmapped,
        };
        ApplySampling(t, e);
        return e;
    }

    private static uint UploadLevel0(EngineTexture t)
    {
        fixed (Rgba32* p = t.Pixels) return Rlgl.LoadTexture(p, t.Width, t.Height, PixelFormat.UncompressedR8G8B8A8, 1);
    }

    // The levels are built here rather than by the driver: a software rasteriser generates mipmaps
    // by drawing, and its first generation at each size costs tens of milliseconds in one frame.
    private uint UploadWithMips(EngineTexture t, int levels)
    {
        int n = MipChain.TotalTexels(t.Width, t.Height);
        if (_staging.Length < n) _staging = new Rgba32[Math.Max(n, _staging.Length * 2)];
        MipChain.Build(t.Pixels, t.Width, t.Height, _staging);
        fixed (Rgba32* p = _staging) return Rlgl.LoadTexture(p, t.Width, t.Height, PixelFormat.UncompressedR8G8B8A8, levels);
    }

    private void UpdateDirty(EngineTexture t, RlTexture gpu)
    {
        var (x, y, w, h) = t.TakeDirtyRect();
        if (w <= 0 || h <= 0) return;
        UploadedTexelsThisFrame += (long)w * h;
        if (w == t.Width && h == t.Height)
        {
            fixed (Rgba32* p = t.Pixels) Raylib.UpdateTexture(gpu, p);
            return;
        }
        int n = w * h;
        if (_staging.Length < n) _staging = new Rgba32[Math.Max(n, _staging.Length * 2)];
        for (int row = 0; row < h; row++)
            Array.Copy(t.Pixels, (y + row) * t.Width + x, _staging, row * w, w);
        fixed (Rgba32* p = _staging) Rlgl.UpdateTexture(gpu.Id, x, y, w, h, PixelFormat.UncompressedR8G8B8A8, p);
    }

    private static void ApplySampling(EngineTexture t, Entry e)
    {
        uint id = e.Gpu.Id;
        bool point = t.Filter == FilterMode.Point;
        int min = point ? Rlgl.TEXTURE_FILTER_NEAREST : e.Mipmapped ? Rlgl.TEXTURE_FILTER_MIP_LINEAR : Rlgl.TEXTURE_FILTER_LINEAR;
        Rlgl.TextureParameters(id, Rlgl.TEXTURE_MIN_FILTER, min);
        Rlgl.TextureParameters(id, Rlgl.TEXTURE_MAG_FILTER, point ? Rlgl.TEXTURE_FILTER_NEAREST : Rlgl.TEXTURE_FILTER_LINEAR);
        int wrap = t.Repeat ? Rlgl.TEXTURE_WRAP_REPEAT : Rlgl.TEXTURE_WRAP_CLAMP;
        Rlgl.TextureParameters(id, Rlgl.TEXTURE_WRAP_S, wrap);
        Rlgl.TextureParameters(id, Rlgl.TEXTURE_WRAP_T, wrap);
        e.Filter = t.Filter;
        e.Repeat = t.Repeat;
    }

    public void Dispose()
    {
        foreach (var e in _entries.Values) Raylib.UnloadTexture(e.Gpu);
        _entries.Clear();
        Raylib.UnloadTexture(White);
    }
}
