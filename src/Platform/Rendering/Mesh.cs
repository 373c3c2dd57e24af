using System.Numerics;

namespace Platform.Rendering;

/// <summary>
/// Triangle mesh data: per-vertex positions, normals, texture coordinates, tangents, colours,
/// and one index list per sub-mesh (each drawn with the renderer's material of that index).
/// Clockwise triangles seen from the front (the engine's left-handed convention).
/// <see cref="Version"/> changes on every write so the renderer re-uploads.
/// </summary>
public sealed class Mesh
{
    private Vector3[] _vertices = [];
    private Vector3[] _normals = [];
    private Vector2[] _uv = [];
    private Vector4[] _tangents = [];
    private Color[] _colors = [];
    private List<int[]> _subMeshes = [[]];

    /// <summary>A name for logs.</summary>
    public string Name { get; set; } = "";

    /// <summary>Changes on every write.</summary>
    public int Version { get; private set; }

    /// <summary>Box around the vertices (after <see cref="RecalculateBounds"/>).</summary>
    public Bounds Bounds { get; set; }

    /// <summary>Vertex positions (a copy is stored on set).</summary>
    public Vector3[] Vertices { get => _vertices; set { _vertices = [.. value]; Version++; } }

    /// <summary>Vertex normals (empty when none).</summary>
    public Vector3[] Normals { get => _normals; set { _normals = [.. value]; Version++; } }

    /// <summary>First texture-coordinate channel (empty when none).</summary>
    public Vector2[] Uv { get => _uv; set { _uv = [.. value]; Version++; } }

    /// <summary>Tangents with handedness in w (empty when none).</summary>
    public Vector4[] Tangents { get => _tangents; set { _tangents = [.. value]; Version++; } }

    /// <summary>Vertex colours (empty when none).</summary>
    public Color[] Colors { get => _colors; set { _colors = [.. value]; Version++; } }

    /// <summary>Number of vertices.</summary>
    public int VertexCount => _vertices.Length;

    /// <summary>Number of sub-meshes (at least 1).</summary>
    public int SubMeshCount
    {
        get => _subMeshes.Count;
        set
        {
            while (_subMeshes.Count < value) _subMeshes.Add([]);
            if (value >= 1 && _subMeshes.Count > value) _subMeshes.RemoveRange(value, _subMeshes.Count - value);
            Version++;
        }
    }

    /// <summary>All indices of every sub-mesh in order (the triangle list of the whole mesh).</summary>
    public int[] Triangles
    {
        get => _subMeshes.SelectMany(s => s).ToArray();
        set { _subMeshes = [[.. value]]; Version++; }
    }

    /// <summary>A copy of one sub-mesh's indices.</summary>
    public int[] GetTriangles(int subMesh) => [.. _subMeshes[subMesh]];

    /// <summary>The indices of one sub-mesh without copying (do not modify).</summary>
    public ReadOnlySpan<int> GetTrianglesSpan(int subMesh) => _subMeshes[subMesh];

    /// <summary>Sets one sub-mesh's indices (growing the sub-mesh count if needed).</summary>
    public void SetTriangles(int[] indices, int subMesh) => SetTriangles(indices.AsSpan(), subMesh);

    /// <summary>Sets one sub-mesh's indices from a span, copied (growing the sub-mesh count if needed).</summary>
    public void SetTriangles(ReadOnlySpan<int> indices, int subMesh)
    {
        if (indices.Length % 3 != 0) throw new ArgumentException("Index count must be a multiple of 3.", nameof(indices));
        foreach (var i in indices)
            if ((uint)i >= (uint)_vertices.Length) throw new ArgumentOutOfRangeException(nameof(indices), $"Index {i} outside {_vertices.Length} vertices.");
        if (subMesh >= _subMeshes.Count) SubMeshCount = subMesh + 1;
        _subMeshes[subMesh] = indices.ToArray();
        Version++;
    }

    /// <summary>Sets the vertex positions from a span, copied (as <see cref="Vertices"/> does with an array).</summary>
    public void SetVertices(ReadOnlySpan<Vector3> positions) { _vertices = positions.ToArray(); Version++; }

    /// <summary>Sets the first texture-coordinate channel from a span, copied.</summary>
    public void SetUv(ReadOnlySpan<Vector2> uv) { _uv = uv.ToArray(); Version++; }

    /// <summary>Sets the tangents from a span, copied.</summary>
    public void SetTangents(ReadOnlySpan<Vector4> tangents) { _tangents = tangents.ToArray(); Version++; }

    /// <summary>Removes all data.</summary>
    public void Clear()
    {
        _vertices = []; _normals = []; _uv = []; _tangents = []; _colors = [];
        _subMeshes = [[]];
        Bounds = default;
        Version++;
    }

    /// <summary>A deep copy: changing either mesh afterwards leaves the other as it is.</summary>
    public Mesh Copy() => new()
    {
        Name = Name,
        _vertices = [.. _vertices],
        _normals = [.. _normals],
        _uv = [.. _uv],
        _tangents = [.. _tangents],
        _colors = [.. _colors],
        _subMeshes = _subMeshes.Select(s => (int[])s.Clone()).ToList(),
        Bounds = Bounds,
    };

    /// <summary>Recomputes the bounding box from the vertices.</summary>
    public void RecalculateBounds()
    {
        if (_vertices.Length == 0) { Bounds = default; return; }
        var min = _vertices[0];
        var max = _vertices[0];
        foreach (var v in _vertices) { min = Vector3.Min(min, v); max = Vector3.Max(max, v); }
        Bounds = Bounds.FromMinMax(min, max);
    }

    /// <summary>Recomputes smooth normals from the triangles (area weighted, clockwise front faces).</summary>
    public void RecalculateNormals()
    {
        var n = new Vector3[_vertices.Length];
        foreach (var sub in _subMeshes)
            for (int i = 0; i + 2 < sub.Length; i += 3)
            {
                var a = _vertices[sub[i]]; var b = _vertices[sub[i + 1]]; var c = _vertices[sub[i + 2]];
                // Left-handed: clockwise seen from the front, so (b-a)x(c-a) points to the viewer.
                var face = Vector3.Cross(b - a, c - a);
                n[sub[i]] += face; n[sub[i + 1]] += face; n[sub[i + 2]] += face;
            }
        for (int i = 0; i < n.Length; i++) n[i] = n[i].LengthSquared() > 0 ? Vector3.Normalize(n[i]) : Vector3.UnitY;
        _normals = n;
        Version++;
    }

    /// <summary>Marks the mesh changed after editing arrays in place.</summary>
    public void MarkChanged() => Version++;
}
