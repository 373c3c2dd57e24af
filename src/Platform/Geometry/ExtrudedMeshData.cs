using System.Numerics;

namespace Platform.Geometry;

/// <summary>
/// Vertex and index data of an extruded polygon. <see cref="FaceIndices"/> (sub-mesh 0) holds the
/// front and back faces, <see cref="SideIndices"/> (sub-mesh 1) the side walls; both index the
/// same vertex arrays. Each triangle (p0, p1, p2) has cross(p1 − p0, p2 − p0) along its normal, that
/// is, it turns clockwise as seen from the side it faces in our left-handed frame.
/// </summary>
/// <param name="Positions">Vertex positions in the polygon's space.</param>
/// <param name="Normals">Unit normal per vertex.</param>
/// <param name="Uvs">Texture coordinates per vertex.</param>
/// <param name="FaceIndices">Triangles of the front and back faces (sub-mesh 0).</param>
/// <param name="SideIndices">Triangles of the side walls (sub-mesh 1).</param>
public readonly record struct ExtrudedMeshData(
    Vector3[] Positions,
    Vector3[] Normals,
    Vector2[] Uvs,
    int[] FaceIndices,
    int[] SideIndices)
{
    /// <summary>True when there is nothing to draw.</summary>
    public bool IsEmpty => Positions is null || Positions.Length == 0;
}
