using Game.Scenes;
using Platform.Content;
using Platform.Core;
using Platform.Injection;
using Platform.Rendering;
using SceneUtils;

namespace Game.Boot;

/// <summary>Prepares an engine to run the game: scenes in build order, injection, the bundled font.</summary>
public static class GameBoot
{
    /// <summary>The scene the app starts in.</summary>
    public const string FirstScene = OpeningScene.Name;

    /// <summary>The level the game scene sets up when it is started without the opening scene.</summary>
    public static int TestLevel { get; set; } = 1;

    /// <summary>Every scene a run may start in, in build order.</summary>
    public static IReadOnlyList<string> SceneNames =>
        [OpeningScene.Name, GameScene.Name, SolidsScene.Name, .. Workshop.Scenes.Select(w => w.Name)];

    public static void Configure(Engine engine)
    {
        LumoraSceneManager.ResetListeners();
        Game.Installers.ContainerManager.MainContainer = null;
        SceneInjection.Enable(engine);
        engine.Scenes.Register(OpeningScene.Name, OpeningScene.Build);
        engine.Scenes.Register(GameScene.Name, GameScene.Build);
        engine.Scenes.Register(SolidsScene.Name, SolidsScene.Build);
        foreach (var w in Workshop.Scenes) engine.Scenes.Register(w.Name, w.Build);
        engine.Scenes.SceneBuilt += _ => DebugCameraKey.AddTo(engine);
        var fonts = Path.Combine(ResourceStore.Default.Root, "Fonts");
        var font = Directory.Exists(fonts) ? Directory.GetFiles(fonts, "*.ttf").OrderBy(f => f, StringComparer.Ordinal).FirstOrDefault() : null;
        FontAsset.Default = font != null ? new FontAsset(font) : null;
    }
}
