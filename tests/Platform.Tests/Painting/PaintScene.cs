using System.Numerics;
using Platform.Core;
using Platform.Hosting;
using Platform.Painting;
using Platform.Physics;
using Platform.Rendering;

namespace Platform.Tests.Painting;

/// <summary>
/// A headless engine with a 10 × 10 quad at the origin facing -z (texture coordinate = position
/// / 10 + 0.5) carrying a mesh collider, and a helper for rays straight at it along +z.
/// </summary>
internal sealed class PaintScene
{
    public const float Size = 10f;

    public PaintScene()
    {
        Host = new HeadlessHost();
        Board = Quad("Board", Vector3.Zero);
        Collider = Board.GetComponent<MeshCollider>()!;
        Material = Board.GetComponent<MeshRenderer>()!.Material!;
    }

    public HeadlessHost Host { get; }

    public Engine Engine => Host.Engine;

    public SceneObject Board { get; }

    public MeshCollider Collider { get; }

    public Material Material { get; }

    public SceneObject Quad(string name, Vector3 position)
    {
        var obj = new SceneObject(Host.Engine, name);
        obj.Transform.LocalPosition = position;
        obj.AddComponent<MeshFilter>().Mesh = Primitives.Quad(new Vector2(Size, Size));
        obj.AddComponent<MeshRenderer>().Material = new Material("Board");
        obj.AddComponent<MeshCollider>();
        return obj;
    }

    /// <summary>A hit on the board straight along +z through world (x, y).</summary>
    public RaycastHit HitAt(float x, float y)
    {
        Assert.True(global::Platform.Physics.Physics.Raycast(new Ray(new Vector3(x, y, -5f), Vector3.UnitZ), out var hit));
        return hit;
    }

    /// <summary>The texel of a texture at world (x, y) on the board.</summary>
    public static Rgba32 TexelAt(Texture2D texture, float x, float y) =>
        texture.GetPixel((int)((x / Size + 0.5f) * texture.Width), (int)((y / Size + 0.5f) * texture.Height));

    /// <summary>Number of texels whose alpha is above zero.</summary>
    public static int Painted(Texture2D texture) => texture.Pixels.Count(p => p.A > 0);
}
