/*
 * Sorts a frame's draw list into batches: Apply first counts how many draws want each material and
 * shadow-flag key, then moves those whose sub-meshes all have company into batches and passes the
 * rest through. The count has to be complete before the second pass reads it. A batch compares
 * this frame's members with those it was last built from, and only on a difference do Build, Fill
 * and Append rewrite its vertices. Batches persist between frames until DropUnused frees them.
 */
using System.Numerics;
using Platform.Rendering;
using EngineMesh = Platform.Rendering.Mesh;
using Material = Platform.Rendering.Material;

namespace Platform.Desktop.Rendering;

/// <summary>
/// Merges small opaque meshes that share a material and shadow flags (the board's cut pieces,
/// mostly) into one world-space mesh per material, so the frame draws a few batches instead of
/// a draw call per piece in each pass: on software GL every draw call costs the submitting
/// thread tens of microseconds. A batch is rebuilt only when its members, their versions or
/// their world matrices change, and then only rewritten in place.
/// </summary>
internal sealed class MeshBatcher : IDisposable
{
    /// <summary>Meshes with more vertices than this are drawn on their own.</summary>
    public const int MaxMemberVertices = 4096;
    private const int MaxBatchVertices = ushort.MaxValue;
    private const int DropAfterFrames = 120;
    private readonly Dictionary<BatchKey, Batch> _batches = [];
    private readonly List<MeshDraw> _output = [];
    private readonly List<BatchKey> _stale = [];
    /// <summary>
    /// Scratch for Append, indexed by source vertex: _remap holds the output index, valid only
    /// where _stamp equals the current _generation, so nothing has to be cleared between members.
    /// </summary>
    private int[] _remap = [];
    private int[] _stamp = [];
    private int _generation;
    private int _frame;

    private readonly record struct BatchKey(Material Material, bool CastShadows, bool ReceiveShadows);

    private readonly record struct Member(EngineMesh Mesh, int Version, int SubMesh, Matrix4x4 World);

    private sealed class Batch(Material material, bool cast, bool receive)
    {
        public readonly MeshRenderer Renderer = new() { Materials = [material], CastShadows = cast, ReceiveShadows = receive };
        public readonly GpuMesh Gpu = new();
        public readonly List<BatchMesh> Pieces = [];
        /// <summary>
        /// Members collects this frame's list while Built keeps the list the GPU data was made
        /// from; Build swaps the two.
        /// </summary>
        public List<Member> Members = [];
        public List<Member> Built = [];
        public int Candidates;
        public Bounds Bounds;
        public int Order;
        public int LastUsed;
    }

    /// <summary>Batches drawn in the last frame.</summary>
    public int BatchCount { get; private set; }

    /// <summary>Replaces the batchable draws of the list with one draw per batch (order and bounds kept for sorting).</summary>
    public void Apply(List<MeshDraw> draws)
    {
        _frame++;
        BatchCount = 0;
        // Batches that get no draws this frame must be emptied too, or the last loop would draw
        // their old members again.
        foreach (var b in _batches.Values) { b.Members.Clear(); b.Candidates = 0; }
        foreach (var d in draws)
            if (Batchable(d, out var mesh))
                for (int s = 0; s < mesh.SubMeshCount; s++) BatchFor(d.Renderer, s).Candidates++;
        _output.Clear();
        foreach (var d in draws)
        {
            if (!Batchable(d, out var mesh) || !AllShared(d.Renderer, mesh)) { _output.Add(d); continue; }
            for (int s = 0; s < mesh.SubMeshCount; s++)
            {
                var b = BatchFor(d.Renderer, s);
                // The first member replaces last frame's bounds and sort order; later ones only
                // widen the bounds.
                b.Bounds = b.Members.Count == 0 ? d.WorldBounds : Grow(b.Bounds, d.WorldBounds);
                if (b.Members.Count == 0) b.Order = d.Order;
                b.Members.Add(new Member(mesh, mesh.Version, s, d.World));
            }
        }
        foreach (var b in _batches.Values)
        {
            if (b.Members.Count == 0) continue;
            if (!SameMembers(b)) Build(b);
            // Member vertices are already in world space, hence the identity matrix.
            _output.Add(new MeshDraw { Renderer = b.Renderer, Mesh = b.Gpu, Source = null, World = Matrix4x4.Identity, WorldBounds = b.Bounds, Order = b.Order });
            BatchCount++;
        }
        draws.Clear();
        draws.AddRange(_output);
        DropUnused();
    }

    /// <summary>
    /// Normals must match the vertex count because Append reads one per vertex. A single null or
    /// blended material keeps the whole draw out. When this returns false, mesh may be null.
    /// </summary>
    private static bool Batchable(in MeshDraw d, out EngineMesh mesh)
    {
        mesh = d.Source!;
        if (d.Source == null || d.SubtractionPass != 0 || mesh.VertexCount > MaxMemberVertices || mesh.Normals.Length != mesh.VertexCount || d.Renderer.Materials.Length == 0) return false;
        foreach (var m in d.Renderer.Materials) if (m == null || SceneCollector.IsBlended(m)) return false;
        return true;
    }

    // A lone member gains nothing from a batch; a draw is batched only when every part of it shares one.
    private bool AllShared(MeshRenderer renderer, EngineMesh mesh)
    {
        for (int s = 0; s < mesh.SubMeshCount; s++)
            if (BatchFor(renderer, s).Candidates < 2) return false;
        return true;
    }

