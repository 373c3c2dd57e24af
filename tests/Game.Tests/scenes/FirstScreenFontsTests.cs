using Game.Boot;
using Game.Tests.App;
using Platform.Core;
using Platform.Hosting;
using Platform.UI;

namespace Game.Tests.Scenes;

/// <summary>The opening has every text size of the level's first screen rasterised before that screen draws.</summary>
public sealed class FirstScreenFontsTests : IDisposable
{
    private readonly AppSandbox _sandbox = new();

    public void Dispose() => _sandbox.Dispose();

    [Fact]
    public void Every_text_size_shown_when_the_level_opens_was_asked_for_or_shown_by_the_opening()
    {
        var host = new HeadlessHost();
        GameBoot.Configure(host.Engine);
        host.Engine.Scenes.LoadNow("Opening");
        host.Step();
        var ready = Shown(host.Engine);
        foreach (var canvas in host.Engine.FindObjectsOfType<Canvas>())
            while (canvas.TakeFontSizeToPrepare(out _, out float size)) ready.Add(size);
        host.RunUntil(() => host.Engine.Scenes.ActiveScene.Name == "Game", 200);
        host.RunFrames(3);
        var shown = Shown(host.Engine);
        Assert.Contains(64f, shown);
        // Sizes less than a canvas unit apart share a face at any window up to the reference width.
        Assert.All(shown, size => Assert.Contains(ready, r => MathF.Abs(r - size) < 1f));
    }

    private static HashSet<float> Shown(Engine engine) =>
        engine.FindObjectsOfType<Text>()
            .Where(t => !string.IsNullOrEmpty(t.Value) && t.SceneObject.ActiveInHierarchy && t.Color.A > 0f
                        && t.SceneObject.GetComponentInParent<CanvasGroup>() is not { Alpha: <= 0f })
            .Select(t => t.FontSize).ToHashSet();
}
