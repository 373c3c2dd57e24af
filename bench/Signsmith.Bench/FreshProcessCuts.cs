using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace Signsmith.Bench;

/// <summary>
/// Starts this benchmark program once per level (`cut N --runs R`) so every level's first replay
/// meets code and content exactly as a freshly started game does, and tabulates the worst logic
/// frame of the first replay and of the later ones, with the load average before and after.
/// </summary>
internal static partial class FreshProcessCuts
{
    public static int Run(string levelList, int runs, bool cold)
    {
        var levels = levelList.Split(',').Select(s => int.Parse(s, CultureInfo.InvariantCulture)).ToArray();
        Console.WriteLine($"load average before: {LoadAverage()}{(cold ? "; without the opening's code warm-up" : "")}");
        Console.WriteLine("level | first replay worst | later replays worst");
        int over = 0;
        foreach (int level in levels)
        {
            var worst = ReplayInChild(level, runs, cold);
            if (worst.Count == 0) { Console.WriteLine($"{level,5} | failed"); over++; continue; }
            double later = worst.Skip(1).DefaultIfEmpty(0).Max();
            if (worst[0] > 8 || later > 4) over++;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{level,5} | {worst[0],15:F2} ms | {later,16:F2} ms"));
        }
        Console.WriteLine($"load average after: {LoadAverage()}");
        Console.WriteLine(over == 0 ? "every level within 8 ms (first replay) and 4 ms (later)" : $"{over} level(s) over budget");
        return 0;
    }

    private static List<double> ReplayInChild(int level, int runs, bool cold)
    {
        var start = new ProcessStartInfo(Environment.ProcessPath!) { RedirectStandardOutput = true, UseShellExecute = false };
        // Under `dotnet Signsmith.Bench.dll` the process is the muxer; the program is its first argument.
        if (Path.GetFileNameWithoutExtension(Environment.ProcessPath!) == "dotnet") start.ArgumentList.Add(typeof(FreshProcessCuts).Assembly.Location);
        foreach (var a in new[] { "cut", level.ToString(CultureInfo.InvariantCulture), "--runs", runs.ToString(CultureInfo.InvariantCulture) })
            start.ArgumentList.Add(a);
        if (cold) start.ArgumentList.Add("--cold");
        using var child = Process.Start(start)!;
        var worst = new List<double>();
        string? line;
        while ((line = child.StandardOutput.ReadLine()) != null)
        {
            var m = ReplayLine().Match(line);
            if (m.Success) worst.Add(double.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture));
        }
        child.WaitForExit();
        return child.ExitCode == 0 ? worst : [];
    }

    private static string LoadAverage() =>
        File.Exists("/proc/loadavg") ? string.Join(' ', File.ReadAllText("/proc/loadavg").Split(' ').Take(3)) : "unknown";

    [GeneratedRegex(@"^replay \d+: worst logic frame ([0-9.]+) ms")]
    private static partial Regex ReplayLine();
}
