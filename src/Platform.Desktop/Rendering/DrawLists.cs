using System.Numerics;
using Platform.Rendering;

namespace Platform.Desktop.Rendering;

/// <summary>A mesh renderer to draw this frame, with its world matrix and uploaded mesh.</summary>
internal struct MeshDraw
{
    public MeshRenderer Renderer;
    public GpuMesh Mesh;

    /// <summary>The engine mesh drawn (null for a batch of several).</summary>
    public Platform.Rendering.Mesh? Source;
    public Matrix4x4 World;
    public Bounds WorldBounds;

    /// <summary>Depth of the bounds' centre along the camera's view direction.</summary>
    public float Depth;

    /// <summary>0 for an ordinary mesh, 1 for a subtractor (depth only), 2 for one subtractors hide.</summary>
    public int SubtractionPass;

    /// <summary>Position in the walk; breaks depth ties so equal keys keep one order frame after frame.</summary>
    public int Order;

    public static readonly Comparison<MeshDraw> NearFirst = (a, b) =>
        a.Depth != b.Depth ? a.Depth.CompareTo(b.Depth) : a.Order.CompareTo(b.Order);
}

/// <summary>What a blended item is.</summary>
internal enum BlendKind { Mesh, Sprite, Line, Particles }

/// <summary>A blended item (transparent mesh, sprite, line or the billboard particles) with its sort keys.</summary>
internal struct BlendDraw
{
    public BlendKind Kind;
    public int Index;
    public int Order;
    public float Distance;

    /// <summary>Lower sorting order first, then far to near.</summary>
    public static readonly Comparison<BlendDraw> BackToFront = (a, b) =>
        a.Order != b.Order ? a.Order.CompareTo(b.Order) : b.Distance.CompareTo(a.Distance);
}
