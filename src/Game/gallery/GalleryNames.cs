using System.Globalization;
using System.Text.RegularExpressions;

namespace Game.Gallery;

/// <summary>
/// Picture file names: "sign-yyyyMMdd-HHmmss-L&lt;level&gt;.png" (UTC), so that a lost index
/// can be rebuilt with level and date from the files alone.
/// </summary>
internal static partial class GalleryNames
{
    public static string For(int level, DateTime date, int attempt) =>
        string.Create(CultureInfo.InvariantCulture,
            $"sign-{date.ToUniversalTime():yyyyMMdd-HHmmss}-L{level:0000}{(attempt > 0 ? "-" + attempt : "")}.png");

    /// <summary>True for names this store writes; nothing else (no folders, no other files) is ever opened.</summary>
    public static bool IsPictureName(string name) => Pattern().IsMatch(name);

    /// <summary>The level and date a picture name carries.</summary>
    public static (int Level, DateTime Date)? Parse(string name)
    {
        var m = Pattern().Match(name);
        if (!m.Success) return null;
        if (!DateTime.TryParseExact(m.Groups[1].Value, "yyyyMMdd-HHmmss", CultureInfo.InvariantCulture,
            DateTimeStyles.AssumeUniversal | DateTimeStyles.AdjustToUniversal, out var date)) return null;
        return (int.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture), date);
    }

    [GeneratedRegex(@"^sign-(\d{8}-\d{6})-L(\d{1,9})(?:-\d{1,4})?\.png$")]
    private static partial Regex Pattern();
}
