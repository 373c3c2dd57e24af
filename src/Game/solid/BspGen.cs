using System.Numerics;
using Platform.Core;

/// <summary>Builds BSP trees from face lists and inserts faces into existing trees.</summary>
public sealed class BspGen
{
    /// <summary>Candidate stride max(1, n / 24).</summary>
    public const int BspOptm_Worse = 0;

    /// <summary>Candidate stride max(1, n / 12).</summary>
    public const int BspOptm_Average = 1;

    /// <summary>Every face is a candidate (also for any unknown value).</summary>
    public const int BspOptm_Best = 2;

    /// <summary>Splitter search effort, one of the <c>BspOptm_*</c> values.</summary>
    public int bspOptm;

    private readonly SplitterSearch splitterSearch = new();

    public BspGen(int inOptm) => bspOptm = inOptm;

    /// <summary>
    /// Builds a tree from the faces, or returns none for no list. The list's content is replaced by
    /// the faces of the finished tree, split fragments included.
    /// </summary>
    public BspNode? GenerateBspTree(List<Face>? inFaces)
    {
        if (inFaces == null)
        {
            Debug.Log("Not able to create Tree with no Faces");
            return null;
        }
        Debug.Log("Building Bsp Tree for " + inFaces.Count + " Faces");
        var root = new BspNode();
        if (!ConvexChain.TryBuild(root, inFaces)) Partition(root, inFaces);
        GetFaces(root, inFaces);
        Debug.Log("Resulting in " + inFaces.Count + " Faces");
        return root;
    }

    // Fills the node and its subtrees and empties the list. Work is kept on an explicit stack, front
    // before back, because the tree of a convex solid is a chain as deep as its face count; emptied
    // lists are reused, so the nodes of a chain lie side by side in memory.
    internal void Partition(BspNode inNode, List<Face> inFaces)
    {
        var pending = new Stack<(BspNode Node, List<Face> Faces)>();
        var spare = new Stack<List<Face>>();
        pending.Push((inNode, inFaces));
        while (pending.Count > 0)
        {
            (BspNode node, List<Face> faces) = pending.Pop();
            List<Face> frontFaces = spare.Count > 0 ? spare.Pop() : [];
            List<Face> backFaces = spare.Count > 0 ? spare.Pop() : [];
            bool split = PartitionOne(node, faces, frontFaces, backFaces);
            if (!ReferenceEquals(faces, inFaces)) spare.Push(faces);
            if (split && backFaces.Count > 0) pending.Push((node.back = new BspNode(), backFaces));
            else spare.Push(backFaces);
            if (split && frontFaces.Count > 0) pending.Push((node.front = new BspNode(), frontFaces));
            else spare.Push(frontFaces);
        }
    }

    private bool PartitionOne(BspNode inNode, List<Face> inFaces, List<Face> frontFaces, List<Face> backFaces)
    {
        if (!FindSplitter(inFaces, out Face? splitter))
        {
            BreakIntoDebugger();
            Debug.Log("Error processing Mesh!");
            return false;
        }
        inNode.front = inNode.back = inNode.planar = null;
        inNode.face = splitter;
        inNode.plane = splitter!.GetPlane();

        BspNode chainEnd = inNode;
        foreach (Face face in inFaces)
        {
            if (ReferenceEquals(face, splitter)) continue;
            switch (face.Side(inNode.plane))
            {
                case Face.EPlaneSide.Side_Front: frontFaces.Add(face); break;
                case Face.EPlaneSide.Side_Back: backFaces.Add(face); break;
                case Face.EPlaneSide.Side_Planar:
                    chainEnd.planar = new BspNode { face = face, plane = face.GetPlane() };
                    chainEnd = chainEnd.planar;
                    break;
                default:
                    if (!face.Split(inNode.plane, out Face frontPart, out Face backPart)) BreakIntoDebugger();
                    frontFaces.Add(frontPart);
                    backFaces.Add(backPart);
                    break;
            }
        }
        inFaces.Clear();
        return true;
    }

    // Score = 5 x split + planar + |front - back| over the whole list; the first lowest score wins.
    internal bool FindSplitter(List<Face> inFaces, out Face? outFace)
    {
        outFace = null;
        int stride = bspOptm switch
        {
            BspOptm_Worse => Math.Max(1, inFaces.Count / 24),
            BspOptm_Average => Math.Max(1, inFaces.Count / 12),
            _ => 1,
        };
        splitterSearch.Load(ScoringSample(inFaces));
        Span<int> counts = stackalloc int[4];
        int best = 9999999;
        for (int c = 0; c < inFaces.Count; c += stride)
        {
            splitterSearch.Count(inFaces[c].GetPlane(), GlobalSettings.Tolerance, counts);
            int planar = counts[0], front = counts[1], back = counts[2], split = counts[3];
            int score = 5 * split + planar + Math.Abs(front - back);
            if (score < best)
            {
                outFace = inFaces[c];
                best = score;
            }
        }
        return outFace != null;
    }

