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
            FillVertices(materials, positions, uv, tangents);
            mesh.SetVertices(positions.AsSpan(0, vertexCount));
            mesh.SetUv(uv.AsSpan(0, vertexCount));
            mesh.SetTangents(tangents.AsSpan(0, vertexCount));
            int first = 0;
            for (int k = 0; k < materials.Count; k++) mesh.SetTriangles(indices.AsSpan(0, FanIndices(materials[k], indices, ref first)), k);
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

    private void FillVertices(List<Material?> materials, Vector3[] positions, Vector2[] uv, Vector4[] tangents)
    {
        Matrix4x4 worldToLocal = Transform.WorldToLocalMatrix;
        int at = 0;
        foreach (Material? material in materials)
        {
            foreach (Face face in faces!)
            {
                if (!ReferenceEquals(face.material, material)) continue;
                face.CalculateTangents(tangents.AsSpan(at));
                bool keepUv = texMode != TexMode_Planar && face.uv != null;
                TextureMapper? mapper = keepUv ? null : new TextureMapper(face.GetPlane(), globalTexScaleU, globalTexScaleV, globalTexOffsetU, globalTexOffsetV, 0f);
                for (int i = 0; i < face.vertices!.Length; i++, at++)
                {
                    Vector3 world = face.vertices[i];
                    Vector4 local = Vector4.Transform(new Vector4(world, 1f), worldToLocal);
                    positions[at] = new Vector3(local.X, local.Y, local.Z) / local.W;
                    uv[at] = mapper == null ? face.uv![i] : mapper.Project(world);
                }
            }
        }
    }

    // Fan triangles (b, b + j + 1, b + j + 2) of every face of the material, written from the start
    // of indices; b runs on over all sub-meshes. Returns the number of indices written.
    private int FanIndices(Material? material, int[] indices, ref int first)
    {
        int at = 0;
        foreach (Face face in faces!)
        {
            if (!ReferenceEquals(face.material, material)) continue;
            int n = face.vertices!.Length;
            for (int j = 0; j + 2 < n; j++)
            {
                indices[at++] = first;
                indices[at++] = first + j + 1;
                indices[at++] = first + j + 2;
            }
            first += n;
        }
        return at;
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
