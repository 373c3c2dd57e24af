/// <summary>A solid: its faces in world coordinates and the BSP tree built from them.</summary>
public sealed class CSGObject
{
    /// <summary>Root of the solid's BSP tree.</summary>
    public BspNode? rootNode;

    /// <summary>The solid's faces in world coordinates.</summary>
    public List<Face>? faces;
}
