using System.Numerics;

/// <summary>
/// A node of a solid's BSP tree: one face, its plane, the subtrees in front of and behind the
/// plane, and a chain of further faces lying in the same plane. A missing front child stands for
/// space outside the solid, a missing back child for space inside it.
/// </summary>
public sealed class BspNode
{
    /// <summary>The node's face is no longer part of the solid; the node still partitions space.</summary>
    public const int BspFlags_IsDestroyed = 1;

    /// <summary>The node was inserted by a boolean operation.</summary>
    public const int BspFlags_IsNew = 2;

    /// <summary>Where a new node is attached under its parent.</summary>
    public enum EBspLocation
    {
        BspLocation_Front = 0,
        BspLocation_Back = 1,
        BspLocation_Planar = 2,
    }

    /// <summary>The plane of the node's own face, taken when the node was made.</summary>
    public Plane plane;

    /// <summary>Subtree in front of <see cref="plane"/>.</summary>
    public BspNode? front;

    /// <summary>Subtree behind <see cref="plane"/>.</summary>
    public BspNode? back;

    /// <summary>Next node of this node's planar chain.</summary>
    public BspNode? planar;

    /// <summary>Bit set of <c>BspFlags_*</c> values.</summary>
    public int flags;

    /// <summary>The node's face; none only on the root of a tree built from no faces.</summary>
    public Face? face;

    // Index of the node in the compact copy of its tree that an operation is descending.
    internal int flatIndex;

    /// <summary>True when the node is neither destroyed nor new.</summary>
    public bool IsCsg() => (flags & (BspFlags_IsDestroyed | BspFlags_IsNew)) == 0;

    internal bool IsDestroyed => (flags & BspFlags_IsDestroyed) != 0;

    internal bool IsNew => (flags & BspFlags_IsNew) != 0;

    /// <summary>The last node of this node's planar chain (this node when the chain is empty).</summary>
    internal BspNode LastPlanar()
    {
        BspNode last = this;
        while (last.planar != null) last = last.planar;
        return last;
    }
}
