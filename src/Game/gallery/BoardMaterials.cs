namespace Game.Gallery;

/// <summary>The board materials by unlock count, as the player knows them.</summary>
public static class BoardMaterials
{
    public static readonly string[] Names =
        ["LightWood", "DarkWood", "LightSteel", "Marble", "Copper", "PinkMarble", "RedWood", "DarkMetal"];

    /// <summary>The name of the board a level is played on with <paramref name="unlockCount"/> (1 to 8; out of range clamps).</summary>
    public static string ForUnlockCount(int unlockCount) => Names[Math.Clamp(unlockCount, 1, Names.Length) - 1];
}
