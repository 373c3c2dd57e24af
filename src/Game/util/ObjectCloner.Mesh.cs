using Platform.Rendering;

namespace Tovin.Utils;

public static partial class ObjectCloner
{
    /// <summary>
    /// A new mesh with copies of the source's positions, first texture coordinates, triangle
    /// indices (as one list), normals and tangents, and fresh bounds. Colours, further channels
    /// and the sub-mesh division are not copied; the source is left as it was.
    /// </summary>
    public static Mesh CloneMesh(Mesh inMesh)
    {
        // The setters store copies, so nothing is shared with the source.
        var mesh = new Mesh
        {
            Vertices = inMesh.Vertices,
            Uv = inMesh.Uv,
            Triangles = inMesh.Triangles,
            Normals = inMesh.Normals,
            Tangents = inMesh.Tangents,
        };
        mesh.RecalculateBounds();
        // Vertex and index order are drawn as given; the renderer has no reordering pass to run here.
        return mesh;
    }
}
