using System.Numerics;

namespace Platform.Rendering;

/// <summary>A mesh and the matrix that takes its vertices into the space of a combined mesh.</summary>
public readonly record struct CombineInstance(Mesh Mesh, Matrix4x4 Transform)
{
    /// <summary>
    /// Fills <paramref name="target"/> with the parts, every part's sub-meshes merged into one
    /// sub-mesh, positions and normals taken through each part's matrix.
    /// </summary>
    public static Mesh Combine(Mesh target, IReadOnlyList<CombineInstance> parts)
    {
        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        var uvs = new List<Vector2>();
        var indices = new List<int>();
        foreach (CombineInstance part in parts)
        {
            Mesh m = part.Mesh;
            int first = positions.Count;
            Vector3[] v = m.Vertices, n = m.Normals;
            Vector2[] uv = m.Uv;
            for (int i = 0; i < v.Length; i++)
            {
                positions.Add(Vector3.Transform(v[i], part.Transform));
                normals.Add(n.Length == v.Length ? Vector3.Normalize(Vector3.TransformNormal(n[i], part.Transform)) : -Vector3.UnitZ);
                uvs.Add(uv.Length == v.Length ? uv[i] : Vector2.Zero);
            }
            for (int s = 0; s < m.SubMeshCount; s++)
                foreach (int i in m.GetTrianglesSpan(s)) indices.Add(first + i);
        }
        target.Clear();
        target.Vertices = [.. positions];
        target.Normals = [.. normals];
        target.Uv = [.. uvs];
        target.SubMeshCount = 1;
        target.SetTriangles([.. indices], 0);
        target.RecalculateBounds();
        return target;
    }
}
