using Dto;

namespace Game.Managers;

/// <summary>
/// Makes a loaded record one the game can play: fills in a missing part with a new player's
/// values and brings every number into the range the game handles, naming each change.
/// </summary>
internal static class UserRecordRepair
{
    public const int MaxUnlockCount = 8;

    /// <summary>Repairs <paramref name="user"/> in place; returns one line per change (none for a sound record).</summary>
    public static List<string> Repair(User user)
    {
        var changes = new List<string>();
        if (user.Progress is null)
        {
            user.Progress = NewProgress();
            changes.Add("the save has no \"progress\"; starting from level 1");
        }
        if (user.User_Config is null)
        {
            user.User_Config = new UserConfig { Music = true, Vibration = true };
            changes.Add("the save has no \"config\"; sound and vibration are on");
        }
        var p = user.Progress;
        p.Level = Clamp("level", p.Level, 1, int.MaxValue, changes);
        p.UnclockCount = Clamp("UpgradeCount", p.UnclockCount, 1, MaxUnlockCount, changes);
        p.Money = Clamp("Money", p.Money, 0, int.MaxValue, changes);
        return changes;
    }

    public static UserProgress NewProgress() => new() { Level = 1, Money = 0, XP = 0, UnclockCount = 1 };

    private static int Clamp(string key, int value, int min, int max, List<string> changes)
    {
        int clamped = Math.Clamp(value, min, max);
        if (clamped != value) changes.Add($"\"{key}\" {value} is out of range; using {clamped}");
        return clamped;
    }
}
