using System.Numerics;
using Platform.Core;
using Platform.Rendering;
using static Game.Scenes.SceneKit;

namespace Game.Scenes;

/// <summary>
/// The drills, standing on the board with the bit down (−z is up, towards the camera): a fluted
/// bit in a knurled chuck (together the first child, "Spinner", which turns while cutting), a
/// motor housing with a grip band and vents, and a handle with its battery reaching towards the
/// player; and the direction indicator.
/// </summary>
public static class DrillModels
{
    private static readonly Color Steel = Color.FromHex("#C9D2DA");
    private static readonly Color Flute = Color.FromHex("#8D99A6");
    private static readonly Color Chuck = Color.FromHex("#30343B");
    private static readonly Color Knurl = Color.FromHex("#4B515B");
    private static readonly Color Body = Color.FromHex("#F2A516");
    private static readonly Color BodyDark = Color.FromHex("#C77F0A");
    private static readonly Color Grip = Color.FromHex("#2A2D33");

    /// <summary>The small drill: a bit of radius 0.5 under a chuck and a motor body.</summary>
    public static SceneObject Small(Transform parent) => Build("Small", parent, 0.5f, 2.5f, 1.2f);

    /// <summary>The medium drill: a cutter of radius 5.</summary>
    public static SceneObject Medium(Transform parent) => Build("Medium", parent, 5f, 1.5f, 3f);

    /// <summary>The large drill: a cutter of radius 7.</summary>
    public static SceneObject Large(Transform parent) => Build("Large", parent, 7f, 1.5f, 3.5f);

    /// <summary>The node of a drill model that turns while it cuts.</summary>
    public static Transform Spinner(SceneObject drill) => drill.Transform.GetChild(0);

    private static SceneObject Build(string name, Transform parent, float bitRadius, float bitLength, float chuckRadius)
    {
        var obj = Node(name, parent);
        var spinner = Node("Spinner", obj.Transform).Transform;
        // The bit goes a little into the board (z > 0), the rest stands towards the camera (−z).
        float bitMid = -bitLength / 2f + 0.4f;
        Part(spinner, "Bit", Primitives.Cylinder(bitRadius * 0.62f, bitLength, 16), Steel, new Vector3(0, 0, bitMid), 0.8f);
        const int flutes = 6;
        float step = bitLength / flutes;
        for (int i = 0; i < flutes; i++)
        {
            var f = Part(spinner, "Flute" + i, Primitives.Box(new Vector3(bitRadius * 2f, bitRadius * 0.34f, step * 1.05f)), Flute,
                new Vector3(0, 0, bitMid + bitLength / 2f - step * (i + 0.5f)), 0.7f);
            f.LocalEulerAngles = new Vector3(0, 0, i * 30f);
        }
        float chuckZ = -bitLength - 0.2f;
        Part(spinner, "Chuck", Primitives.Cylinder(chuckRadius * 0.8f, 1.0f, 20), Chuck, new Vector3(0, 0, chuckZ), 0.5f);
        Part(spinner, "Knurl", Primitives.Cylinder(chuckRadius, 0.9f, 20), Knurl, new Vector3(0, 0, chuckZ - 0.9f), 0.3f);
        for (int i = 0; i < 3; i++)
        {
            var jaw = Part(spinner, "Jaw" + i, Primitives.Box(new Vector3(chuckRadius * 0.35f, chuckRadius * 1.9f, 0.5f)), Steel,
                new Vector3(0, 0, chuckZ - 0.9f), 0.8f);
            jaw.LocalEulerAngles = new Vector3(0, 0, i * 60f);
            jaw.LocalScale = new Vector3(1f, 1.08f, 1f);
        }

        float r = chuckRadius * 1.45f, bodyTop = chuckZ - 1.4f, length = 3.2f * chuckRadius / 1.2f * 0.8f;
        Part(obj.Transform, "Body", Primitives.Cylinder(r, length, 28), Body, new Vector3(0, 0, bodyTop - length / 2f), 0.55f);
        Part(obj.Transform, "GripBand", Primitives.Cylinder(r * 1.04f, length * 0.22f, 28), Grip, new Vector3(0, 0, bodyTop - length * 0.3f), 0.2f);
        Part(obj.Transform, "Cap", Primitives.Cylinder(r * 0.72f, 0.4f, 24), BodyDark, new Vector3(0, 0, bodyTop - length - 0.2f), 0.5f);
        for (int i = 0; i < 4; i++)
        {
            var vent = Part(obj.Transform, "Vent" + i, Primitives.Box(new Vector3(r * 0.12f, r * 2.06f, length * 0.28f)), Grip,
                new Vector3(r * (-0.45f + i * 0.3f), 0, bodyTop - length * 0.72f), 0.2f);
            vent.LocalScale = new Vector3(1f, i is 0 or 3 ? 0.8f : 1f, 1f);
        }
        // The handle reaches towards the player near the top, the battery hangs at its end.
        float handleZ = bodyTop - length * 0.72f;
        Part(obj.Transform, "Handle", Primitives.Box(new Vector3(r * 0.8f, r * 1.9f, r * 0.7f)), Grip, new Vector3(0, -r * 1.55f, handleZ), 0.3f);
        Part(obj.Transform, "Battery", Primitives.Box(new Vector3(r * 1.3f, r * 0.9f, r * 1.1f)), BodyDark, new Vector3(0, -r * 2.7f, handleZ + r * 0.15f), 0.4f);
        return obj;
    }

    private static Transform Part(Transform parent, string name, Mesh mesh, Color color, Vector3 position, float smoothness) =>
        MeshObject(name, mesh, Lit(color, smoothness), parent, position).Transform;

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
