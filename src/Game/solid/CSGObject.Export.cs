using System.Buffers;
using System.Numerics;
using Platform.Core;
using Platform.Rendering;

public sealed partial class CSGObject
{
    /// <summary>
    /// Writes <see cref="faces"/> into the object's mesh: one sub-mesh per distinct material in
    /// first-seen order, every face with its own vertices (flat-shaded) and triangulated as a fan.
    /// No faces leave the mesh untouched.
    /// </summary>
    public void TransferFacesToMesh()
    {
        MeshFilter? filter = GetComponent<MeshFilter>();
        if (filter == null || faces == null) return;
        int vertexCount = 0;
        var materials = new List<Material?>();
        foreach (Face face in faces)
        {
            vertexCount += face.vertices!.Length;
            if (!HoldsSame(materials, face.material)) materials.Add(face.material);
        }
        if (materials.Count == 0) return;

        filter.Mesh ??= new Mesh();
        Mesh mesh = filter.Mesh;
        mesh.Clear();
        mesh.SubMeshCount = materials.Count;
        MeshRenderer? renderer = GetComponent<MeshRenderer>();
        if (renderer != null) renderer.Materials = [.. materials.Select(m => m!)];
        Debug.Log("Building Mesh with " + vertexCount + " Vertices");

        // Scratch from the shared pool: the mesh keeps copies, and large arrays made new on every
        // call would each land on the large-object heap.
        Vector3[] positions = ArrayPool<Vector3>.Shared.Rent(vertexCount);
        Vector2[] uv = ArrayPool<Vector2>.Shared.Rent(vertexCount);
        Vector4[] tangents = ArrayPool<Vector4>.Shared.Rent(vertexCount);
        int[] indices = ArrayPool<int>.Shared.Rent(3 * vertexCount);
        try
        {
            int[] indexEnds = FillVertices(materials, positions, uv, tangents, indices);
            mesh.SetVertices(positions.AsSpan(0, vertexCount));
            mesh.SetUv(uv.AsSpan(0, vertexCount));
            mesh.SetTangents(tangents.AsSpan(0, vertexCount));
            for (int k = 0, from = 0; k < materials.Count; from = indexEnds[k++]) mesh.SetTriangles(indices.AsSpan(from, indexEnds[k] - from), k);
        }
        finally
        {
            ArrayPool<Vector3>.Shared.Return(positions);
            ArrayPool<Vector2>.Shared.Return(uv);
            ArrayPool<Vector4>.Shared.Return(tangents);
            ArrayPool<int>.Shared.Return(indices);
        }
        mesh.RecalculateNormals();
        mesh.RecalculateBounds();
    }

    // By reference, without a closure per face.
    private static bool HoldsSame(List<Material?> materials, Material? material)
    {
        for (int i = materials.Count - 1; i >= 0; i--)
            if (ReferenceEquals(materials[i], material)) return true;
        return false;
    }

    // The vertices material by material, each face's fan triangles (b, b + j + 1, b + j + 2) from
    // its first vertex b in the same pass; returns where each material's indices end.
    private int[] FillVertices(List<Material?> materials, Vector3[] positions, Vector2[] uv, Vector4[] tangents, int[] indices)
    {
        Matrix4x4 worldToLocal = Transform.WorldToLocalMatrix;
        var indexEnds = new int[materials.Count];
        int at = 0, index = 0;
        for (int k = 0; k < materials.Count; k++)
        {
            foreach (Face face in faces!)
            {
                if (!ReferenceEquals(face.material, materials[k])) continue;
                face.CalculateTangents(tangents.AsSpan(at));
                bool keepUv = texMode != TexMode_Planar && face.uv != null;
                TextureMapper? mapper = keepUv ? null : new TextureMapper(face.GetPlane(), globalTexScaleU, globalTexScaleV, globalTexOffsetU, globalTexOffsetV, 0f);
                int n = face.vertices!.Length;
                for (int j = 0; j + 2 < n; j++)
                {
                    indices[index++] = at;
                    indices[index++] = at + j + 1;
                    indices[index++] = at + j + 2;
                }
                for (int i = 0; i < n; i++, at++)
                {
                    Vector3 world = face.vertices[i];
                    Vector4 local = Vector4.Transform(new Vector4(world, 1f), worldToLocal);
                    positions[at] = new Vector3(local.X, local.Y, local.Z) / local.W;
                    uv[at] = mapper == null ? face.uv![i] : mapper.Project(world);
                }
            }
            indexEnds[k] = index;
        }
        return indexEnds;
    }

    /// <summary>Outlines every face as magenta debug lines for 20 seconds.</summary>
    public void DrawDebug()
    {
        if (faces == null) return;
        var magenta = new Platform.Rendering.Color(1f, 0f, 1f, 1f);
        foreach (var face in faces)
        {
            var v = face.vertices;
            if (v == null) continue;
            for (int i = 0; i < v.Length; i++)
                Platform.Rendering.DebugLines.DrawLine(v[i], v[(i + 1) % v.Length], magenta, 20f, true);
        }
    }
}
