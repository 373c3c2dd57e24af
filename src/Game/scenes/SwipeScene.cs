using System.Numerics;
using Platform.Core;
using Platform.Rendering;
using static Game.Scenes.SceneKit;

namespace Game.Scenes;

/// <summary>
/// The game's level with a started <see cref="SwipeController"/>: drags on the table slide the
/// board rig within a bound area, drags on the board steer the drill (<see cref="SwipeGrip"/>).
/// </summary>
public static class SwipeScene
{
    public const string Name = "Swipe";

    /// <summary>Size of the area the board rig may slide in, around the table centre.</summary>
    public static readonly Vector2 BoundSize = new(60f, 56f);

    /// <summary>The hint bubble's text here: one pointer, two hands.</summary>
    public const string Hint = "Drag on the board to steer the drill,\ndrag the table to slide the board";

    public static void Build(Scene scene)
    {
        GameScene.Build(scene);
        var level = SceneObject.Find("Level")!.GetComponent<Level>()!;
        var bound = MeshObject("SwipeBounds", Primitives.Quad(BoundSize), Lit(Cream), null, level.TahtaRig.Position);
        bound.Enabled = false; // only its bounds matter
        var swipe = Node("SwipeController").Add<SwipeController>(s =>
        {
            s.Level = level;
            s.Tahta = level.TahtaRig;
            s.BoundMesh = bound;
            s.SpeedZ = 8f;
            s.Sensivity = 40f;
            s.isStarted = true;
        });
        Node("SwipeGrip").Add<SwipeGrip>(g =>
        {
            g.Swipe = swipe;
            g.Slicer = SceneObject.Find("SlicerManager")!.GetComponent<SlicerManager>()!;
            g.GameManager = SceneObject.Find("GameManager")!.GetComponent<GameManager>()!;
            g.BoardHalfSize = CuttingRig.BoardSize / 2f;
        });
        var ui = SceneObject.Find("UIManager")!.GetComponent<UIManager>()!;
        ui.Hud.TutText.GetComponentInChildren<Platform.UI.Text>(includeInactive: true)!.Value = Hint;
        ui.HintEveryLevel = true;
        WorkshopKit.Corner(Name);
    }
}
