using System.Numerics;
using Platform.Core;
using Platform.Rendering;
using static Game.Scenes.SceneKit;

namespace Game.Scenes;

/// <summary>The game's level with a started <see cref="SwipeController"/>: drags slide the board rig within a bound area while the cutting stage runs on top.</summary>
public static class SwipeScene
{
    public const string Name = "Swipe";

    /// <summary>Size of the area the board rig may slide in, around the table centre.</summary>
    public static readonly Vector2 BoundSize = new(60f, 56f);

    public static void Build(Scene scene)
    {
        GameScene.Build(scene);
        var level = SceneObject.Find("Level")!.GetComponent<Level>()!;
        var bound = MeshObject("SwipeBounds", Primitives.Quad(BoundSize), Lit(Cream), null, level.TahtaRig.Position);
        bound.Enabled = false; // only its bounds matter
        Node("SwipeController").Add<SwipeController>(s =>
        {
            s.Level = level;
            s.Tahta = level.TahtaRig;
            s.BoundMesh = bound;
            s.SpeedZ = 8f;
            s.Sensivity = 40f;
            s.isStarted = true;
        });
        WorkshopKit.Corner(Name);
    }
}
