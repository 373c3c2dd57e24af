using System.Numerics;
using Platform.Core;

/// <summary>Diagnostics and face merging over BSP trees.</summary>
public static class BspHelper
{
    private const float ChainMergeNormalDot = 0.995f;

    /// <summary>Writes the shape of the tree (no coordinates) to the debug log.</summary>
    public static void DumpTree(BspNode? inNode)
    {
        for (BspNode? node = inNode; node != null; node = node.back)
        {
            Debug.Log("Node...");
            Debug.Log("Planar Nodes");
            for (BspNode? chain = node.planar; chain != null; chain = chain.planar) Debug.Log("Planar Node");
            if (node.front != null)
            {
                Debug.Log("FrontSide");
                DumpTree(node.front);
            }
            if (node.back != null) Debug.Log("BackSide");
        }
    }

    /// <summary>Appends the faces of all nodes that are not destroyed, in the order of <see cref="BspGen.GetFaces"/>.</summary>
    public static void FacesFromNodes(BspNode inNode, List<Face> outFaces) => BspGen.GetFaces(inNode, outFaces);

    /// <summary>
    /// Merges, bottom-up, the faces of every planar chain into the face of the chain's head where
    /// their normals agree within 0.995 and <see cref="Face.Merge"/> accepts; merged chain nodes are
    /// marked destroyed.
    /// </summary>
    public static void MergeCoplanars(BspNode inNode)
    {
        // Children (front, back, planar successor) before the node itself, without recursion.
        var order = new List<BspNode>();
        var pending = new Stack<BspNode>();
        pending.Push(inNode);
        while (pending.Count > 0)
        {
            BspNode node = pending.Pop();
            order.Add(node);
            if (node.front != null) pending.Push(node.front);
            if (node.back != null) pending.Push(node.back);
            if (node.planar != null) pending.Push(node.planar);
        }
        for (int i = order.Count - 1; i >= 0; i--)
        {
            BspNode node = order[i];
            if (node.IsDestroyed || node.face == null) continue;
            while (MergeChainOnce(node)) { }
        }
    }

    private static bool MergeChainOnce(BspNode head)
    {
        bool mergedAny = false;
        for (BspNode? chain = head.planar; chain != null; chain = chain.planar)
        {
            if (chain.IsDestroyed || chain.face == null) continue;
            float dot = Vector3.Dot(head.face!.GetPlane().Normal, chain.face.GetPlane().Normal);
            if (dot <= ChainMergeNormalDot || !head.face.Merge(chain.face, out Face? merged)) continue;
            head.face = merged;
            chain.flags |= BspNode.BspFlags_IsDestroyed;
            mergedAny = true;
        }
        return mergedAny;
    }
}
