using System.Numerics;
using System.Runtime.CompilerServices;
using Platform.Core;

namespace Platform.Rendering;

/// <summary>
/// Merges the meshes drawn below its node into one mesh on its own object. Sub-meshes that use
/// the same material end up in one sub-mesh; vertices are taken into this node's local space.
/// The merged object gets a <see cref="MeshFilter"/> and <see cref="MeshRenderer"/> (made when
/// missing); the sources are switched off, so destroying them afterwards changes nothing visible.
/// Vertices of different sources closer than <see cref="WeldDistance"/> are moved onto one
/// position: pieces placed by their own transforms round their shared corners differently, and
/// those hair-wide gaps would show as pinholes where the pieces meet.
/// </summary>
public sealed class MeshCombiner : Component
{
    /// <summary>Vertices closer than this (in this node's space) end up at the same position.</summary>
    public const float WeldDistance = 1e-4f;

    /// <summary>
    /// Leaves the source renderers switched on; the merged renderer is then switched off, and the
    /// merged mesh only serves queries and further mesh work.
    /// </summary>
    public bool KeepSources { get; set; }

    /// <summary>The renderer of the last merge, or null before the first.</summary>
    public MeshRenderer? CombinedRenderer { get; private set; }

    /// <summary>Merges every active mesh below this node (not this object's own) and returns the merged renderer.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public MeshRenderer CombineMeshes()
    {
        var materials = new List<Material>();
        var indices = new List<List<int>>();
        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        var uvs = new List<Vector2>();
        Matrix4x4 toLocal = Transform.WorldToLocalMatrix;
        foreach (MeshRenderer source in SceneObject.GetComponentsInChildren<MeshRenderer>())
        {
            if (source.SceneObject == SceneObject || !source.IsActiveAndEnabled) continue;
            Mesh? mesh = source.GetComponent<MeshFilter>()?.Mesh;
            if (mesh == null || mesh.VertexCount == 0) continue;
            Matrix4x4 m = source.Transform.LocalToWorldMatrix * toLocal;
            int first = positions.Count;
            Vector3[] v = mesh.Vertices, n = mesh.Normals;
            Vector2[] uv = mesh.Uv;
            for (int i = 0; i < v.Length; i++)
            {
                positions.Add(Vector3.Transform(v[i], m));
                normals.Add(n.Length == v.Length ? Vector3.Normalize(Vector3.TransformNormal(n[i], m)) : Vector3.UnitZ);
                uvs.Add(uv.Length == v.Length ? uv[i] : Vector2.Zero);
            }
            for (int s = 0; s < mesh.SubMeshCount; s++)
            {
                if (source.Materials.Length == 0) break;
                Material mat = source.Materials[Math.Min(s, source.Materials.Length - 1)];
                int slot = materials.IndexOf(mat);
                if (slot < 0) { materials.Add(mat); indices.Add([]); slot = materials.Count - 1; }
                foreach (int index in mesh.GetTrianglesSpan(s)) indices[slot].Add(first + index);
            }
            if (!KeepSources) source.Enabled = false;
        }

        Weld(positions);
        var merged = new Mesh { Name = SceneObject.Name + " (merged)" };
        merged.Vertices = [.. positions];
        merged.Normals = [.. normals];
        merged.Uv = [.. uvs];
        merged.SubMeshCount = Math.Max(1, indices.Count);
        for (int s = 0; s < indices.Count; s++) merged.SetTriangles([.. indices[s]], s);
        merged.RecalculateBounds();
        var filter = GetComponent<MeshFilter>() ?? SceneObject.AddComponent<MeshFilter>();
        filter.Mesh = merged;
        var renderer = GetComponent<MeshRenderer>() ?? SceneObject.AddComponent<MeshRenderer>();
        renderer.Materials = [.. materials];
        renderer.Enabled = !KeepSources;
        CombinedRenderer = renderer;
        return renderer;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Weld(List<Vector3> positions)
    {
        const float cell = WeldDistance * 10f;
        var seen = new Dictionary<(int, int, int), List<Vector3>>();
        for (int i = 0; i < positions.Count; i++)
        {
            Vector3 p = positions[i];
            var key = ((int)MathF.Floor(p.X / cell), (int)MathF.Floor(p.Y / cell), (int)MathF.Floor(p.Z / cell));
            if (TryFindNear(seen, key, p, out Vector3 near))
            {
                positions[i] = near;
                continue;
            }
            if (!seen.TryGetValue(key, out var list)) seen[key] = list = new List<Vector3>(1);
            list.Add(p);
        }
    }

    // A near point lies in the key's cell or in a neighbour across a face the point is within
    // WeldDistance of: only those cells are looked in, in the same order as a full 3×3×3 search.
    private static bool TryFindNear(Dictionary<(int, int, int), List<Vector3>> seen, (int X, int Y, int Z) key, Vector3 p, out Vector3 near)
    {
        const float cell = WeldDistance * 10f;
        var (x0, x1) = Reach(p.X, key.X, cell);
        var (y0, y1) = Reach(p.Y, key.Y, cell);
        var (z0, z1) = Reach(p.Z, key.Z, cell);
        for (int dx = x0; dx <= x1; dx++)
            for (int dy = y0; dy <= y1; dy++)
                for (int dz = z0; dz <= z1; dz++)
                {
                    if (!seen.TryGetValue((key.X + dx, key.Y + dy, key.Z + dz), out var list)) continue;
                    foreach (Vector3 q in list)
                    {
                        if (Vector3.DistanceSquared(p, q) > WeldDistance * WeldDistance) continue;
                        near = q;
                        return true;
                    }
                }
        near = default;
        return false;
    }

    private static (int From, int To) Reach(float value, int index, float cell)
    {
        float inCell = value - index * cell;
        // The slack covers the rounding of value / cell at the cell's edges.
        const float margin = WeldDistance * 1.01f;
        return (inCell <= margin ? -1 : 0, inCell >= cell - margin ? 1 : 0);
    }
}
