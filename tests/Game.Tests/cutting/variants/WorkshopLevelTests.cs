using Game.Analytics;
using Game.Autoplay;
using Game.Boot;
using Game.Installers;
using Game.Managers;
using Game.Scenes;
using Game.Tests.App;
using Platform.Core;
using Platform.Haptics;
using Platform.Hosting;
using Tovin.Utils;

namespace Game.Tests.Cutting.Variants;

/// <summary>A workshop mode opened from a saved game: it goes on through its own levels and leaves the main game's where they were.</summary>
public class WorkshopLevelTests
{
    // With materials left to unlock Continue shows the unlock panel and its Next goes on; with all unlocked Continue goes on itself.
    [Theory]
    [InlineData(1)]
    [InlineData(UnlockTable.LastUnlockingCount + 1)]
    public void Continue_after_a_workshop_win_plays_the_modes_next_level_and_keeps_the_main_level(int unlockCount)
    {
        using var sandbox = new AppSandbox();
        AppSandbox.SeedRecord(level: 5, unlockCount, money: 0);
        Haptics.Reset();
        LevelAnalytics.Current = null;
        try
        {
            var host = new HeadlessHost();
            GameBoot.Configure(host.Engine);
            host.Engine.Scenes.LoadNow(GameBoot.FirstScene);
            Assert.True(host.RunUntil(() => host.Engine.Scenes.ActiveScene.Name == GameScene.Name, 600));
            host.RunFrames(5);
            // As the Workshop menu opens it.
            host.Engine.Scenes.LoadNow(TerrainScene.Name);
            var player = new Autoplayer(host.Engine, new StringWriter(), levels: 2);
            host.AfterFrame += player.Step;
            Assert.True(host.RunUntil(() => player.Finished, 16000), $"still in stage \"{player.Stage}\"");
            Assert.False(player.Failed);
            Assert.Empty(sandbox.Messages(LogLevel.Error));

            Assert.Equal([5, 6], player.Results.Select(r => r.CycleLevel));
            Assert.All(player.Results, r => Assert.True(r.Won));
            Assert.Equal(TerrainScene.Name, host.Engine.Scenes.ActiveScene.Name);
            var saved = new PrefsManager().LoadUserData()!;
            Assert.Equal(5, saved.Progress.Level);
            Assert.Equal(unlockCount, saved.Progress.UnclockCount);
            Assert.Equal(player.Results[^1].Money, saved.Progress.Money);
            Assert.True(saved.Progress.Money > 0, "the rewards were not kept");
        }
        finally
        {
            WorkshopProgress.Forget();
            LevelAnalytics.Current = null;
            Haptics.Reset();
            ContainerManager.MainContainer = null;
        }
    }
}
