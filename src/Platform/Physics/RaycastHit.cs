using System.Numerics;
using Platform.Core;

namespace Platform.Physics;

/// <summary>
/// Where a ray met a collider: the world point and face normal, the distance along the ray, the
/// triangle (its index in the mesh's whole triangle list, all sub-meshes in order), the
/// barycentric weights of the point on that triangle's three corners, the texture coordinate
/// interpolated there, and the collider hit. The default value names no hit.
/// </summary>
public readonly record struct RaycastHit
{
    /// <summary>World point of the hit.</summary>
    public Vector3 Point { get; init; }

    /// <summary>World normal of the face hit, unit length, facing the ray's origin.</summary>
    public Vector3 Normal { get; init; }

    /// <summary>Distance from the ray's origin in world units.</summary>
    public float Distance { get; init; }

    /// <summary>Index of the triangle hit (-1 when the collider has no triangles).</summary>
    public int TriangleIndex { get; init; }

    /// <summary>Weights of the triangle's first, second and third corner at the hit (they sum to 1).</summary>
    public Vector3 BarycentricCoordinate { get; init; }

    /// <summary>First-channel texture coordinate at the hit (zero when the mesh has none).</summary>
    public Vector2 TextureCoord { get; init; }

    /// <summary>The collider component hit; null for the empty value.</summary>
    public Component? Collider { get; init; }

    /// <summary>The transform of the object hit.</summary>
    public Transform? Transform => Collider?.Transform;
}
