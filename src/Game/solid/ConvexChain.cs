using System.Numerics;

/// <summary>
/// The tree of a closed convex solid without a splitter search: every face lies behind or in the
/// plane of every other, so each splitter search of the general build ties and takes the first face
/// of its list, and nothing is split. The tree is the same chain of back children, each node with
/// the faces lying in its plane as its planar chain, found among the faces around it.
/// </summary>
internal static class ConvexChain
{
    /// <summary>Builds the chain into <paramref name="root"/> when the faces form a closed convex solid; false otherwise (nothing changed).</summary>
    public static bool TryBuild(BspNode root, List<Face> faces)
    {
        int n = faces.Count;
        if (n < 4) return false;
        Adjacency? around = Adjacency.Of(faces);
        if (around == null) return false;
        float eps = GlobalSettings.Tolerance;
        var planes = new Plane[n];
        Vector3[] corners = around.corners;
        for (int i = 0; i < n; i++) planes[i] = Face.PlaneFrom(corners[around.start[i]], corners[around.start[i] + 1], corners[around.start[i] + 2]);
        if (!LocallyConvex(faces, planes, around, eps) || !Connected(around)) return false;

        var assigned = new bool[n];
        var seen = new int[n];
        int stamp = 0;
        var pending = new Stack<int>();
        var planar = new List<int>();
        BspNode? previous = null;
        for (int i = 0; i < n; i++)
        {
            if (assigned[i]) continue;
            assigned[i] = true;
            BspNode node = previous == null ? root : new BspNode();
            node.front = node.back = node.planar = null;
            node.face = faces[i];
            node.plane = planes[i];
            if (previous != null) previous.back = node;
            previous = node;
            // Faces in this plane: reached from face i through faces that touch the plane.
            stamp++;
            planar.Clear();
            pending.Push(i);
            seen[i] = stamp;
            while (pending.Count > 0)
            {
                int f = pending.Pop();
                for (int c = around.start[f]; c < around.start[f + 1]; c++)
                {
                    int g = around.across[c];
                    if (seen[g] == stamp) continue;
                    seen[g] = stamp;
                    (bool touches, bool inPlane) = Against(around, g, planes[i], eps);
                    if (!touches) continue;
                    pending.Push(g);
                    if (inPlane && !assigned[g]) planar.Add(g);
                }
            }
            planar.Sort();
            BspNode chainEnd = node;
            foreach (int g in planar)
            {
                assigned[g] = true;
                chainEnd.planar = new BspNode { face = faces[g], plane = planes[g] };
                chainEnd = chainEnd.planar;
            }
        }
        faces.Clear();
        return true;
    }

    private static (bool Touches, bool InPlane) Against(Adjacency around, int face, Plane plane, float eps)
    {
        bool touches = false, inPlane = true;
        for (int c = around.start[face]; c < around.start[face + 1]; c++)
        {
            float d = Face.Distance(plane, around.corners[c]);
            touches |= d >= -eps;
            inPlane &= d >= -eps && d <= eps;
        }
        return (touches, inPlane);
    }

    // No corner of a neighbouring face lies in front of a face's plane.
    private static bool LocallyConvex(List<Face> faces, Plane[] planes, Adjacency around, float eps)
    {
        for (int f = 0; f < faces.Count; f++)
            for (int c = around.start[f]; c < around.start[f + 1]; c++)
            {
                int g = around.across[c];
                for (int k = around.start[g]; k < around.start[g + 1]; k++)
                    if (Face.Distance(planes[f], around.corners[k]) > eps) return false;
            }
        return true;
    }

    private static bool Connected(Adjacency around)
    {
        int n = around.start.Length - 1;
        var seen = new bool[n];
        var pending = new Stack<int>();
        pending.Push(0);
        seen[0] = true;
        int count = 1;
        while (pending.Count > 0)
        {
            int f = pending.Pop();
            for (int c = around.start[f]; c < around.start[f + 1]; c++)
            {
                int g = around.across[c];
                if (seen[g]) continue;
                seen[g] = true;
                count++;
                pending.Push(g);
            }
        }
        return count == n;
    }
}
