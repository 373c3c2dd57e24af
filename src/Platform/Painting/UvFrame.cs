using System.Numerics;
using Platform.Physics;

namespace Platform.Painting;

/// <summary>
/// The world point of each texture coordinate on the plane of one triangle:
/// world(u, v) = <see cref="Origin"/> + <see cref="PerU"/> u + <see cref="PerV"/> v. Exact on the
/// triangle's plane, so a stamp that stays on one flat face is masked texel by texel.
/// </summary>
internal readonly record struct UvFrame(Vector3 Origin, Vector3 PerU, Vector3 PerV)
{
    /// <summary>World length of one texture-coordinate unit (the square root of the area ratio).</summary>
    public float WorldPerUv => MathF.Sqrt(Vector3.Cross(PerU, PerV).Length());

    /// <summary>The frame of a mesh-collider hit's triangle in world space; false for other hits or flat texture mapping.</summary>
    public static bool TryFromHit(in RaycastHit hit, out UvFrame frame)
    {
        frame = default;
        if (hit.Collider is not MeshCollider collider || hit.TriangleIndex < 0) return false;
        var tree = collider.Tree;
        if (tree == null || hit.TriangleIndex >= tree.TriangleCount) return false;
        var m = collider.Transform.LocalToWorldMatrix;
        var (a, b, c) = tree.Corners(hit.TriangleIndex);
        var (ta, tb, tc) = tree.CornerUvs(hit.TriangleIndex);
        return TryCreate(Vector3.Transform(a, m), Vector3.Transform(b, m), Vector3.Transform(c, m), ta, tb, tc, out frame);
    }

    /// <summary>The frame of a triangle given by world corners and their texture coordinates.</summary>
    public static bool TryCreate(Vector3 p0, Vector3 p1, Vector3 p2, Vector2 t0, Vector2 t1, Vector2 t2, out UvFrame frame)
    {
        frame = default;
        Vector2 a = t1 - t0, b = t2 - t0;
        float det = a.X * b.Y - b.X * a.Y;
        if (MathF.Abs(det) < 1e-12f) return false;
        Vector3 e1 = p1 - p0, e2 = p2 - p0;
        var perU = (e1 * b.Y - e2 * a.Y) / det;
        var perV = (e2 * a.X - e1 * b.X) / det;
        frame = new UvFrame(p0 - perU * t0.X - perV * t0.Y, perU, perV);
        return true;
    }
}
