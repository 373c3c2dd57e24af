using System.Numerics;
using Platform.Core;

/// <summary>
/// Runs one boolean operation between a master and a slave solid: slave faces are classified
/// against the master tree, then master faces against the slave tree, and the visitor decides
/// what each classified face or fragment contributes. The result is left in the master.
/// </summary>
public sealed partial class CsgOperation
{
    /// <summary>Which pass is running; selects the visitor operation.</summary>
    public EProcessState processState;

    /// <summary>The policy of this operation.</summary>
    public CsgVisitor csgVisitor;

    /// <summary>The master node whose face the master pass is classifying.</summary>
    public BspNode? currentNode;

    /// <summary>Faces kept for the result, in the order the visitor kept them.</summary>
    public List<DeferredFace> deferredFaces = new(8);

    private readonly Stack<BspNode> pendingNodes = new();

    // The last node of currentNode's planar chain, so that kept fragments append in constant time.
    private BspNode? currentTail;

    // The tree the running pass descends, in compact form.
    private readonly FlatTree descent = new();

    public CsgOperation(CsgVisitor inVisitor) => csgVisitor = inVisitor;

    /// <summary>
    /// Runs the operation. Marks of nodes that earlier operations inserted are cleared first, so the
    /// master's whole current surface takes part. Intersect and de-intersect replace the master's face list with the kept
    /// faces; additive and subtractive insert them into the master's tree as new nodes.
    /// </summary>
    public void Perform(ECsgOperation inOper, CSGObject inMaster, CSGObject inSlave) => Perform(inOper, inMaster, inSlave, null);

    /// <summary>
    /// Runs the operation; an additive or subtractive one hands the kept faces to
    /// <paramref name="outKept"/> (when given) instead of inserting them into the master's tree, which
    /// would cut them by the tree's planes: the caller inserts them only if another operation follows.
    /// </summary>
    public void Perform(ECsgOperation inOper, CSGObject inMaster, CSGObject inSlave, List<Face>? outKept)
    {
        // Nodes an earlier operation inserted are part of the master now: this one must visit them.
        ClearNewMarks(inMaster.rootNode);
        cutEveryFace = inOper is ECsgOperation.CsgOper_Additive or ECsgOperation.CsgOper_Subtractive;
        processState = EProcessState.Process_Slave;
        PerformFaces(inMaster.rootNode, inSlave.faces);
        processState = EProcessState.Process_Master;
        PerformTree(inMaster.rootNode, inSlave.rootNode);
        if (inOper is ECsgOperation.CsgOper_Intersect or ECsgOperation.CsgOper_DeIntersect)
        {
            inMaster.faces ??= [];
            inMaster.faces.Clear();
            foreach (DeferredFace deferred in deferredFaces) inMaster.faces.Add(deferred.face);
        }
        else if (outKept != null)
        {
            foreach (DeferredFace deferred in deferredFaces) outKept.Add(deferred.face);
        }
        else
        {
            Insert(inMaster.rootNode, deferredFaces.Select(d => d.face));
        }
        deferredFaces.Clear();
    }

    /// <summary>Inserts faces into a tree as new nodes, in order.</summary>
    public void Insert(BspNode? root, IEnumerable<Face> inFaces)
    {
        descent.Load(root);
        foreach (Face face in inFaces) BspGen.AddNodeRecursive(root, face, BspNode.BspFlags_IsNew, descent);
    }

    private void ClearNewMarks(BspNode? root)
    {
        if (root == null) return;
        pendingNodes.Clear();
        pendingNodes.Push(root);
        while (pendingNodes.Count > 0)
        {
            BspNode node = pendingNodes.Pop();
            node.flags &= ~BspNode.BspFlags_IsNew;
            if (node.planar != null) pendingNodes.Push(node.planar);
            if (node.back != null) pendingNodes.Push(node.back);
            if (node.front != null) pendingNodes.Push(node.front);
        }
    }

    /// <summary>Sets the destroyed flag on the master node being classified.</summary>
    public void MarkNodeAsDestroyed() => CurrentNode().flags |= BspNode.BspFlags_IsDestroyed;

    /// <summary>Attaches a kept fragment at the end of the current master node's planar chain, marked new.</summary>
    public void AddPlanarFace(Face inFace)
    {
        BspNode node = CurrentNode();
        BspNode tail = currentTail is { planar: null } ? currentTail : node.LastPlanar();
        currentTail = BspGen.AddNode(tail, BspNode.EBspLocation.BspLocation_Planar, inFace, BspNode.BspFlags_IsNew);
    }

    /// <summary>Keeps a face for the result.</summary>
    public void AddDeferredFace(Face inFace) => deferredFaces.Add(new DeferredFace { node = currentNode, face = inFace });

    private BspNode CurrentNode() =>
        currentNode ?? throw new InvalidOperationException("No master node is being classified.");

