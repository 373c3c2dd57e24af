namespace Game.Gallery;

/// <summary>Where exported signs go unless the player names a folder.</summary>
public static class PicturesFolder
{
    /// <summary>$XDG_PICTURES_DIR ("$HOME" in it expanded), else "Pictures" in the home folder.</summary>
    public static string Default(Func<string, string?>? environment = null)
    {
        environment ??= Environment.GetEnvironmentVariable;
        string home = environment("HOME") is { Length: > 0 } h ? h : Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        string? xdg = environment("XDG_PICTURES_DIR");
        if (!string.IsNullOrWhiteSpace(xdg)) return xdg.Replace("$HOME", home, StringComparison.Ordinal);
        return Path.Combine(home, "Pictures");
    }
}
