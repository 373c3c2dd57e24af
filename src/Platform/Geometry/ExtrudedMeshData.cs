using System.Numerics;

namespace Platform.Geometry;

/// <summary>
/// Vertex and index data of an extruded polygon. <see cref="FaceIndices"/> (sub-mesh 0) holds the
/// front and back faces, <see cref="SideIndices"/> (sub-mesh 1) the side walls; both index the
/// same vertex arrays. Each triangle (p0, p1, p2) has cross(p1 − p0, p2 − p0) along its normal, that
/// is, it turns clockwise as seen from the side it faces in our left-handed frame.
/// </summary>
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
