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
            // The end card shows: the mode's Back button and name would sit over it.
            var corner = host.Engine.FindObjectOfType<HiddenAtLevelEnd>()!.Target;
            Assert.False(corner.ActiveSelf);
        }
        finally
        {
            GameBoot.TestLevel = 1;
        }
    }

    // The board is cut into hundreds of small pieces; popping each on its own would cost one
    // frame hundreds of bodies and look like streaks, so the waste goes in a few chunks.
    [Fact]
    public void The_carver_pops_the_waste_off_in_a_few_chunks()
    {
        using var sandbox = new AppSandbox();
        Haptics.Reset();
        GameBoot.TestLevel = 2;
        try
        {
            var host = new HeadlessHost();
            GameBoot.Configure(host.Engine);
            var player = new Autoplayer(host.Engine, new StringWriter(), levels: 1);
            host.AfterFrame += player.Step;
            host.Engine.Scenes.LoadNow(CarverScene.Name);
            int pieces = 0;
            Assert.True(host.RunUntil(() => (pieces = Platform.Physics2D.Sliceable2D.Live.Count) > 0 && player.Stage == "cut done", 8000));
            List<Platform.Physics.RigidBody> Popped() => [.. host.Engine.FindObjectsOfType<Platform.Physics.RigidBody>().Where(b => !b.IsKinematic)];
            Assert.True(host.RunUntil(() => Popped().Count > 0, 600));
            Assert.True(pieces > 100, $"{pieces} pieces before the done press");
            Assert.InRange(Popped().Count, 2, 40);
        }
        finally
        {
            GameBoot.TestLevel = 1;
        }
    }
}
