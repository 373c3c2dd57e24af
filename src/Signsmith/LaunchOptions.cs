/*
 * Holds the parsed command line as an immutable record. Program has LaunchChecks test its paths
 * and then passes it on to the run, where GameSession and WindowRunner read it. Readers take null
 * as "not given" and pick their own default, such as 540 by 960 for WindowSize. The usage text
 * lives here too, for help and for command-line errors.
 */
namespace Signsmith;

/// <summary>What the command line asked for.</summary>
public sealed record LaunchOptions
{
    public string? DataDir { get; init; }
    public int? Seed { get; init; }
    public bool Headless { get; init; }
    public int? Frames { get; init; }
    public string? Screenshot { get; init; }
    public string? Scene { get; init; }
    public int? TestLevel { get; init; }
    public bool Autoplay { get; init; }
    public int? Levels { get; init; }
    /// <summary>
    /// GameSession uses this only with Autoplay and a host that can save pictures, but LaunchChecks
    /// creates the folder whenever it is given.
    /// </summary>
    public string? ShotsDir { get; init; }
    public bool Gallery { get; init; }
    public (int Width, int Height)? WindowSize { get; init; }
    public bool Verbose { get; init; }
    public bool Help { get; init; }

    /// <summary>
    /// A raw string has no newline at its end, so HelpText adds one before the scene list.
    /// </summary>
    public const string Usage = """
        Usage: Signsmith [options]
          --data-dir DIR     keep the save and preferences in DIR (default: the per-user data folder)
          --seed N           seed the random generator (reproducible runs)
          --headless         no window; frames run on a virtual clock of 1/60 s as fast as possible
          --frames N         quit after N frames
          --screenshot FILE  save the last frame as PNG on exit (window mode)
          --scene NAME       start in scene NAME instead of Opening (Game runs in test mode)
          --test-level N     the level the Game scene sets up when started directly
          --autoplay         play the game through the input path, one JSON line per level on stdout
          --levels K         with --autoplay: stop after K levels
          --size WxH         window size in pixels (default 540x960)
          --shots DIR        with --autoplay in a window: save a PNG at the end of each stage
          --verbose          also print engine log lines to stderr
          --help             show this text
        """;

    /// <summary>The usage text with the scenes a run may start in.</summary>
    public static string HelpText() =>
        Usage + "\nScenes: " + string.Join(", ", Game.Boot.GameBoot.SceneNames) + "\n" +
        string.Concat(Game.Scenes.Workshop.Scenes.Select(w => $"  {w.Name,-18} {w.Blurb}\n"));
}