    internal static OperationInfo InitializeOper() => new()
    {
        leafNode = null,
        leafLocation = BspNode.EBspLocation.BspLocation_Planar,
        wasPlanar = false,
        processingBack = false,
        backNode = null,
        planarSide = SIDE_Outside,
    };

    internal void PerformFaces(BspNode? inRoot, List<Face>? inFaces)
    {
        if (inFaces == null) return;
        descent.Load(inRoot);
        foreach (Face face in inFaces)
        {
            int first = deferredFaces.Count;
            routed = 0;
            PerformWhole(inRoot, face);
            JoinKeptPieces(face, first);
        }
    }

    // The pieces of one face kept since deferred index first: the face itself when all of them are
    // kept the same way, else joined where they form convex polygons.
    private void JoinKeptPieces(Face face, int first)
    {
        if (routed > 1 && deferredFaces.Count - first == routed) RejoinPieces(face, first);
        else if (deferredFaces.Count - first is > 1 and <= MergeLimit) MergePieces(first);
    }

    // Every piece of the face was kept the same way: the face itself (or its reversed copy) stands
    // for them, the same surface in one piece.
    private void RejoinPieces(Face face, int first)
    {
        bool pieces = true, reversed = true;
        for (int i = first; i < deferredFaces.Count; i++)
        {
            bool cut = (deferredFaces[i].face.flags & Face.FaceFlags_WasCutted) != 0;
            pieces &= cut;
            reversed &= !cut;
        }
        if (!pieces && !reversed) return;
        DeferredFace whole = deferredFaces[first] with { face = pieces ? face : face.ReversedClone() };
        deferredFaces.RemoveRange(first, deferredFaces.Count - first);
        deferredFaces.Add(whole);
    }

    // Pieces of one face kept side by side are joined where they form convex polygons: fewer,
    // larger faces with the same surface.
    private void MergePieces(int first)
    {
        mergeList.Clear();
        for (int i = first; i < deferredFaces.Count; i++) mergeList.Add(deferredFaces[i].face);
        Face.MergeCoplanars(mergeList);
        DeferredFace like = deferredFaces[first];
        deferredFaces.RemoveRange(first, deferredFaces.Count - first);
        foreach (Face piece in mergeList) deferredFaces.Add(like with { face = piece });
    }

    // The kept pieces of a destroyed master face, which hang after the chain's old end, joined the same way.
    private static void MergeChainPieces(BspNode last, List<Face> scratch)
    {
        scratch.Clear();
        for (BspNode? n = last.planar; n != null; n = n.planar) scratch.Add(n.face!);
        if (scratch.Count is < 2 or > MergeLimit) return;
        Face.MergeCoplanars(scratch);
        last.planar = null;
        foreach (Face piece in scratch) BspGen.AddNode(last, BspNode.EBspLocation.BspLocation_Planar, piece, BspNode.BspFlags_IsNew);
    }

    private readonly List<Face> mergeList = [];

    // The list merge restarts after every join, so its cost grows with the cube of the pieces:
    // a face cut into more pieces than this keeps them.
    private const int MergeLimit = 24;

    // Leaf results handed to the visitor while one slave face is classified.
    private int routed;

    // A face that plainly lies outside or inside the other solid as a whole gets that leaf result at
    // once: the descent would give it too, or only cut it into parts that all get it.
    private void PerformWhole(BspNode? inRoot, Face face)
    {
        if (inRoot == null) return;
        int side = descent.WholeSide(face.vertices!);
        if (side == FlatTree.None)
        {
            if (!CutAcrossChain(face)) PerformNode(inRoot, face, InitializeOper());
        }
        else ProcessLeaf(face, side, InitializeOper(), inRoot, side == SIDE_Outside ? BspNode.EBspLocation.BspLocation_Front : BspNode.EBspLocation.BspLocation_Back);
    }

    // Walks the master tree (node, front subtree, back subtree, planar chain), never entering new nodes.
    internal void PerformTree(BspNode? inNode, BspNode? inOtherRoot)
    {
        if (inNode == null) return;
        descent.Load(inOtherRoot);
        pendingNodes.Clear();
        pendingNodes.Push(inNode);
        while (pendingNodes.Count > 0)
        {
            BspNode node = pendingNodes.Pop();
            if (node.IsNew) continue;
            if (!node.IsDestroyed && node.face != null)
            {
                currentNode = node;
                BspNode last = node.LastPlanar();
                currentTail = last;
                // Intersect and de-intersect keep master pieces as deferred faces: they join like the slave's.
                int first = deferredFaces.Count;
                routed = 0;
                PerformWhole(inOtherRoot, node.face);
                JoinKeptPieces(node.face, first);
                // A face that survives whole makes its kept fragments redundant.
                if (!node.IsDestroyed) last.planar = null;
                else MergeChainPieces(last, mergeList);
            }
            if (node.planar != null) pendingNodes.Push(node.planar);
            if (node.back != null) pendingNodes.Push(node.back);
            if (node.front != null) pendingNodes.Push(node.front);
        }
    }
}
