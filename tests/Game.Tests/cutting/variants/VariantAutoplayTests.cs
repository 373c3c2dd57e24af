using Game.Autoplay;
using Game.Boot;
using Game.Scenes;
using Game.Tests.App;
using Platform.Core;
using Platform.Haptics;
using Platform.Hosting;

namespace Game.Tests.Cutting.Variants;

public class VariantAutoplayTests
{
    [Theory]
    [InlineData("Terrain", 1)]
    [InlineData("Terrain", 4)]
    [InlineData("Carver", 2)]
    [InlineData("Carver", 4)] // the stem's inward corners, where a drill cutting corners splits the picture
    public void The_autoplayer_wins_the_variant_levels_through_to_the_end_card(string scene, int level)
    {
        using var sandbox = new AppSandbox();
        Haptics.Reset();
        GameBoot.TestLevel = level;
        try
        {
            var host = new HeadlessHost();
            GameBoot.Configure(host.Engine);
            var output = new StringWriter();
            var player = new Autoplayer(host.Engine, output, levels: 1);
            var pictures = new List<string>();
            player.StageEnded += pictures.Add;
            host.AfterFrame += player.Step;
            host.Engine.Scenes.LoadNow(scene);
            Assert.True(host.RunUntil(() => player.Finished, 8000), $"still in stage \"{player.Stage}\"");
            Assert.False(player.Failed);
            Assert.Empty(sandbox.Messages(LogLevel.Error));
            var result = Assert.Single(player.Results);
            Assert.True(result.Won);
            Assert.InRange(result.Accuracy, 80, 100);
            Assert.Contains("L1-roller", pictures);
            if (scene == CarverScene.Name) Assert.Contains("L1-waste", pictures);
        }
        finally
        {
            GameBoot.TestLevel = 1;
        }
    }
}
