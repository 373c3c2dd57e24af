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
    }
}
