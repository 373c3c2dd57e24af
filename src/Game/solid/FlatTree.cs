using System.Numerics;

/// <summary>
/// A compact copy of a tree's partitioning (planes and front/back links, in preorder) for the
/// descents of a boolean operation. A pass descends a tree that it does not reshape (new nodes are
/// inserted only after both passes, and kept fragments hang on planar chains, which a descent never
/// follows), so the copy stays exact for the whole pass.
/// </summary>
internal sealed class FlatTree
{
    internal struct Entry
    {
        public Plane plane;
        public int front;
        public int back;
    }

    public const int None = -1;

    public Entry[] entries = [];
    public BspNode[] nodes = [];

    // The planes again, component by component, and -1 where a node's back child is the next entry:
    // runs of such nodes (the chains of convex parts) are skipped several at a time.
    private float[] nx = [], ny = [], nz = [], nd = [];
    private int[] runs = [];
    private int count;
    private readonly Stack<(BspNode Node, int Parent, bool IsFront)> pending = new();

    /// <summary>Copies the tree under <paramref name="root"/>; every node learns its index.</summary>
    public void Load(BspNode? root)
    {
        int count = 0;
        pending.Clear();
        if (root != null) pending.Push((root, None, false));
        while (pending.Count > 0)
        {
            (BspNode node, int parent, bool isFront) = pending.Pop();
            if (count == entries.Length)
            {
                Array.Resize(ref entries, Math.Max(16, count * 2));
                Array.Resize(ref nodes, entries.Length);
            }
            entries[count] = new Entry { plane = node.plane, front = None, back = None };
            nodes[count] = node;
            node.flatIndex = count;
            if (parent != None)
            {
                if (isFront) entries[parent].front = count;
                else entries[parent].back = count;
            }
            if (node.back != null) pending.Push((node.back, count, false));
            if (node.front != null) pending.Push((node.front, count, true));
            count++;
        }
        // Drop references to nodes of earlier trees.
        Array.Clear(nodes, count, nodes.Length - count);
        this.count = count;
        LoadRuns();
        LoadBounds();
    }

    // Bounds of every face of the tree, planar chains included, and for a tree that is one chain of
    // back children (a convex solid) a ball inside all its planes and a ball around all its faces.
    private Vector3 boxMin, boxMax, centre;
    private float innerRadius, outerRadius;
    private bool hasBounds, isChain, chainIndexed;

    private void LoadBounds()
    {
        boxMin = new Vector3(float.MaxValue);
        boxMax = new Vector3(float.MinValue);
        hasBounds = false;
        chainIndexed = false;
        isChain = count > 0;
        Vector3 sum = Vector3.Zero;
        int points = 0;
        for (int i = 0; i < count; i++)
        {
            if (entries[i].front != None || (i + 1 < count ? entries[i].back != i + 1 : entries[i].back != None)) isChain = false;
            for (BspNode? node = nodes[i]; node != null; node = node.planar)
            {
                if (node.face?.vertices == null) continue;
                foreach (Vector3 v in node.face.vertices)
                {
                    boxMin = Vector3.Min(boxMin, v);
                    boxMax = Vector3.Max(boxMax, v);
                    sum += v;
                    points++;
                }
            }
        }
        hasBounds = points > 0;
        if (!hasBounds || !isChain) return;
        centre = sum / points;
        innerRadius = float.MaxValue;
        outerRadius = 0f;
        for (int i = 0; i < count; i++)
        {
            innerRadius = Math.Min(innerRadius, -Face.Distance(entries[i].plane, centre));
            for (BspNode? node = nodes[i]; node != null; node = node.planar)
                foreach (Vector3 v in node.face?.vertices ?? [])
                    outerRadius = Math.Max(outerRadius, Vector3.Distance(v, centre));
        }
        chainIndex.Load(entries, count, centre);
        chainIndexed = true;
    }

    /// <summary>True when the copy is one chain of back children (a convex solid) with faces.</summary>
    public bool IsConvexChain => chainIndexed;

    /// <summary>Number of entries.</summary>
    public int Count => count;

    /// <summary>For a convex chain, the side of a face of its size if its faces were all alike.</summary>
    public float TypicalFaceSize => outerRadius * MathF.Sqrt(4f * MathF.PI / count);

    private readonly ChainIndex chainIndex = new();

