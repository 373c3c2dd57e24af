/// <summary>The board material that an unlock count leads to: the reveal's header, picture and bump-map setting.</summary>
public readonly record struct UnlockReward(string Header, string ImagePath, bool IsBumpMap);

/// <summary>The seven materials unlocked at levels 5, 10, ... 35, by the unlock count at the level's start.</summary>
public static class UnlockTable
{
    public const int LastUnlockingCount = 7;
    public const string ImageFolder = "UnlockedItems/";

    private static readonly (string name, bool bump)[] Materials =
    [
        ("DarkWood", true),
        ("LightSteel", false),
        ("Marble", false),
        ("Copper", false),
        ("PinkMarble", false),
        ("RedWood", true),
        ("DarkMetal", false),
    ];

    /// <summary>The reward for an unlock count of 1 to 7; null from 8 on, when everything is unlocked.</summary>
    public static UnlockReward? For(int unclockCount)
    {
        if (unclockCount < 1 || unclockCount > LastUnlockingCount) return null;
        var (name, bump) = Materials[unclockCount - 1];
        string digits = unclockCount.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return new UnlockReward(" You Unlocked " + name + "!", ImageFolder + digits[0], bump);
    }
}
