using System.Numerics;
using Platform.Core;

public sealed partial class CsgOperation
{
    internal void PerformNode(BspNode? inNode, Face inFace, OperationInfo info)
    {
        BspNode? node = inNode;
        while (node != null)
        {
            switch (inFace.Side(node.plane))
            {
                case Face.EPlaneSide.Side_Front:
                    if (node.front != null) { node = node.front; break; }
                    info.leafNode = node;
                    info.leafLocation = BspNode.EBspLocation.BspLocation_Front;
                    ProcessFace(inFace, SIDE_Outside, info);
                    return;
                case Face.EPlaneSide.Side_Back:
                    if (node.back != null) { node = node.back; break; }
                    info.leafNode = node;
                    info.leafLocation = BspNode.EBspLocation.BspLocation_Back;
                    ProcessFace(inFace, SIDE_Inside, info);
                    return;
                case Face.EPlaneSide.Side_Split:
                    inFace.Split(node.plane, out Face frontPart, out Face backPart);
                    frontPart.flags |= Face.FaceFlags_WasCutted;
                    backPart.flags |= Face.FaceFlags_WasCutted;
                    if (node.front != null) PerformNode(node.front, frontPart, info);
                    else ProcessLeaf(frontPart, SIDE_Outside, info, node, BspNode.EBspLocation.BspLocation_Front);
                    // The back part goes on with this call's own copy of the bookkeeping.
                    if (node.back == null)
                    {
                        ProcessLeaf(backPart, SIDE_Inside, info, node, BspNode.EBspLocation.BspLocation_Back);
                        return;
                    }
                    inFace = backPart;
                    node = node.back;
                    break;
                default:
                    if (!EnterPlanar(ref node, inFace, ref info)) return;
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
            int old = info.planarSide;
            info.planarSide = inNodeSide;
            if (info.backNode != null)
            {
                info.processingBack = true;
                PerformNode(info.backNode, inFace, info);
                return;
            }
            inSide = Combine(inNodeSide, old == SIDE_Inside ? SIDE_Outside : SIDE_Inside);
        }
        else
        {
            inSide = Combine(info.planarSide, inNodeSide);
        }
        RouteOper(inFace, inSide, info);
    }

    private static EPolySide Combine(int first, int second)
    {
        if (first == second) return first == SIDE_Outside ? EPolySide.PolySide_Planar_Outside : EPolySide.PolySide_Planar_Inside;
        return first == SIDE_Outside ? EPolySide.PolySide_CoPlanar_Outside : EPolySide.PolySide_CoPlanar_Inside;
    }

    internal void RouteOper(Face inFace, EPolySide inSide, OperationInfo info)
    {
        if (processState == EProcessState.Process_Slave) csgVisitor.ProcessSlave(this, inFace, inSide, info);
        else csgVisitor.ProcessMaster(this, inFace, inSide, info);
    }
}