    /// <summary>
    /// Creates the batch on first request and marks it as used, so even a key that is only counted
    /// stays alive.
    /// </summary>
    private Batch BatchFor(MeshRenderer r, int subMesh)
    {
        var key = new BatchKey(SceneCollector.MaterialFor(r, subMesh)!, r.CastShadows, r.ReceiveShadows);
        if (!_batches.TryGetValue(key, out var b)) _batches[key] = b = new Batch(key.Material, key.CastShadows, key.ReceiveShadows);
        b.LastUsed = _frame;
        return b;
    }

    /// <summary>
    /// Compares position by position, so the same members in another order also count as a change.
    /// </summary>
    private static bool SameMembers(Batch b)
    {
        if (b.Members.Count != b.Built.Count) return false;
        for (int i = 0; i < b.Members.Count; i++)
        {
            var m = b.Members[i];
            var o = b.Built[i];
            if (!ReferenceEquals(m.Mesh, o.Mesh) || m.Version != o.Version || m.SubMesh != o.SubMesh || m.World != o.World) return false;
        }
        return true;
    }

    private void Build(Batch b)
    {
        (b.Members, b.Built) = (b.Built, b.Members);
        b.Members.Clear();
        b.Gpu.Chunks.Clear();
        int piece = 0, start = 0;
        while (start < b.Built.Count)
        {
            // Pieces are reused from earlier builds; those beyond the number needed now stay
            // allocated but get no chunk.
            if (piece == b.Pieces.Count) b.Pieces.Add(new BatchMesh(8192, 12288));
            start = Fill(b.Pieces[piece], b.Built, start);
            b.Gpu.Chunks.Add(new MeshChunk(b.Pieces[piece].Mesh, 0));
            piece++;
        }
        b.Gpu.LocalBounds = b.Bounds;
    }

    // Writes members from start on into one mesh until its 16-bit index range is full; returns the next member.
    private int Fill(BatchMesh target, List<Member> members, int start)
    {
        int vertices = 0, indices = 0, end = start;
        while (end < members.Count)
        {
            var m = members[end];
            // Upper bound on the vertices this sub-mesh can emit: 36 indices into a 4000-vertex
            // mesh touch at most 36 of them. With members at 4096 each, 15 fit (61440) and the
            // 16th would reach 65536, so it starts the next piece. The end > start test guarantees
            // progress.
            int v = Math.Min(m.Mesh.VertexCount, m.Mesh.GetTrianglesSpan(m.SubMesh).Length);
            if (vertices + v > MaxBatchVertices && end > start) break;
            vertices += v;
            indices += m.Mesh.GetTrianglesSpan(m.SubMesh).Length;
            end++;
        }
        // Reserve comes before Append, which fetches the target's arrays; the estimate may exceed
        // what is written, so Upload gets the real totals.
        target.Reserve(vertices, indices);
        int vOut = 0, iOut = 0;
        for (int i = start; i < end; i++) Append(target, members[i], ref vOut, ref iOut);
        target.Upload(vOut, iOut);
        return end;
    }

    private void Append(BatchMesh target, in Member m, ref int vOut, ref int iOut)
    {
        var mesh = m.Mesh;
        int n = mesh.VertexCount;
        // Fresh stamps are all zero and the increment below makes the generation 1, so no vertex
        // looks already copied.
        if (_remap.Length < n) { _remap = new int[n]; _stamp = new int[n]; _generation = 0; }
        _generation++;
        Matrix4x4.Invert(m.World, out var inverse);
        // The inverse transpose keeps normals perpendicular to their surface under non-uniform
        // scale: stretching x by 2 must halve a normal's x part before normalising.
        var normalMatrix = Matrix4x4.Transpose(inverse);
        var src = mesh.Vertices;
        var normals = mesh.Normals;
        var uv = mesh.Uv;
        var colors = mesh.Colors;
        bool hasUv = uv.Length == n, hasColors = colors.Length == n;
        var pos = target.Positions;
        var nor = target.Normals;
        var tex = target.TexCoords;
        var col = target.Colors;
        var idx = target.Indices;
        foreach (int v in mesh.GetTrianglesSpan(m.SubMesh))
        {
            if (_stamp[v] != _generation)
            {
                _stamp[v] = _generation;
                _remap[v] = vOut;
                pos[vOut] = Vector3.Transform(src[v], m.World);
                var nn = Vector3.TransformNormal(normals[v], normalMatrix);
                // A zero or NaN length fails the comparison and falls back to straight up,
                // avoiding a division by zero.
                nor[vOut] = nn.LengthSquared() > 0 ? Vector3.Normalize(nn) : Vector3.UnitY;
                tex[vOut] = hasUv ? uv[v] : Vector2.Zero;
                col[vOut] = hasColors ? GlMath.ToRaylib(colors[v]) : new Raylib_cs.Color(255, 255, 255, 255);
                vOut++;
            }
            idx[iOut++] = (ushort)_remap[v];
        }
    }

    private static Bounds Grow(Bounds a, Bounds b)
    {
        a.Encapsulate(b);
        return a;
    }

    private void DropUnused()
    {
        // A batch last used in frame 10 survives through frame 130 and is dropped in frame 131.
        foreach (var (key, b) in _batches)
            if (_frame - b.LastUsed > DropAfterFrames) _stale.Add(key);
        foreach (var key in _stale)
        {
            foreach (var p in _batches[key].Pieces) p.Dispose();
            _batches.Remove(key);
        }
        _stale.Clear();
    }

    public void Dispose()
    {
        foreach (var b in _batches.Values)
            foreach (var p in b.Pieces) p.Dispose();
        _batches.Clear();
    }
}
