using static CsgOperation.EPolySide;

/// <summary>Slave-minus-master policy: slave faces outside the master, and master faces inside the slave reversed.</summary>
public sealed class DeIntersectVisitor : CsgVisitor
{
    public void ProcessMaster(CsgOperation inOperation, Face inFace, CsgOperation.EPolySide inSide, CsgOperation.OperationInfo info)
    {
        if (inSide is PolySide_Inside or PolySide_Planar_Inside or PolySide_CoPlanar_Inside)
            CsgVisitors.DeferReversed(inOperation, inFace);
    }

    public void ProcessSlave(CsgOperation inOperation, Face inFace, CsgOperation.EPolySide inSide, CsgOperation.OperationInfo info)
    {
        if (inSide is PolySide_Outside or PolySide_Planar_Outside) inOperation.AddDeferredFace(inFace);
    }
}
