using System.Numerics;
using Platform.Core;
using Platform.Rendering;
using static Game.Scenes.SceneKit;

namespace Game.Scenes;

/// <summary>The level scene, loaded again for every level.</summary>
public static class GameScene
{
    public const string Name = "Game";

    public static void Build(Scene scene)
    {
        Camera("Main Camera", new Vector3(0, -32.5f, -69.8f), new Vector3(-25, 0, 0), 60f);
        Sun(new Vector3(40, 30, 0));
        var table = MeshObject("Masa", Primitives.Box(new Vector3(90, 140, 4)), Lit(Color.FromHex("#C8904F"), 0.15f), null, new Vector3(0, 0, 2.5f));
        table.CastShadows = false;
        MeshObject("Tahta", Primitives.Box(new Vector3(40, 40, 1)), Lit(Color.FromHex("#E8C48E"), 0.25f), null, new Vector3(0, 0, 0));
    }
}