    private const int SampleSize = 64;

    private readonly List<Face> sample = new(SampleSize);

    // Candidates are scored on at most 64 faces taken at an even stride: the scores rank the
    // candidates as the whole list does in all but near ties, at a fraction of the cost.
    private List<Face> ScoringSample(List<Face> inFaces)
    {
        if (inFaces.Count <= SampleSize) return inFaces;
        sample.Clear();
        for (int k = 0; k < SampleSize; k++) sample.Add(inFaces[(int)((long)k * inFaces.Count / SampleSize)]);
        return sample;
    }

    /// <summary>Appends the faces of all nodes that are not destroyed: face, front subtree, back subtree, planar chain.</summary>
    public static void GetFaces(BspNode inNode, List<Face> outFaces)
    {
        var pending = new Stack<BspNode>();
        pending.Push(inNode);
        while (pending.Count > 0)
        {
            BspNode node = pending.Pop();
            if (!node.IsDestroyed && node.face != null) outFaces.Add(node.face);
            if (node.planar != null) pending.Push(node.planar);
            if (node.back != null) pending.Push(node.back);
            if (node.front != null) pending.Push(node.front);
        }
    }

    /// <summary>
    /// Inserts a face into a tree. Returns the new node, or none when the face had to be split
    /// (its parts are inserted) or the tree is none. Every node made carries <paramref name="inFlags"/>.
    /// </summary>
    public static BspNode? AddNodeRecursive(BspNode? inNode, Face inFace, int inFlags) =>
        AddNodeRecursive(inNode, inFace, inFlags, null);

    // With a compact copy of the tree taken before the insertions, runs of nodes that the face lies
    // behind are passed at once. Insertion only fills missing children, so the copy's runs stay true.
    internal static BspNode? AddNodeRecursive(BspNode? inNode, Face inFace, int inFlags, FlatTree? snapshot)
    {
        BspNode? node = inNode;
        while (node != null)
        {
            if (snapshot != null && snapshot.Holds(node) && snapshot.StartsRun(node.flatIndex))
                node = snapshot.nodes[snapshot.SkipBackRun(node.flatIndex, inFace.vertices!)];
            switch (inFace.Side(node.plane))
            {
                case Face.EPlaneSide.Side_Front:
                    if (node.front == null) return AddNode(node, BspNode.EBspLocation.BspLocation_Front, inFace, inFlags);
                    node = node.front;
                    break;
                case Face.EPlaneSide.Side_Back:
                    if (node.back == null) return AddNode(node, BspNode.EBspLocation.BspLocation_Back, inFace, inFlags);
                    node = node.back;
                    break;
                case Face.EPlaneSide.Side_Planar:
                    return AddNode(node, BspNode.EBspLocation.BspLocation_Planar, inFace, inFlags);
                default:
                    inFace.Split(node.plane, out Face frontPart, out Face backPart);
                    if (node.front != null) AddNodeRecursive(node.front, frontPart, inFlags, snapshot);
                    else AddNode(node, BspNode.EBspLocation.BspLocation_Front, frontPart, inFlags);
                    if (node.back != null) AddNodeRecursive(node.back, backPart, inFlags, snapshot);
                    else AddNode(node, BspNode.EBspLocation.BspLocation_Back, backPart, inFlags);
                    return null;
            }
        }
        return null;
    }

    /// <summary>Attaches a new node holding the face as front or back child (replacing it) or at the end of the planar chain.</summary>
    public static BspNode AddNode(BspNode inParent, BspNode.EBspLocation inLocation, Face inFace, int inFlags)
    {
        var node = new BspNode { plane = inFace.GetPlane(), face = inFace, flags = inFlags };
        switch (inLocation)
        {
            case BspNode.EBspLocation.BspLocation_Front: inParent.front = node; break;
            case BspNode.EBspLocation.BspLocation_Back: inParent.back = node; break;
            default: inParent.LastPlanar().planar = node; break;
        }
        return node;
    }

    internal static void BreakIntoDebugger()
    {
        if (System.Diagnostics.Debugger.IsAttached) System.Diagnostics.Debugger.Break();
    }
}
