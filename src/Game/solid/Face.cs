using System.Numerics;
using Platform.Core;
using Platform.Rendering;

/// <summary>
/// A convex planar polygon of a solid, wound so that the normal of <see cref="GetPlane"/> points
/// out of the solid. Faces are shared by reference between face lists and tree nodes.
/// </summary>
public sealed partial class Face : ICloneable
{
    /// <summary>Set on fragments made by a split during a boolean operation.</summary>
    public const int FaceFlags_WasCutted = 1;

    /// <summary>Where a point or a face lies relative to a plane.</summary>
    public enum EPlaneSide
    {
        Side_Front = 0,
        Side_Back = 1,
        Side_Planar = 2,
        Side_Split = 3,
    }

    /// <summary>Corners in winding order; exactly as long as the vertex count; none before the first vertex.</summary>
    public Vector3[]? vertices;

    /// <summary>One texture coordinate per vertex.</summary>
    public Vector2[]? uv;

    /// <summary>The render material, compared by identity; may be none.</summary>
    public Material? material;

    /// <summary>Bit set of <c>FaceFlags_*</c> values.</summary>
    public int flags;

    /// <summary>The plane through vertices 0, 1 and 2; fails with an index error below three vertices.</summary>
    public Plane GetPlane()
    {
#pragma warning disable CA2201 // too few vertices is an index error, as when the array is short
        Vector3[] v = vertices ?? throw new IndexOutOfRangeException("The face has no vertices.");
#pragma warning restore CA2201
        return PlaneFrom(v[0], v[1], v[2]);
    }

    internal static Plane PlaneFrom(Vector3 a, Vector3 b, Vector3 c)
    {
        Vector3 n = SafeNormalize(Vector3.Cross(b - a, c - a));
        return new Plane(n, -Vector3.Dot(n, a));
    }

    /// <summary>
    /// Signed distance n·p + d, summed x, y, z, then d; the vectorised splitter search relies on
    /// this exact order.
    /// </summary>
    internal static float Distance(in Plane plane, Vector3 p) =>
        plane.Normal.X * p.X + plane.Normal.Y * p.Y + plane.Normal.Z * p.Z + plane.D;

    /// <summary>v / |v|, or the zero vector when |v| is 1e-5 or less.</summary>
    internal static Vector3 SafeNormalize(Vector3 v)
    {
        float length = v.Length();
        return length > 1e-5f ? v / length : Vector3.Zero;
    }

    /// <summary>Replaces every vertex by its projective transform (row vectors: p' = (p, 1) · m, divided by w).</summary>
    public void Transform(Matrix4x4 inMatrix)
    {
        if (vertices == null) return;
        for (int i = 0; i < vertices.Length; i++)
        {
            Vector4 p = Vector4.Transform(new Vector4(vertices[i], 1f), inMatrix);
            vertices[i] = new Vector3(p.X, p.Y, p.Z) / p.W;
        }
    }

    /// <summary>
    /// Classifies the whole face. A planar vertex counts for front, back and planar at once, so the
    /// face is planar when every vertex is, front when none is behind, back when none is in front.
    /// </summary>
    public EPlaneSide Side(Plane inPlane)
    {
        Vector3[] v = vertices!;
        if (v.Length == 3)
        {
            float eps = GlobalSettings.Tolerance;
            float d0 = Distance(inPlane, v[0]);
            float d1 = Distance(inPlane, v[1]);
            float d2 = Distance(inPlane, v[2]);
            return SideOf(d0 > eps | d1 > eps | d2 > eps, d0 < -eps | d1 < -eps | d2 < -eps);
        }
        bool anyFront = false, anyBack = false;
        for (int i = 0; i < v.Length; i++)
        {
            float eps = GlobalSettings.Tolerance;
            float d = Distance(inPlane, v[i]);
            anyFront |= d > eps;
            anyBack |= d < -eps;
        }
        return SideOf(anyFront, anyBack);
    }

    internal static EPlaneSide SideOf(bool anyFront, bool anyBack) =>
        anyFront ? (anyBack ? EPlaneSide.Side_Split : EPlaneSide.Side_Front)
                 : (anyBack ? EPlaneSide.Side_Back : EPlaneSide.Side_Planar);

    /// <summary>Classifies one point; a point at exactly ±ε is planar.</summary>
    public static EPlaneSide Side(Plane inPlane, Vector3 inVec)
    {
        float eps = GlobalSettings.Tolerance;
        float d = Distance(inPlane, inVec);
        if (d > eps) return EPlaneSide.Side_Front;
        if (d < -eps) return EPlaneSide.Side_Back;
        return EPlaneSide.Side_Planar;
    }

    /// <summary>Appends one vertex; the arrays grow by exactly one element.</summary>
    public void AddVertex(Vector3 inVec, Vector2 inUV)
    {
        if (vertices == null || uv == null)
        {
            vertices = [inVec];
            uv = [inUV];
            return;
        }
        var newVertices = new Vector3[vertices.Length + 1];
        var newUv = new Vector2[uv.Length + 1];
        Array.Copy(vertices, newVertices, vertices.Length);
        Array.Copy(uv, newUv, uv.Length);
        newVertices[^1] = inVec;
        newUv[^1] = inUV;
        vertices = newVertices;
        uv = newUv;
    }

    /// <summary>Reverses the winding, which flips the plane.</summary>
    public void Reverse()
    {
        if (vertices != null) vertices = Reversed(vertices);
        if (uv != null) uv = Reversed(uv);
    }

    private static T[] Reversed<T>(T[] source)
    {
        var result = new T[source.Length];
        for (int i = 0; i < source.Length; i++) result[i] = source[source.Length - 1 - i];
        return result;
    }

    /// <summary>A copy with its own arrays and the same material; the flags are not copied.</summary>
    public object Clone() => new Face
    {
        vertices = (Vector3[]?)vertices?.Clone(),
        uv = (Vector2[]?)uv?.Clone(),
        material = material,
    };

    /// <summary>The same as <see cref="Clone"/> followed by <see cref="Reverse"/>, with one copy of each array.</summary>
    internal Face ReversedClone() => new()
    {
        vertices = vertices == null ? null : Reversed(vertices),
        uv = uv == null ? null : Reversed(uv),
        material = material,
    };

    /// <summary>Writes the vertex count and every vertex to the debug log.</summary>
    public void Dump()
    {
        int count = vertices?.Length ?? 0;
        Debug.Log("Number of Vertices: " + count);
        for (int i = 0; i < count; i++)
        {
            Vector3 p = vertices![i];
            Debug.Log("X: " + p.X + " Y: " + p.Y + " Z: " + p.Z);
        }
    }
}
