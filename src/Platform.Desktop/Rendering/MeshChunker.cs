/*
 * Walks a mesh's sub-meshes triangle by triangle, gathering the distinct vertices and 16-bit
 * indices of the current chunk, which Flush turns into an uploaded raylib mesh appended to the
 * caller's list. NewChunk must run before the first Add of a chunk, since it invalidates the old
 * vertex mapping. The scratch arrays and lists are fields reused between calls, so one instance
 * handles one mesh at a time.
 */
using System.Numerics;
using Platform.Rendering;
using Raylib_cs;
using EngineMesh = Platform.Rendering.Mesh;
using RlMesh = Raylib_cs.Mesh;

namespace Platform.Desktop.Rendering;

/// <summary>
/// Turns an engine mesh into raylib meshes: per sub-mesh, only the vertices it uses, split into
/// chunks of at most 65535 vertices. Missing normals are computed, missing uvs are zero and
/// missing colours white, so every shader attribute has data. CPU copies are freed after upload
/// except the indices, which raylib needs to choose indexed drawing.
/// </summary>
internal sealed unsafe class MeshChunker
{
    private const int MaxVertices = 65535;
    /// <summary>
    /// _map gives a source vertex's index in the current chunk and counts only where _stamp equals
    /// _generation; raising the generation forgets the whole mapping at once.
    /// </summary>
    private int[] _map = [];
    private int[] _stamp = [];
    private int _generation;
    private readonly List<int> _chunkVertices = [];
    private readonly List<ushort> _chunkIndices = [];
    private Vector3[] _normals = [];

    public void Build(EngineMesh mesh, List<MeshChunk> into)
    {
        int n = mesh.VertexCount;
        if (n == 0) return;
        if (_map.Length < n)
        {
            _map = new int[n];
            _stamp = new int[n];
            _generation = 0;
        }
        var normals = mesh.Normals.Length == n ? mesh.Normals : ComputeNormals(mesh);
        for (int s = 0; s < mesh.SubMeshCount; s++)
        {
            var tris = mesh.GetTrianglesSpan(s);
            NewChunk();
            // Leftover indices that make no full triangle are ignored: 8 indices give 2 triangles.
            for (int i = 0; i + 2 < tris.Length; i += 3)
            {
                // Assumes that all three corners are new, so a triangle never straddles two
                // chunks: at 65532 vertices it still fits, at 65533 the chunk is flushed first.
                if (_chunkVertices.Count + 3 > MaxVertices)
                {
                    Flush(mesh, normals, s, into);
                    NewChunk();
                }
                Add(tris[i]); Add(tris[i + 1]); Add(tris[i + 2]);
            }
            Flush(mesh, normals, s, into);
        }
    }

    private void NewChunk()
    {
        _generation++;
        _chunkVertices.Clear();
        _chunkIndices.Clear();
    }

    private void Add(int v)
    {
        if (_stamp[v] != _generation)
        {
            _stamp[v] = _generation;
            _map[v] = _chunkVertices.Count;
            _chunkVertices.Add(v);
        }
        _chunkIndices.Add((ushort)_map[v]);
    }

    private void Flush(EngineMesh mesh, Vector3[] normals, int subMesh, List<MeshChunk> into)
    {
        // A sub-mesh with no complete triangle produces no chunk.
        if (_chunkIndices.Count == 0) return;
        var m = new RlMesh { VertexCount = _chunkVertices.Count, TriangleCount = _chunkIndices.Count / 3 };
        m.AllocVertices();
        m.AllocNormals();
        m.AllocTexCoords();
        m.AllocColors();
        m.AllocIndices();
        Fill(mesh, normals, ref m);
        Raylib.UploadMesh(ref m, false);
        FreeCpuCopies(ref m);
        into.Add(new MeshChunk(m, subMesh));
    }

    private void Fill(EngineMesh mesh, Vector3[] normals, ref RlMesh m)
    {
        var pos = m.VerticesAs<Vector3>();
        var nor = m.NormalsAs<Vector3>();
        var uv = m.TexCoordsAs<Vector2>();
        var col = m.ColorsAs<byte>();
        var srcUv = mesh.Uv;
        var srcCol = mesh.Colors;
        bool hasUv = srcUv.Length == mesh.VertexCount, hasCol = srcCol.Length == mesh.VertexCount;
        for (int i = 0; i < _chunkVertices.Count; i++)
        {
            int v = _chunkVertices[i];
            pos[i] = mesh.Vertices[v];
            nor[i] = normals[v];
            uv[i] = hasUv ? srcUv[v] : Vector2.Zero;
            var c = hasCol ? srcCol[v].ToRgba32() : new Rgba32(255, 255, 255, 255);
            col[i * 4] = c.R; col[i * 4 + 1] = c.G; col[i * 4 + 2] = c.B; col[i * 4 + 3] = c.A;
        }
        var idx = m.IndicesAs<ushort>();
        for (int i = 0; i < _chunkIndices.Count; i++) idx[i] = _chunkIndices[i];
    }

    /// <summary>
    /// Pointers are nulled after freeing so that raylib's own unload does not free them a second
    /// time.
    /// </summary>
    private static void FreeCpuCopies(ref RlMesh m)
    {
        Raylib.MemFree(m.Vertices); m.Vertices = null;
        Raylib.MemFree(m.Normals); m.Normals = null;
        Raylib.MemFree(m.TexCoords); m.TexCoords = null;
        Raylib.MemFree(m.Colors); m.Colors = null;
    }

    // Area-weighted vertex normals, without touching the engine mesh (that would bump its version).
    private Vector3[] ComputeNormals(EngineMesh mesh)
    {
        int n = mesh.VertexCount;
        // The buffer only grows and may be longer than n, so just the first n entries are cleared
        // and valid; the next call overwrites them.
        if (_normals.Length < n) _normals = new Vector3[n];
        Array.Clear(_normals, 0, n);
        var v = mesh.Vertices;
        for (int s = 0; s < mesh.SubMeshCount; s++)
        {
            var t = mesh.GetTrianglesSpan(s);
            for (int i = 0; i + 2 < t.Length; i += 3)
            {
                // The cross product's length is twice the triangle's area, so larger faces weigh
                // more: a right angle with legs of 1 adds length 1, with legs of 2 length 4.
                // Summing over all sub-meshes smooths across their borders.
                var face = Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]);
                _normals[t[i]] += face; _normals[t[i + 1]] += face; _normals[t[i + 2]] += face;
            }
        }
        // Vertices in no triangle, or only in degenerate ones, have a zero sum and get straight
        // up.
        for (int i = 0; i < n; i++)
            _normals[i] = _normals[i].LengthSquared() > 0 ? Vector3.Normalize(_normals[i]) : Vector3.UnitY;
        return _normals;
    }
}
