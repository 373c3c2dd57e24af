/*
 * Decides what a union keeps of each classified face piece: master pieces are kept or destroyed in
 * place, while slave pieces are either queued as deferred faces or ignored.
 */
using static CsgOperation.EPolySide;

/// <summary>Union policy: master faces outside the slave stay, slave faces outside the master are added.</summary>
public sealed class UnionVisitor : CsgVisitor
{
    public void ProcessMaster(CsgOperation inOperation, Face inFace, CsgOperation.EPolySide inSide, CsgOperation.OperationInfo info)
    {
        switch (inSide)
        {
            // PolySide_CoPlanar_Outside is destroyed here but accepted by ProcessSlave, so a
            // surface classified that way comes from the slave alone.
            case PolySide_Inside or PolySide_CoPlanar_Outside or PolySide_Planar_Inside or PolySide_CoPlanar_Inside:
                inOperation.MarkNodeAsDestroyed();
                break;
            case PolySide_Outside or PolySide_Planar_Outside:
                CsgVisitors.KeepCutPart(inOperation, inFace);
                break;
        }
    }

    public void ProcessSlave(CsgOperation inOperation, Face inFace, CsgOperation.EPolySide inSide, CsgOperation.OperationInfo info)
    {
        if (inSide is PolySide_Outside or PolySide_Planar_Outside or PolySide_CoPlanar_Outside)
            inOperation.AddDeferredFace(inFace);
    }
}
