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
    public int SkipBackRun(int index, Vector3[] vertices)
    {
        if (!Vector.IsHardwareAccelerated) return index;
        float eps = GlobalSettings.Tolerance;
        var above = new Vector<float>(eps);
        var below = new Vector<float>(-eps);
        int width = Vector<float>.Count;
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
        }
    }
}
