public sealed partial class CsgOperation
{
    /// <summary>Leaf result of a classification that ended at a missing back child.</summary>
    public const int SIDE_Inside = 0;

    /// <summary>Leaf result of a classification that ended at a missing front child.</summary>
    public const int SIDE_Outside = 1;

    /// <summary>The boolean operations; the result is left in the master.</summary>
    public enum ECsgOperation
    {
        CsgOper_Additive = 0,
        CsgOper_Subtractive = 1,
        CsgOper_Intersect = 2,
        CsgOper_DeIntersect = 3,
    }

    /// <summary>Where a face or fragment lies relative to the other solid.</summary>
    public enum EPolySide
    {
        PolySide_Outside = 0,
        PolySide_Inside = 1,
        PolySide_Planar_Outside = 2,
        PolySide_CoPlanar_Outside = 3,
        PolySide_Planar_Inside = 4,
        PolySide_CoPlanar_Inside = 5,
    }

    /// <summary>Which pass is running.</summary>
    public enum EProcessState
    {
        Process_Master = 0,
        Process_Slave = 1,
    }

    /// <summary>A face kept for the result, with the master node current when it was kept.</summary>
    public struct DeferredFace
    {
        public BspNode? node;
        public Face face;
    }

    /// <summary>
    /// Bookkeeping of one classification. A value type on purpose: every call works on its own copy,
    /// so each branch of a split classification carries its own state.
    /// </summary>
    public struct OperationInfo
    {
        public BspNode? leafNode;
        public BspNode.EBspLocation leafLocation;
        public bool wasPlanar;
        public bool processingBack;
        public BspNode? backNode;
        public int planarSide;
    }
}
