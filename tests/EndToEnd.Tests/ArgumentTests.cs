/*
 * Puts argument lists through CommandLine.Parse and LaunchChecks.Validate inside the test process,
 * without starting the game. Fixed bad lists must throw CommandLineException with a known fragment
 * in the message, good ones must pass without leaving files, and seeded random lists may end
 * either way but not in another exception.
 */
using Signsmith;

namespace EndToEnd.Tests;

/// <summary>Every argument is checked before a run starts; a bad one is a message, never a crash.</summary>
public class ArgumentTests
{
    /// <summary>
    /// Each row pairs an argument list with a fragment its message must contain. 99999999999 does
    /// not fit in an int, yet it must give the same range message as 57.
    /// </summary>
    public static TheoryData<string[], string> BadArguments => new()
    {
        { ["--data-dir", ""], "--data-dir needs a path" },
        { ["--data-dir", "   "], "--data-dir needs a path" },
        { ["--data-dir", "a\0b"], "is not a usable path" },
        { ["--test-level", "57"], "from 1 to 56" },
        { ["--test-level", "0"], "from 1 to 56" },
        { ["--test-level", "99999999999"], "from 1 to 56" },
        { ["--screenshot", "/proc/self/shot.png"], "cannot write there" },
        { ["--screenshot", "/nonexistent-folder/shot.png"], "cannot write there" },
        { ["--screenshot", "/tmp"], "is a folder" },
        { ["--screenshot", ""], "--screenshot needs a path" },
        { ["--autoplay", "--shots", "/proc/signsmith-shots"], "cannot write there" },
        { ["--frames", "-1"], "at least 1" },
        { ["--scene", "Nowhere"], "Unknown scene" },
    };

    [Theory]
    [MemberData(nameof(BadArguments))]
    public void A_bad_argument_is_refused_before_the_run_with_a_message(string[] args, string message)
    {
        // Parsing and validation share one lambda, so the refusal may come from either stage.
        var e = Assert.Throws<CommandLineException>(() => LaunchChecks.Validate(CommandLine.Parse(args)));
        Assert.Contains(message, e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Good_paths_and_the_last_level_pass_and_a_missing_shots_folder_is_made()
    {
        var dir = GameProcess.TempDir("signsmith-args-");
        string shots = Path.Combine(dir, "new", "shots");
        LaunchChecks.Validate(CommandLine.Parse(["--test-level", "56", "--screenshot", Path.Combine(dir, "s.png"), "--data-dir", Path.Combine(dir, "data")]));
        LaunchChecks.Validate(CommandLine.Parse(["--autoplay", "--shots", shots]));
        Assert.True(Directory.Exists(shots));
        // GetFiles does not list folders, so the created ones are allowed, but a file left over
        // from checking that a path can be written would fail here.
        Assert.Empty(Directory.GetFiles(dir, "*", SearchOption.AllDirectories));
    }

    /// <summary>
    /// The random test draws from this by index, so adding or moving an entry changes the lists
    /// that its seed produces.
    /// </summary>
    private static readonly string[] Words =
    [
        "--data-dir", "--seed", "--headless", "--frames", "--screenshot", "--scene", "--test-level", "--autoplay",
        "--levels", "--shots", "--gallery", "--verbose", "--help", "-h", "--", "-", "", " ", "0", "-1", "1", "56", "57",
        "2147483647", "2147483648", "-2147483649", "1e3", "0x10", "Game", "Opening", "Solids", "game", "/", "/proc/x",
        "/dev/null", "/tmp", "a\0b", "../..", "~", "\u00e9\u00e8", "--DATA-DIR", "--frames=3", "nan",
    ];

    [Fact]
    public void Two_hundred_random_argument_lists_end_in_options_or_a_message()
    {
        var random = new Random(13);
        int refused = 0;
        var scratch = GameProcess.TempDir("signsmith-args-");
        for (int i = 0; i < 200; i++)
        {
            var args = new string[random.Next(0, 7)];
            // About one argument in eight is a path inside a fresh folder; the rest come from
            // Words, so options often lack a proper value.
            for (int k = 0; k < args.Length; k++)
                args[k] = random.Next(8) == 0 ? Path.Combine(scratch, "p" + k) : Words[random.Next(Words.Length)];
            try
            {
                LaunchChecks.Validate(CommandLine.Parse(args));
            }
            catch (CommandLineException e)
            {
                refused++;
                Assert.False(string.IsNullOrWhiteSpace(e.Message));
                // Stack trace lines in .NET begin this way, so a message that carries a trace
                // fails.
                Assert.DoesNotContain("   at ", e.Message, StringComparison.Ordinal);
            }
            catch (Exception e)
            {
                Assert.Fail($"[{string.Join(", ", args.Select(a => $"\"{a}\""))}] threw {e}");
            }
        }
        // Guards the test itself: at least 20 lists must be refused and at least one of the 200
        // accepted, so checks that let everything or nothing through do not pass.
        Assert.InRange(refused, 20, 199);
    }
}
