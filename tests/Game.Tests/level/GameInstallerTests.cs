/*
 * Boots the game on a headless host and checks what GameInstaller has set up once the "Game" scene
 * is active. Start loads the scene it is given: "Opening" leads to the saved level in normal mode
 * with a start event, while "Game" on its own runs GameBoot.TestLevel in test mode and reports
 * nothing. Events reads the analytics file in the sandbox folder, so reports are checked as
 * written to disk. TestLevel is static and outlives a test, so Dispose puts it back to 1.
 */
using Game.Analytics;
using Game.Boot;
using Game.Installers;
using Game.Tests.App;
using Platform.Core;
using Platform.Hosting;

namespace Game.Tests.Level;

/// <summary>The game scene's set-up: normal start through the opening scene, and test mode.</summary>
public sealed class GameInstallerTests : IDisposable
{
    private readonly AppSandbox _sandbox = new();

    public void Dispose()
    {
        GameBoot.TestLevel = 1;
        _sandbox.Dispose();
    }

    /// <summary>
    /// Searches the engine on each call, because a scene reload leaves an earlier reference
    /// pointing at the old scene's installer.
    /// </summary>
    private static GameInstaller Installer(HeadlessHost host) => host.Engine.FindObjectOfType<GameInstaller>()!;

    private static HeadlessHost Start(string scene)
    {
        var host = new HeadlessHost();
        GameBoot.Configure(host.Engine);
        host.Engine.Scenes.LoadNow(scene);
        // From "Opening" the game scene arrives some frames later; 200 caps that wait, and three
        // more frames then run before the checks.
        host.RunUntil(() => host.Engine.Scenes.ActiveScene.Name == "Game", 200);
        host.RunFrames(3);
        return host;
    }

    private IReadOnlyList<AnalyticsEvent> Events() =>
        new JsonLinesAnalytics(Path.Combine(_sandbox.Folder, JsonLinesAnalytics.FileName)).ReadAll();

    [Fact]
    public void Normal_start_sets_up_the_saved_level_and_reports_its_start()
    {
        var host = Start("Opening");
        var installer = Installer(host);
        Assert.False(installer.GameManager.isTestMode);
        Assert.Equal(1, installer.LevelBothinEditorAndBuild);
        Assert.Same(Platform.Content.ResourceStore.Default.LoadMaterial("Mats/1")!.GetTexture("_Albedo"), installer.LevelMaterial.GetTexture("_Albedo"));
        Assert.Equal(1f, installer.LevelMaterial.GetFloat("_Mask"));
        Assert.Equal(0f, installer.SideMaterial.GetFloat("_Mask"));
        Assert.Equal(System.Numerics.Vector4.Zero, installer.SideMaterial.GetVector("_AlbedoTiling"));
        // The first and third crops go onto the board material, the second onto the stencil card.
        Assert.Same(installer.CroppedTexture1, installer.LevelMaterial.GetTexture("_DetailMap1"));
        Assert.Same(installer.CroppedTexture3, installer.LevelMaterial.GetTexture("_DetailMap2"));
        Assert.Same(installer.CroppedTexture2, installer.MaskCutOutDoubleSide3dMaterial1.GetTexture("_TextureSample0"));
        var sprite = installer.CutPathGenerator.SpriteRenderer.Sprite!;
        // 320 texels at 10 per unit make the cutting sprite 32 units wide and high.
        Assert.Equal((320, 320, 10f), ((int)sprite.Rect.Width, (int)sprite.Rect.Height, sprite.PixelsPerUnit));
        Assert.Equal([new AnalyticsEvent("started", "Level_ 0001", null, null)], Events());
        Assert.Empty(_sandbox.Messages(LogLevel.Error));
    }

    [Fact]
    public void Game_scene_on_its_own_runs_the_test_level_in_test_mode_and_clears_the_main_container_on_leaving()
    {
        GameBoot.TestLevel = 5; // a two-stencil level
        var host = Start("Game");
        var installer = Installer(host);
        Assert.True(installer.GameManager.isTestMode);
        Assert.Equal(5, installer.LevelBothinEditorAndBuild);
        Assert.True(installer.hasBlueChannel);
        Assert.Empty(Events());

        // A container published while the test-mode scene runs is dropped when it unloads.
        ContainerManager.MainContainer = new Platform.Injection.DiContainer();
        // LoadScene only asks for the reload; the step below carries it out and unloads the
        // running scene.
        host.Engine.Scenes.LoadScene("Game");
        host.Step();
        Assert.Null(ContainerManager.MainContainer);
        Assert.True(Installer(host).GameManager.isTestMode);
    }
}
