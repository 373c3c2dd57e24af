using Game.Analytics;
using Platform.Core;
using Platform.Injection;

namespace Game.Managers;

/// <summary>Saves progress when a level is won and reports the finished level.</summary>
public class GameDataManager : Component
{
    [Inject] public UserDataManager UserDataManager = null!;
    [Inject] public GameManager GameManager = null!;

    public void SaveProgress(bool isWin)
    {
        if (!isWin || GameManager.isTestMode) return;
        var progress = UserDataManager.UserData.Progress;
        if (GameManager.isWorkshop)
        {
            UserDataManager.Save(); // the reward, the main game's level left as it was
            return;
        }
        // The first save keeps what the win listeners changed (the unlock count) with the level just played.
        UserDataManager.Save();
        LevelAnalytics.ReportLevelFinished(progress.Level);
        progress.Level = SaturatingMath.Add(progress.Level, 1);
        UserDataManager.Save();
        // The end card shows for seconds: time enough to prepare the next level off the main thread.
        LevelPreloader.Begin(Platform.Content.ResourceStore.Default, LevelCycle.FromSavedLevel(progress.Level), progress.UnclockCount);
    }
}
