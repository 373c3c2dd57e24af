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
        int[][]? neighbours = Neighbours(faces);
        if (neighbours == null) return false;
        float eps = GlobalSettings.Tolerance;
        var planes = new Plane[n];
        for (int i = 0; i < n; i++) planes[i] = faces[i].GetPlane();
        if (!LocallyConvex(faces, planes, neighbours, eps) || !Connected(neighbours)) return false;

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
                foreach (int g in neighbours[f])
                {
                    if (seen[g] == stamp) continue;
                    seen[g] = stamp;
                    (bool touches, bool inPlane) = Against(faces[g], planes[i], eps);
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

    private static (bool Touches, bool InPlane) Against(Face face, Plane plane, float eps)
    {
        bool touches = false, inPlane = true;
        foreach (Vector3 v in face.vertices!)
        {
            float d = Face.Distance(plane, v);
            touches |= d >= -eps;
            inPlane &= d >= -eps && d <= eps;
        }
        return (touches, inPlane);
    }

    // For every face the faces across its edges, matched by exact corner positions; none when an
    // edge is not walked back exactly once (the solid is not closed).
    private static int[][]? Neighbours(List<Face> faces)
    {
        var ids = new Dictionary<Vector3, int>();
        var corners = new int[faces.Count][];
        for (int f = 0; f < faces.Count; f++)
        {
            Vector3[] v = faces[f].vertices!;
            corners[f] = new int[v.Length];
            for (int k = 0; k < v.Length; k++)
            {
                if (!ids.TryGetValue(v[k], out int id)) ids[v[k]] = id = ids.Count;
                corners[f][k] = id;
            }
        }
        var owner = new Dictionary<long, int>(EdgeKeyComparer.Instance);
        for (int f = 0; f < faces.Count; f++)
        {
            int[] c = corners[f];
            for (int k = 0; k < c.Length; k++)
                if (!owner.TryAdd(SurfaceWelder.EdgeKey(c[k], c[(k + 1) % c.Length]), f)) return null;
        }
        var result = new int[faces.Count][];
        for (int f = 0; f < faces.Count; f++)
        {
            int[] c = corners[f];
            result[f] = new int[c.Length];
            for (int k = 0; k < c.Length; k++)
            {
                if (!owner.TryGetValue(SurfaceWelder.EdgeKey(c[(k + 1) % c.Length], c[k]), out int g)) return null;
                result[f][k] = g;
            }
        }
        return result;
    }

    // No corner of a neighbouring face lies in front of a face's plane.
    private static bool LocallyConvex(List<Face> faces, Plane[] planes, int[][] neighbours, float eps)
    {
        for (int f = 0; f < faces.Count; f++)
            foreach (int g in neighbours[f])
                foreach (Vector3 v in faces[g].vertices!)
                    if (Face.Distance(planes[f], v) > eps) return false;
        return true;
    }

    private static bool Connected(int[][] neighbours)
    {
        var seen = new bool[neighbours.Length];
        var pending = new Stack<int>();
        pending.Push(0);
        seen[0] = true;
        int count = 1;
        while (pending.Count > 0)
            foreach (int g in neighbours[pending.Pop()])
                if (!seen[g])
                {
                    seen[g] = true;
                    count++;
                    pending.Push(g);
                }
        return count == neighbours.Length;
    }
}
