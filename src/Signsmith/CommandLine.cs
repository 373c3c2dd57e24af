/*
 * Turns the argument list into a LaunchOptions in one left-to-right pass, then checks combinations
 * of options. Each option replaces the record with a changed copy, so a repeated option keeps its
 * last value. Parsing stops at the first error with a CommandLineException, and no partial result
 * is returned.
 */
using System.Globalization;

namespace Signsmith;

/// <summary>Parses the command line; a bad argument is a <see cref="CommandLineException"/> with a message for the user.</summary>
public static class CommandLine
{
    public static LaunchOptions Parse(IReadOnlyList<string> args)
    {
        var o = new LaunchOptions();
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            string Value()
            {
                // A following argument that starts with two dashes counts as the next option, not
                // as a value. One dash passes, so "--seed -5" works.
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    throw new CommandLineException($"{a} needs a value.");
                // Moves the loop's own index, so the value just read is not parsed again as an
                // option.
                return args[++i];
            }
            int Int(int min, int max = int.MaxValue)
            {
                var v = Value();
                // Text that overflows an int fails TryParse and gets the same message as a number
                // out of range. For "--frames 0", n is 0, below the minimum of 1, so it throws.
                if (!int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) || n < min || n > max)
                    throw new CommandLineException(max == int.MaxValue
                        ? $"{a} needs a whole number of at least {min}, not '{v}'."
                        : $"{a} needs a whole number from {min} to {max}, not '{v}'.");
                return n;
            }
            o = a switch
            {
                "--data-dir" => o with { DataDir = Value() },
                "--seed" => o with { Seed = Int(int.MinValue) },
                "--headless" => o with { Headless = true },
                "--frames" => o with { Frames = Int(1) },
                "--screenshot" => o with { Screenshot = Value() },
                "--scene" => o with { Scene = Value() },
                "--test-level" => o with { TestLevel = Int(1, LevelCycle.LevelCount) },
                "--autoplay" => o with { Autoplay = true },
                "--levels" => o with { Levels = Int(1) },
                "--shots" => o with { ShotsDir = Value() },
                "--gallery" => o with { Gallery = true },
                "--size" => o with { WindowSize = Size(Value()) },
                "--verbose" => o with { Verbose = true },
                "--help" or "-h" => o with { Help = true },
                _ => throw new CommandLineException($"Unknown option '{a}'."),
            };
        }
        // These checks wait until the loop has ended, so the order in which the options were typed
        // does not matter.
        if (o.Screenshot != null && o.Headless) throw new CommandLineException("--screenshot needs a window; drop --headless.");
        if (o.ShotsDir != null && o.Headless) throw new CommandLineException("--shots needs a window; drop --headless.");
        if ((o.Levels != null || o.ShotsDir != null) && !o.Autoplay) throw new CommandLineException("--levels and --shots go with --autoplay.");
        if (o.Scene != null && !Game.Boot.GameBoot.SceneNames.Contains(o.Scene))
            throw new CommandLineException($"Unknown scene '{o.Scene}'.");
        return o;
    }

    private static (int Width, int Height) Size(string value)
    {
        var parts = value.Split('x', 'X');
        // Exactly two parts are needed: "800x600" gives (800, 600), while "800" or "800x600x2"
        // falls through to the exception. The bounds also reject negative numbers, which the parse
        // accepts.
        if (parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out int w)
            && int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int h)
            && w >= 120 && h >= 120 && w <= 8192 && h <= 8192)
            return (w, h);
        throw new CommandLineException($"--size needs WIDTHxHEIGHT in pixels (120 to 8192), not '{value}'.");
    }
}

public sealed class CommandLineException(string message) : Exception(message);
