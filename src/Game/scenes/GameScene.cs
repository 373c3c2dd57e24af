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
        var table = MeshObject("Masa", Primitives.Box(new Vector3(90, 140, 4)), Lit(Color.FromHex("#C8904F"), 0.15f), null, new Vector3(0, 0, 3f));
        table.CastShadows = false;
        // Until the level installer and the stage flow are in, the cutting stage plays level 1 and
        // Enter starts the match.
        var rig = CuttingRig.Build(silhouette: Game.Dev.Silhouettes.FromLevel(1, Platform.Content.ResourceStore.Default));
        rig.Root.Add<CuttingDevStart>(d => d.GameManager = rig.GameManager);
    }
}
