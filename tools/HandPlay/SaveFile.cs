using System.Text;
using System.Text.RegularExpressions;

namespace HandPlay;

/// <summary>Reads the level and the money out of the game's save in its data folder (the JSON text sits in it verbatim).</summary>
internal static partial class SaveFile
{
    public static (int level, int money)? Read(string dataDir)
    {
        string path = Path.Combine(dataDir, "PlayerProgress_{0}.dat");
        if (!File.Exists(path)) return null;
        string text;
        try { text = Encoding.UTF8.GetString(File.ReadAllBytes(path)); }
        catch (IOException) { return null; }
        var level = LevelKey().Match(text);
        var money = MoneyKey().Match(text);
        if (!level.Success || !money.Success) return null;
        return (int.Parse(level.Groups[1].Value), int.Parse(money.Groups[1].Value));
    }

    [GeneratedRegex("\"level\"\\s*:\\s*(\\d+)")]
    private static partial Regex LevelKey();

    [GeneratedRegex("\"Money\"\\s*:\\s*(\\d+)")]
    private static partial Regex MoneyKey();
}
