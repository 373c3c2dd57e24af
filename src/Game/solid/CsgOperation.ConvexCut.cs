using System.Numerics;

public sealed partial class CsgOperation
{
    // A face crossing a convex solid is cut by every plane of the solid's chain that crosses what is
    // left of it, which leaves its outside part in thin slivers (for a face many times larger than
    // the solid's faces, thousands). Cutting it only by the planes that bound its inside part, in
    // order around that part, gives the same outside and inside with one wedge per bounding plane.
    // Returns false (nothing routed) where that does not apply: a face in one of the planes, or no
    // fewer pieces.
    private bool CutAcrossChain(Face face)
    {
        if (!descent.IsConvexChain || !(cutEveryFace || IsLarge(face.vertices!))) return false;
        float eps = GlobalSettings.Tolerance;
        switch (InsideBoundary(face.vertices!, eps, out int cuts))
        {
            case Boundary.Outside:
                ProcessLeaf(face, SIDE_Outside, InitializeOper(), descent.nodes[descent.Count - 1], BspNode.EBspLocation.BspLocation_Front);
                return true;
            case Boundary.Unsure:
                return false;
        }
        if (boundary.Count == 0 || cuts <= boundary.Count + 2) return false;
        wedges.Clear();
        Face rest = face;
        foreach (int i in boundary)
        {
            Plane plane = descent.entries[i].plane;
            Face.EPlaneSide side = rest.Side(plane);
            if (side == Face.EPlaneSide.Side_Back) continue;
            if (side != Face.EPlaneSide.Side_Split) return false;
            rest.Split(plane, out Face front, out Face back);
            front.flags |= Face.FaceFlags_WasCutted;
            back.flags |= Face.FaceFlags_WasCutted;
            wedges.Add((front, i));
            rest = back;
        }
        // What is left must lie behind every plane of the solid, as the full descent would find.
        int last = descent.SkipBackRun(0, rest.vertices!);
        if (last != descent.Count - 1 || rest.Side(descent.entries[last].plane) != Face.EPlaneSide.Side_Back) return false;
        foreach ((Face wedge, int i) in wedges)
            ProcessLeaf(wedge, SIDE_Outside, InitializeOper(), descent.nodes[i], BspNode.EBspLocation.BspLocation_Front);
        ProcessLeaf(rest, SIDE_Inside, InitializeOper(), descent.nodes[last], BspNode.EBspLocation.BspLocation_Back);
        return true;
    }

    // Union and subtraction take the cut for every face crossing a convex solid. Intersect and
    // de-intersect take it for large faces only: on a pair of fine spheres the small faces' cut
    // left edges open after welding.
    private bool cutEveryFace;

    private readonly List<(Face Wedge, int Entry)> wedges = [];
    private readonly List<int> boundary = [];
    private readonly List<Vector3> clipped = [], clipNext = [];
    private readonly List<int> labels = [], labelNext = [];

    private enum Boundary { Inside, Outside, Unsure }

    private bool IsLarge(Vector3[] vertices)
    {
        Vector3 lo = new(float.MaxValue), hi = new(float.MinValue);
        foreach (Vector3 v in vertices)
        {
            lo = Vector3.Min(lo, v);
            hi = Vector3.Max(hi, v);
        }
        return Vector3.Distance(lo, hi) > LargeFace * descent.TypicalFaceSize;
    }

    // Faces this many times the chain's typical face across take the cut around their inside part.
    private const float LargeFace = 6f;

    // Clips the face by every plane of the chain, in order, labelling each side of the clipped
    // polygon with the entry whose plane made it (-1 for the face's own sides), and lists the
    // entries bounding what is left, in winding order. Outside when the face leaves every point
    // behind some plane; unsure when it lies in one.
    private Boundary InsideBoundary(Vector3[] vertices, float eps, out int cuts)
    {
        cuts = 0;
        clipped.Clear();
        labels.Clear();
        clipped.AddRange(vertices);
        for (int k = 0; k < vertices.Length; k++) labels.Add(-1);
        int index = 0;
        while (true)
        {
            ReadOnlySpan<Vector3> current = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(clipped);
            index = descent.SkipBackRun(index, current);
            Plane plane = descent.entries[index].plane;
            bool front = false, back = false;
            foreach (Vector3 v in current)
            {
                float d = Face.Distance(plane, v);
                front |= d > eps;
                back |= d < -eps;
            }
            if (front && !back) return Boundary.Outside;
            if (!front && !back) return Boundary.Unsure;
            if (front)
            {
                ClipBehind(plane, index, eps);
                cuts++;
                if (clipped.Count < 3) return Boundary.Unsure;
            }
            if (index == descent.Count - 1) break;
            index++;
        }
        boundary.Clear();
        foreach (int label in labels)
            if (label >= 0 && (boundary.Count == 0 || boundary[^1] != label)) boundary.Add(label);
        if (boundary.Count > 1 && boundary[0] == boundary[^1]) boundary.RemoveAt(boundary.Count - 1);
        return Boundary.Inside;
    }

    // Keeps the part of the clipped polygon behind the plane; the new side along the plane, from
    // where the outline leaves into the front to where it comes back, gets the entry's label.
    private void ClipBehind(Plane plane, int entry, float eps)
    {
        clipNext.Clear();
        labelNext.Clear();
        int n = clipped.Count;
        for (int k = 0; k < n; k++)
        {
            Vector3 a = clipped[k], b = clipped[(k + 1) % n];
            float da = Face.Distance(plane, a), db = Face.Distance(plane, b);
            bool aFront = da > eps, bFront = db > eps, aBack = da < -eps, bBack = db < -eps;
            if (!aFront)
            {
                clipNext.Add(a);
                labelNext.Add(labels[k]);
            }
            if (aBack && bFront)
            {
                clipNext.Add(a + da / (da - db) * (b - a));
                labelNext.Add(entry);
            }
            else if (!aFront && bFront)
            {
                labelNext[^1] = entry;
            }
            else if (aFront && bBack)
            {
                clipNext.Add(a + da / (da - db) * (b - a));
                labelNext.Add(labels[k]);
            }
        }
        clipped.Clear();
        clipped.AddRange(clipNext);
        labels.Clear();
        labels.AddRange(labelNext);
    }
}
