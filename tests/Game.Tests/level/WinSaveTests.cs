using Game.Installers;
using Game.Managers;
using Platform.Storage;
using Tovin.Utils;

namespace Game.Tests.Level;

/// <summary>A win and its reward reach the file in one save, so no moment of the level end can lose the reward.</summary>
public class WinSaveTests
{
    [Fact]
    public void The_save_that_raises_the_level_also_holds_the_reward()
    {
        using var g = new FlowGame(level: 7, money: 10);
        var store = ContainerManager.MainContainer!.Resolve<UserDataManager>().Store;
        var written = new List<Dto.User>();
        store.WriteFile = (path, bytes) =>
        {
            AtomicFile.WriteAllBytes(path, bytes);
            written.Add(new PrefsManager().LoadUserData()!);
        };

        g.PlayLevel(60);

        var raised = written.First(u => u.Progress.Level == 8);
        Assert.Equal(10 + 60 * 5, raised.Progress.Money);
        Assert.All(written, u => Assert.True(u.Progress.Level == 7 || u.Progress.Money == 310, "a save holds the raised level without the reward"));
    }
}
