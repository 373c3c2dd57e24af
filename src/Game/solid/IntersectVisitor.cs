/*
 * Passes a face on unchanged as a deferred face when its side class is accepted, and does nothing
 * for other classes.
 */
using static CsgOperation.EPolySide;

/// <summary>Intersection policy: the faces of each solid that lie inside the other.</summary>
public sealed class IntersectVisitor : CsgVisitor
{
    public void ProcessMaster(CsgOperation inOperation, Face inFace, CsgOperation.EPolySide inSide, CsgOperation.OperationInfo info)
    {
        if (inSide is PolySide_Inside or PolySide_Planar_Inside) inOperation.AddDeferredFace(inFace);
    }

    public void ProcessSlave(CsgOperation inOperation, Face inFace, CsgOperation.EPolySide inSide, CsgOperation.OperationInfo info)
    {
        // Unlike ProcessMaster, this accepts PolySide_CoPlanar_Outside, so a face of that class
        // comes from the slave only.
        if (inSide is PolySide_Inside or PolySide_CoPlanar_Outside or PolySide_Planar_Inside)
            inOperation.AddDeferredFace(inFace);
    }
}
