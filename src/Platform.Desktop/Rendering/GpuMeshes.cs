using System.Numerics;
using Raylib_cs;
using EngineMesh = Platform.Rendering.Mesh;
using RlMesh = Raylib_cs.Mesh;

namespace Platform.Desktop.Rendering;

/// <summary>One uploaded piece of a sub-mesh (raylib indices are 16-bit, so big sub-meshes split).</summary>
internal readonly record struct MeshChunk(RlMesh Mesh, int SubMesh);

/// <summary>An uploaded mesh: its chunks and the box around its vertices (measured, not trusted from the mesh).</summary>
internal sealed class GpuMesh
{
    public int Version;
    public int LastUsed;
    public Platform.Rendering.Bounds LocalBounds;
    public readonly List<MeshChunk> Chunks = [];
}

/// <summary>
/// GPU copies of engine meshes, re-uploaded when <see cref="EngineMesh.Version"/> changes.
/// Each sub-mesh keeps only the vertices it uses. Meshes nobody drew for a while are released.
/// </summary>
internal sealed class GpuMeshes : IDisposable
{
    private const int EvictAfterFrames = 300;
    private readonly Dictionary<EngineMesh, GpuMesh> _entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<EngineMesh> _stale = [];
    private readonly MeshChunker _chunker = new();
    private int _frame;

    /// <summary>Meshes currently on the GPU.</summary>
    public int Count => _entries.Count;

    /// <summary>Meshes uploaded this frame (for statistics).</summary>
    public int UploadsThisFrame { get; private set; }

    /// <summary>Starts a frame and releases meshes nobody drew for a while.</summary>
    public void BeginFrame()
    {
        _frame++;
        UploadsThisFrame = 0;
        if (_frame % 60 != 0) return;
        foreach (var (mesh, e) in _entries)
            if (_frame - e.LastUsed > EvictAfterFrames) _stale.Add(mesh);
        foreach (var mesh in _stale)
        {
            Unload(_entries[mesh]);
            _entries.Remove(mesh);
        }
        _stale.Clear();
    }

    /// <summary>The uploaded chunks of a mesh, uploading it first when new or changed.</summary>
    public GpuMesh Get(EngineMesh mesh)
    {
        if (!_entries.TryGetValue(mesh, out var e))
        {
            e = new GpuMesh { Version = mesh.Version - 1 };
            _entries[mesh] = e;
        }
        if (e.Version != mesh.Version)
        {
            Unload(e);
            _chunker.Build(mesh, e.Chunks);
            e.LocalBounds = Measure(mesh.Vertices);
            e.Version = mesh.Version;
            UploadsThisFrame++;
        }
        e.LastUsed = _frame;
        return e;
    }

    private static Platform.Rendering.Bounds Measure(Vector3[] vertices)
    {
        if (vertices.Length == 0) return default;
        Vector3 min = vertices[0], max = vertices[0];
        foreach (var v in vertices)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }
        return Platform.Rendering.Bounds.FromMinMax(min, max);
    }

    private static void Unload(GpuMesh e)
    {
        foreach (var c in e.Chunks) Raylib.UnloadMesh(c.Mesh);
        e.Chunks.Clear();
    }

    public void Dispose()
    {
        foreach (var e in _entries.Values) Unload(e);
        _entries.Clear();
    }
}
