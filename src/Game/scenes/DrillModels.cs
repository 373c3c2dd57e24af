using System.Numerics;
using Platform.Core;
using Platform.Rendering;
using static Game.Scenes.SceneKit;

namespace Game.Scenes;

/// <summary>Simple drill and indicator models: stacked cylinders along −z above the board.</summary>
public static class DrillModels
{
    private static readonly Color Steel = Color.FromHex("#B8C2CC");
    private static readonly Color Chuck = Color.FromHex("#3A3F47");
    private static readonly Color Body = Color.FromHex("#F2A516");

    /// <summary>The small drill: a bit of radius 0.5 under a chuck and a motor body.</summary>
    public static SceneObject Small(Transform parent) => Build("Small", parent, 0.5f, 2.5f, 1.2f);

    /// <summary>The medium drill: a cutter of radius 5.</summary>
    public static SceneObject Medium(Transform parent) => Build("Medium", parent, 5f, 1.5f, 3f);

    /// <summary>The large drill: a cutter of radius 7.</summary>
    public static SceneObject Large(Transform parent) => Build("Large", parent, 7f, 1.5f, 3.5f);

    private static SceneObject Build(string name, Transform parent, float bitRadius, float bitLength, float chuckRadius)
    {
        var obj = Node(name, parent);
        // The bit goes a little into the board (z > 0), the rest stands towards the camera (−z).
        Part(obj, "Bit", Primitives.Cylinder(bitRadius, bitLength, 20), Steel, new Vector3(0, 0, -bitLength / 2f + 0.4f));
        Part(obj, "Chuck", Primitives.Cylinder(chuckRadius, 1.5f, 20), Chuck, new Vector3(0, 0, -bitLength - 0.35f));
        Part(obj, "Body", Primitives.Cylinder(chuckRadius * 1.6f, 5f, 24), Body, new Vector3(0, 0, -bitLength - 3.6f));
        return obj;
    }

    private static void Part(SceneObject parent, string name, Mesh mesh, Color color, Vector3 position) =>
        MeshObject(name, mesh, Lit(color, 0.6f), parent.Transform, position);

    /// <summary>The direction indicator: a flat arrow pointing along its local +y, hidden by scale 0.</summary>
    public static Transform Indicator(Transform parent)
    {
        var mesh = new Mesh { Name = "Arrow" };
        mesh.Vertices =
        [
            new(-0.35f, 1.2f, 0), new(0.35f, 1.2f, 0), new(0.35f, 2.4f, 0), new(-0.35f, 2.4f, 0),
            new(-0.9f, 2.4f, 0), new(0.9f, 2.4f, 0), new(0f, 3.6f, 0),
        ];
        mesh.Normals = [.. Enumerable.Repeat(-Vector3.UnitZ, 7)];
        mesh.Uv = [.. Enumerable.Repeat(Vector2.Zero, 7)];
        mesh.Triangles = [0, 3, 2, 0, 2, 1, 4, 6, 5];
        mesh.RecalculateBounds();
        var renderer = MeshObject("Navigation", mesh, Lit(Color.FromHex("#2DBE60"), 0.3f), parent, new Vector3(0, 0, -0.1f));
        renderer.CastShadows = false;
        renderer.Transform.LocalScale = Vector3.Zero;
        return renderer.Transform;
    }
}
