/// <summary>The keep actions the visitors share.</summary>
internal static class CsgVisitors
{
    /// <summary>Keeps a fragment of a cut master face beside its node; an uncut face needs nothing, its node stays.</summary>
    public static void KeepCutPart(CsgOperation inOperation, Face inFace)
    {
        if ((inFace.flags & Face.FaceFlags_WasCutted) != 0) inOperation.AddPlanarFace(inFace);
    }

    /// <summary>Keeps a reversed copy of the face; the copy carries no flags.</summary>
    public static void DeferReversed(CsgOperation inOperation, Face inFace) =>
        inOperation.AddDeferredFace(inFace.ReversedClone());
}
