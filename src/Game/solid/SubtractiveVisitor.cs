/*
 * Sorts faces by side class: a master face is destroyed or kept, and a slave face is added
 * reversed or ignored.
 */
using static CsgOperation.EPolySide;

/// <summary>Subtraction policy: master faces outside the slave stay, slave faces inside the master are added reversed.</summary>
public sealed class SubtractiveVisitor : CsgVisitor
{
    public void ProcessMaster(CsgOperation inOperation, Face inFace, CsgOperation.EPolySide inSide, CsgOperation.OperationInfo info)
    {
        switch (inSide)
        {
            // A class named in neither case leaves the switch with no action.
            case PolySide_Inside or PolySide_CoPlanar_Outside or PolySide_Planar_Inside:
                inOperation.MarkNodeAsDestroyed();
                break;
            case PolySide_Outside or PolySide_Planar_Outside or PolySide_CoPlanar_Inside:
                CsgVisitors.KeepCutPart(inOperation, inFace);
                break;
        }
    }

    public void ProcessSlave(CsgOperation inOperation, Face inFace, CsgOperation.EPolySide inSide, CsgOperation.OperationInfo info)
    {
        // These faces line the cavity, so they are turned to face the removed space.
        if (inSide is PolySide_Inside or PolySide_Planar_Inside) CsgVisitors.DeferReversed(inOperation, inFace);
    }
}