    // Vector steps of the plain scan before a chain's index is asked.
    private const int ScanBeforeIndex = 16;


    /// <summary>
    /// Where a whole face lies when that is plain without a descent: outside the bounds of the tree's
    /// faces, or for a convex chain outside its surrounding ball or inside its inner ball, with the
    /// tolerance to spare (the leaf side of <see cref="CsgOperation"/>); <see cref="None"/> otherwise.
    /// </summary>
    public int WholeSide(Vector3[] vertices)
    {
        if (!hasBounds) return None;
        float eps = GlobalSettings.Tolerance;
        Vector3 lo = new(float.MaxValue), hi = new(float.MinValue);
        foreach (Vector3 v in vertices)
        {
            lo = Vector3.Min(lo, v);
            hi = Vector3.Max(hi, v);
        }
        Vector3 margin = new(2f * eps);
        if (Vector3.LessThanAny(boxMax + margin, lo) || Vector3.GreaterThanAny(boxMin - margin, hi)) return CsgOperation.SIDE_Outside;
        if (!isChain) return None;
        Vector3 mid = (lo + hi) / 2f;
        float reach = 0f;
        foreach (Vector3 v in vertices) reach = Math.Max(reach, Vector3.Distance(v, mid));
        float distance = Vector3.Distance(mid, centre);
        if (distance - reach > outerRadius + 2f * eps) return CsgOperation.SIDE_Outside;
        if (distance + reach < innerRadius - 2f * eps) return CsgOperation.SIDE_Inside;
        return None;
    }

    private void LoadRuns()
    {
        int size = count + Vector<float>.Count;
        if (nx.Length < size)
        {
            nx = new float[size];
            ny = new float[size];
            nz = new float[size];
            nd = new float[size];
            runs = new int[size];
        }
        for (int i = 0; i < count; i++)
        {
            nx[i] = entries[i].plane.Normal.X;
            ny[i] = entries[i].plane.Normal.Y;
            nz[i] = entries[i].plane.Normal.Z;
            nd[i] = entries[i].plane.D;
            runs[i] = entries[i].back == i + 1 ? -1 : 0;
        }
        Array.Clear(runs, count, runs.Length - count);
    }

    /// <summary>True when the node is part of the copy.</summary>
    public bool Holds(BspNode node) => (uint)node.flatIndex < (uint)count && ReferenceEquals(nodes[node.flatIndex], node);

    /// <summary>True when the node's back child is the next entry.</summary>
    public bool StartsRun(int index) => runs[index] != 0;

    /// <summary>
    /// From <paramref name="index"/> on, skips the nodes that the face lies behind and whose back
    /// child is the next entry (where a descent simply goes on), and returns the first other node.
    /// Distances are computed as <see cref="Face.Distance"/> computes them.
    /// </summary>
    public int SkipBackRun(int index, ReadOnlySpan<Vector3> vertices)
    {
        float eps = GlobalSettings.Tolerance;
        if (!Vector.IsHardwareAccelerated) return chainIndexed && chainIndex.NextStop(index, vertices, eps) is int stop and >= 0 ? stop : index;
        var above = new Vector<float>(eps);
        var below = new Vector<float>(-eps);
        int width = Vector<float>.Count, steps = 0;
        while (true)
        {
            var px = new Vector<float>(nx, index);
            var py = new Vector<float>(ny, index);
            var pz = new Vector<float>(nz, index);
            var pd = new Vector<float>(nd, index);
            Vector<int> front = Vector<int>.Zero, back = Vector<int>.Zero;
            foreach (Vector3 v in vertices)
            {
                Vector<float> d = px * new Vector<float>(v.X) + py * new Vector<float>(v.Y);
                d += pz * new Vector<float>(v.Z);
                d += pd;
                front |= Vector.GreaterThan(d, above);
                back |= Vector.LessThan(d, below);
            }
            Vector<int> goOn = Vector.AndNot(back, front) & new Vector<int>(runs, index);
            if (goOn != Vector<int>.AllBitsSet)
            {
                for (int lane = 0; lane < width; lane++)
                    if (goOn[lane] == 0) return index + lane;
            }
            index += width;
            // A long way to go in a chain: the index finds the next node to test at once.
            if (chainIndexed && ++steps == ScanBeforeIndex && chainIndex.NextStop(index, vertices, eps) is int stop and >= 0) return stop;
        }
    }
}
