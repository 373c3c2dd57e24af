using System.Numerics;

/// <summary>
/// Finds walls thinner than the tolerance in a solid's tree: two faces of the solid facing opposite
/// ways that lie in one plane and overlap there. Classification cannot tell the sides of such a
/// wall apart, so an operation on it would give a wrong volume.
/// </summary>
internal static class ThinWalls
{
    /// <summary>True when the tree holds such a pair.</summary>
    public static bool Any(BspNode? root)
    {
        if (root == null) return false;
        var pending = new Stack<BspNode>();
        pending.Push(root);
        while (pending.Count > 0)
        {
            BspNode node = pending.Pop();
            if (node.front != null) pending.Push(node.front);
            if (node.back != null) pending.Push(node.back);
            for (BspNode? a = node; a != null; a = a.planar)
            {
                if (a != node && (a.front != null || a.back != null)) pending.Push(a);
                if (a.face == null || a.IsDestroyed) continue;
                for (BspNode? b = a.planar; b != null; b = b.planar)
                {
                    if (b.face == null || b.IsDestroyed) continue;
                    if (Vector3.Dot(a.plane.Normal, b.plane.Normal) < 0f && Overlap(a.face, b.face, a.plane.Normal)) return true;
                }
            }
        }
        return false;
    }

    // Separating-axis test in the plane: the polygons overlap when no edge direction of either keeps them apart by more than the tolerance.
    private static bool Overlap(Face a, Face b, Vector3 normal)
    {
        float tolerance = GlobalSettings.Tolerance;
        return !Separates(a.vertices!, a.vertices!, b.vertices!, normal, tolerance)
            && !Separates(b.vertices!, a.vertices!, b.vertices!, normal, tolerance);
    }

    private static bool Separates(Vector3[] edges, Vector3[] a, Vector3[] b, Vector3 normal, float tolerance)
    {
        for (int i = 0; i < edges.Length; i++)
        {
            Vector3 axis = Face.SafeNormalize(Vector3.Cross(normal, edges[(i + 1) % edges.Length] - edges[i]));
            if (axis == Vector3.Zero) continue;
            (float aMin, float aMax) = Extent(a, axis);
            (float bMin, float bMax) = Extent(b, axis);
            if (aMax <= bMin + tolerance || bMax <= aMin + tolerance) return true;
        }
        return false;
    }

    private static (float Min, float Max) Extent(Vector3[] points, Vector3 axis)
    {
        float min = float.MaxValue, max = float.MinValue;
        foreach (Vector3 p in points)
        {
            float d = Vector3.Dot(p, axis);
            min = Math.Min(min, d);
            max = Math.Max(max, d);
        }
        return (min, max);
    }
}
