/*
 * Sorts one face down the tree held in descent, cutting it where a node's plane crosses it, and
 * gives the visitor one result per piece. Descend loops over the entries until a missing child
 * ends the path, then ProcessLeaf and ProcessFace turn that leaf into an EPolySide for RouteOper.
 * A face lying in a node's plane needs a result from both sides of that node, so ProcessFace may
 * start a second descent through PerformNode. The tree must be loaded into descent beforehand.
 */
using System.Numerics;
using Platform.Core;

public sealed partial class CsgOperation
{
    /// <summary>
    /// Only flatIndex is taken from inNode, so the node must belong to the tree descent holds; a
    /// null node routes nothing.
    /// </summary>
    internal void PerformNode(BspNode? inNode, Face inFace, OperationInfo info)
    {
        if (inNode != null) Descend(inNode.flatIndex, inFace, info);
    }

    // The descent from PerformNode over the compact copy of the tree; index stands for the node.
    private void Descend(int index, Face inFace, OperationInfo info)
    {
        FlatTree.Entry[] entries = descent.entries;
        while (true)
        {
            // The entry returned here is still tested against the face below.
            if (descent.StartsRun(index)) index = descent.SkipBackRun(index, inFace.vertices!);
            ref readonly FlatTree.Entry entry = ref entries[index];
            switch (inFace.Side(entry.plane))
            {
                case Face.EPlaneSide.Side_Front:
                    if (entry.front != FlatTree.None) { index = entry.front; break; }
                    ProcessLeaf(inFace, SIDE_Outside, info, descent.nodes[index], BspNode.EBspLocation.BspLocation_Front);
                    return;
                case Face.EPlaneSide.Side_Back:
                    if (entry.back != FlatTree.None) { index = entry.back; break; }
                    ProcessLeaf(inFace, SIDE_Inside, info, descent.nodes[index], BspNode.EBspLocation.BspLocation_Back);
                    return;
                case Face.EPlaneSide.Side_Split:
                    inFace.Split(entry.plane, out Face frontPart, out Face backPart);
                    // RejoinPieces and KeepCutPart read this flag to tell a fragment from an
                    // untouched face.
                    frontPart.flags |= Face.FaceFlags_WasCutted;
                    backPart.flags |= Face.FaceFlags_WasCutted;
                    // The front part is routed completely before the back part moves on, which
                    // fixes the order in which the visitor gets the pieces.
                    if (entry.front != FlatTree.None) Descend(entry.front, frontPart, info);
                    else ProcessLeaf(frontPart, SIDE_Outside, info, descent.nodes[index], BspNode.EBspLocation.BspLocation_Front);
                    // The back part goes on with this call's own copy of the bookkeeping.
                    if (entry.back == FlatTree.None)
                    {
                        ProcessLeaf(backPart, SIDE_Inside, info, descent.nodes[index], BspNode.EBspLocation.BspLocation_Back);
                        return;
                    }
                    inFace = backPart;
                    index = entry.back;
                    break;
                default:
                    BspNode? next = descent.nodes[index];
                    // info goes by reference so that the planar state stays with the face for the
                    // rest of this loop.
                    if (!EnterPlanar(ref next, inFace, ref info)) return;
                    index = next!.flatIndex;
                    break;
            }
        }
    }

    private void ProcessLeaf(Face inFace, int inNodeSide, OperationInfo info, BspNode leaf, BspNode.EBspLocation location)
    {
        info.leafNode = leaf;
        info.leafLocation = location;
        ProcessFace(inFace, inNodeSide, info);
    }

    // A face lying in the node's plane: it is classified in the subtree its normal points into
    // first, then in the other one. Returns false when the classification has finished here.
    private bool EnterPlanar(ref BspNode? node, Face inFace, ref OperationInfo info)
    {
        BspNode here = node!;
        if (info.wasPlanar) Debug.Log("Reentering Planar Nodes!");
        info.wasPlanar = true;
        info.processingBack = false;
        info.backNode = null;
        bool same = Vector3.Dot(inFace.GetPlane().Normal, here.plane.Normal) >= 0f;
        BspNode? first = same ? here.front : here.back;
        BspNode? second = same ? here.back : here.front;
        // Preset as the first side's result, which stands if that child is missing: with equal
        // normals and no front child, the face counts as SIDE_Outside there.
        info.planarSide = same ? SIDE_Outside : SIDE_Inside;
        if (first == null && second == null)
        {
            info.processingBack = true;
            ProcessLeaf(inFace, same ? SIDE_Inside : SIDE_Outside, info, here, BspNode.EBspLocation.BspLocation_Planar);
            return false;
        }
        if (first != null)
        {
            info.processingBack = false;
            info.backNode = second;
            node = first;
            return true;
        }
        info.processingBack = true;
        node = second;
        return true;
    }

    internal void ProcessFace(Face inFace, int inNodeSide, OperationInfo info)
    {
        EPolySide inSide;
        if (!info.wasPlanar)
        {
            inSide = inNodeSide == SIDE_Outside ? EPolySide.PolySide_Outside : EPolySide.PolySide_Inside;
        }
        else if (!info.processingBack)
        {
            // The first subtree's result takes the field over for the second descent; the old
            // value still tells which way the normals faced.
            int old = info.planarSide;
            info.planarSide = inNodeSide;
            if (info.backNode != null)
            {
                info.processingBack = true;
                PerformNode(info.backNode, inFace, info);
                return;
            }
            // A missing second child counts as a leaf. With equal normals old is SIDE_Outside and
            // the back child is absent, so the second result is SIDE_Inside.
            inSide = Combine(inNodeSide, old == SIDE_Inside ? SIDE_Outside : SIDE_Inside);
        }
        else
        {
            inSide = Combine(info.planarSide, inNodeSide);
        }
        RouteOper(inFace, inSide, info);
    }

    /// <summary>
    /// Equal results give a Planar side, differing ones a CoPlanar side, and first picks the
    /// suffix: (1, 1) is PolySide_Planar_Outside, (0, 1) is PolySide_CoPlanar_Inside.
    /// </summary>
    private static EPolySide Combine(int first, int second)
    {
        if (first == second) return first == SIDE_Outside ? EPolySide.PolySide_Planar_Outside : EPolySide.PolySide_Planar_Inside;
        return first == SIDE_Outside ? EPolySide.PolySide_CoPlanar_Outside : EPolySide.PolySide_CoPlanar_Inside;
    }

    internal void RouteOper(Face inFace, EPolySide inSide, OperationInfo info)
    {
        // Counted whether or not the visitor keeps the piece: JoinKeptPieces compares this with
        // the number of faces kept.
        routed++;
        if (processState == EProcessState.Process_Slave) csgVisitor.ProcessSlave(this, inFace, inSide, info);
        else csgVisitor.ProcessMaster(this, inFace, inSide, info);
    }
}
