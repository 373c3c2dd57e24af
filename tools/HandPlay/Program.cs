using System.Diagnostics;
using System.Globalization;
using HandPlay;

// Plays Signsmith by hand in its real window, through X pointer events only: it looks at
// screenshots to find the guide and the buttons, traces the guide with the cursor at a person's
// pace, rolls, sprays and reads the score off the save the end card writes. Needs DISPLAY (an
// Xvfb of your own), xdotool and ImageMagick's import. See tools/hand-play.sh.
var options = Options.Parse(args);
string data = options.DataDir ?? Directory.CreateTempSubdirectory("handplay-").FullName;
var game = Process.Start(new ProcessStartInfo("dotnet")
{
    ArgumentList = { options.Game, "--data-dir", data, "--seed", options.Seed.ToString(CultureInfo.InvariantCulture) },
    RedirectStandardOutput = true,
    RedirectStandardError = true,
})!;
game.OutputDataReceived += (_, _) => { };
game.ErrorDataReceived += (_, _) => { };
game.BeginOutputReadLine();
game.BeginErrorReadLine();
int failures = 0;
try
{
    var window = Xdo.FindWindow("Signsmith", TimeSpan.FromSeconds(40));
    Thread.Sleep(3000);
    if (options.Workshop != null && !Workshop.Open(window, options.Workshop))
        throw new InvalidOperationException($"Could not open {options.Workshop} from the Workshop card.");
    var hand = new Hand(window, data, options);
    for (int played = 0; played < options.Levels; played++)
    {
        var result = hand.PlayLevel();
        Console.WriteLine(result.ToJson());
        if (!result.Ok) failures++;
        if (result.Accuracy < 0) break;
    }
}
finally
{
    if (!game.HasExited) game.Kill(entireProcessTree: true);
    game.WaitForExit();
}
return failures == 0 ? 0 : 1;

internal sealed record Options(string Game, int Levels, int Seed, float LoopSeconds, float Wobble, string? DataDir, string? Shots, string? Workshop)
{
    public static Options Parse(string[] args)
    {
        string game = "src/Signsmith/bin/Release/net10.0/Signsmith.dll";
        int levels = 12, seed = 1;
        float loop = 10f, wobble = 3f;
        string? data = null, shots = null, workshop = null;
        for (int i = 0; i < args.Length; i++)
        {
            string Next() => args[++i];
            switch (args[i])
            {
                case "--game": game = Next(); break;
                case "--levels": levels = int.Parse(Next(), CultureInfo.InvariantCulture); break;
                case "--seed": seed = int.Parse(Next(), CultureInfo.InvariantCulture); break;
                case "--loop-seconds": loop = float.Parse(Next(), CultureInfo.InvariantCulture); break;
                case "--wobble": wobble = float.Parse(Next(), CultureInfo.InvariantCulture); break;
                case "--data-dir": data = Next(); break;
                case "--shots": shots = Next(); break;
                case "--workshop": workshop = Next(); break;
                default: throw new ArgumentException($"Unknown option {args[i]}.");
            }
        }
        return new Options(game, levels, seed, loop, wobble, data, shots, workshop);
    }
}
