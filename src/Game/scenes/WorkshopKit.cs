using System.Numerics;
using Platform.Core;
using Platform.UI;
using static Game.Scenes.SceneKit;

namespace Game.Scenes;

/// <summary>What every workshop scene shows: its title, a hint, and a "Back" button to the game.</summary>
public static class WorkshopKit
{
    public static Canvas Frame(string title, string hint)
    {
        var canvas = Canvas("Canvas", 10);
        var root = canvas.Transform;
        Label("Title", root, new(0.5f, 0.95f), new(900, 90), Vector2.Zero, title, 64, Cream).ShadowOffset = new(0, -6);
        Label("Hint", root, new(0.5f, 0.89f), new(980, 70), Vector2.Zero, hint, 38, Cream.WithAlpha(0.9f));
        BackButton(root, new(130, -80));
        return canvas;
    }

    /// <summary>
    /// For the workshop scenes that run the game's own level and HUD: the scene's name and a
    /// "Back" button, under the HUD's settings and retry buttons.
    /// </summary>
    public static Canvas Corner(string title)
    {
        SceneObject.Find("GameManager")!.GetComponent<GameManager>()!.isWorkshop = true;
        var canvas = Canvas("WorkshopCanvas", 10);
        var root = canvas.Transform;
        var corner = Node("Corner", root);
        corner.Add<UIRect>().Stretch();
        var back = BackButton(corner.Transform, new(130, -230));
        var name = Label("ModeName", corner.Transform, new(0f, 1f), new(240, 60), new(130, -305), title, 36, Cream);
        name.Rect.Pivot = new Vector2(0.5f, 0.5f);
        name.ShadowOffset = new(0, -4);
        // The end card has its own way on (continue, retry); the corner would sit over it.
        canvas.SceneObject.Add<HiddenAtLevelEnd>(h =>
        {
            h.Target = corner;
            h.LevelEnd = SceneObject.Find("UIManager")?.GetComponent<UIManager>()?.Hud.DarkBackgroundLevelEnd;
        });
        return canvas;
    }

    /// <summary>A "Back" button at the top left that loads the game, whose start screen opens the workshop again.</summary>
    public static ButtonBase BackButton(Transform root, Vector2 offset)
    {
        var back = Panel("BackButton", root, new(0f, 1f), new(200, 96), offset, Cream, 48);
        back.Rect.Pivot = new Vector2(0.5f, 0.5f);
        Label("BackLabel", back.Transform, new(0.5f, 0.5f), new(180, 80), Vector2.Zero, "Back", 40, Ink);
        var button = back.SceneObject.Add<ButtonBase>(b => b.AnimationObject = back.Transform);
        back.SceneObject.Add<BackToGame>(g => g.Button = button);
        return button;
    }
}

/// <summary>Loads the game scene when its button is clicked.</summary>
public sealed class BackToGame : Component
{
    public ButtonBase Button = null!;

    protected override void OnStart() => Button.OnClickEvent += () => SceneObject.Engine.Scenes.LoadScene(GameScene.Name);
}
