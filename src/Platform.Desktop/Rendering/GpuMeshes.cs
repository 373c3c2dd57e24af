using System.Numerics;
using Platform.Rendering;
using Raylib_cs;
using EngineMesh = Platform.Rendering.Mesh;
using RlMesh = Raylib_cs.Mesh;

namespace Platform.Desktop.Rendering;

/// <summary>One uploaded piece of a sub-mesh (raylib indices are 16-bit, so big sub-meshes split).</summary>
internal readonly record struct MeshChunk(RlMesh Mesh, int SubMesh);

/// <summary>A mesh the renderer knows: the box around its vertices (measured, not trusted from the mesh) and, once uploaded, its chunks.</summary>
internal sealed class GpuMesh
{
    public int Version;
    public int UploadedVersion;
    public int LastUsed;
    public MeshFilter? Owner;
    public Platform.Rendering.Bounds LocalBounds;
    public readonly List<MeshChunk> Chunks = [];
}

/// <summary>
/// GPU copies of engine meshes, made when a mesh is drawn on its own (a mesh drawn inside a batch
/// is only measured) and re-uploaded when <see cref="EngineMesh.Version"/> changes. Each
/// sub-mesh keeps only the vertices it uses. A mesh not drawn this frame whose last
/// filter was destroyed or now holds another mesh is released at the end of the frame (cut
/// pieces come and go by the hundred); other meshes nobody drew for a while are released too.
/// </summary>
internal sealed class GpuMeshes : IDisposable
{
    private const int EvictAfterFrames = 300;
    private readonly Dictionary<EngineMesh, GpuMesh> _entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<EngineMesh> _stale = [];
    private readonly MeshChunker _chunker = new();
    private int _frame;

    /// <summary>Meshes currently on the GPU.</summary>
    public int Count { get; private set; }

    /// <summary>Meshes uploaded this frame (for statistics).</summary>
    public int UploadsThisFrame { get; private set; }

    /// <summary>Meshes released at the end of the last frame.</summary>
    public int ReleasedLastFrame { get; private set; }

    /// <summary>Starts a frame.</summary>
    public void BeginFrame()
    {
        _frame++;
        UploadsThisFrame = 0;
    }

    /// <summary>The entry of a mesh drawn through a filter this frame, its bounds measured when new or changed.</summary>
    public GpuMesh Get(EngineMesh mesh, MeshFilter owner)
    {
        if (!_entries.TryGetValue(mesh, out var e))
        {
            e = new GpuMesh { Version = mesh.Version - 1, UploadedVersion = mesh.Version - 1 };
            _entries[mesh] = e;
        }
        if (e.Version != mesh.Version)
        {
            e.LocalBounds = Measure(mesh.Vertices);
            e.Version = mesh.Version;
        }
        e.LastUsed = _frame;
        e.Owner = owner;
        return e;
    }

    /// <summary>Makes sure the entry's chunks hold the mesh as it is now.</summary>
    public void Upload(EngineMesh mesh, GpuMesh e)
    {
        if (e.UploadedVersion == mesh.Version) return;
        Unload(e);
        _chunker.Build(mesh, e.Chunks);
        e.UploadedVersion = mesh.Version;
        if (e.Chunks.Count > 0) Count++;
        UploadsThisFrame++;
    }

    /// <summary>Releases what this frame's drawing shows is no longer needed.</summary>
    public void EndFrame()
    {
        foreach (var (mesh, e) in _entries)
        {
            if (e.LastUsed == _frame) continue;
            if (_frame - e.LastUsed > EvictAfterFrames || Orphaned(mesh, e.Owner)) _stale.Add(mesh);
        }
        foreach (var mesh in _stale)
        {
            Unload(_entries[mesh]);
            _entries.Remove(mesh);
        }
        ReleasedLastFrame = _stale.Count;
        _stale.Clear();
    }

    private static bool Orphaned(EngineMesh mesh, MeshFilter? owner) =>
        owner == null || owner.IsDestroyed || owner.SceneObject.IsDestroyed || !ReferenceEquals(owner.Mesh, mesh);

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

    private void Unload(GpuMesh e)
    {
        if (e.Chunks.Count > 0) Count--;
        foreach (var c in e.Chunks) Raylib.UnloadMesh(c.Mesh);
        e.Chunks.Clear();
    }

    public void Dispose()
    {
        foreach (var e in _entries.Values) Unload(e);
        _entries.Clear();
    }
}
