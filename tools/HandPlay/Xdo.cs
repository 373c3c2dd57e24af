using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace HandPlay;

/// <summary>Real X pointer events and screenshots through xdotool and ImageMagick on the current DISPLAY.</summary>
internal static class Xdo
{
    public static string Run(string file, params string[] args)
    {
        var psi = new ProcessStartInfo(file) { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        string output = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        return output;
    }

    public static Window FindWindow(string name, TimeSpan timeout)
    {
        var until = DateTime.UtcNow + timeout;
        while (DateTime.UtcNow < until)
        {
            string id = Run("xdotool", "search", "--name", name).Split('\n', StringSplitOptions.RemoveEmptyEntries).FirstOrDefault() ?? "";
            if (id.Length > 0)
            {
                var v = Run("xdotool", "getwindowgeometry", "--shell", id).Split('\n')
                    .Select(l => l.Split('=')).Where(kv => kv.Length == 2).ToDictionary(kv => kv[0], kv => kv[1]);
                if (v.TryGetValue("WIDTH", out var w) && int.Parse(w, CultureInfo.InvariantCulture) > 100)
                    return new Window(id, Int(v["X"]), Int(v["Y"]), Int(w), Int(v["HEIGHT"]));
            }
            Thread.Sleep(250);
        }
        throw new TimeoutException($"No window named {name}.");
    }

    public static Shot Screenshot(Window window)
    {
        var psi = new ProcessStartInfo("import") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { "-window", "root", "png:-" }) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        using var ms = new MemoryStream();
        p.StandardOutput.BaseStream.CopyTo(ms);
        p.WaitForExit();
        return Shot.FromScreenPng(ms.ToArray(), window);
    }

    /// <summary>An instant click (press and release with no gap) at a window point.</summary>
    public static void Click(Window w, (float x, float y) at) =>
        Run("xdotool", "mousemove", I(w.X + at.x), I(w.Y + at.y), "click", "1");

    /// <summary>A click held for a few frames, as a finger taps: some buttons miss a press and release in one frame.</summary>
    public static void Press(Window w, (float x, float y) at) =>
        Run("xdotool", "mousemove", I(w.X + at.x), I(w.Y + at.y), "mousedown", "1", "sleep", "0.12", "mouseup", "1");

    /// <summary>
    /// One press that follows a path of window points, one point per frame of 1/60 s, in a single
    /// xdotool run so the timing is the hand's and not the process start-up's.
    /// </summary>
    public static void Drag(Window w, IReadOnlyList<(float x, float y)> points, float holdFirst = 0f, float holdLast = 0f)
    {
        var args = new List<string> { "mousemove", I(w.X + points[0].x), I(w.Y + points[0].y), "mousedown", "1" };
        if (holdFirst > 0) args.AddRange(["sleep", S(holdFirst)]);
        foreach (var (x, y) in points.Skip(1)) args.AddRange(["mousemove", I(w.X + x), I(w.Y + y), "sleep", StepSleep]);
        if (holdLast > 0) args.AddRange(["sleep", S(holdLast)]);
        args.AddRange(["mouseup", "1"]);
        Run("xdotool", [.. args]);
    }

    // One frame less what an xdotool step costs by itself (measured here: about 6.5 ms).
    private const string StepSleep = "0.010";

    private static string S(float v) => v.ToString("0.###", CultureInfo.InvariantCulture);

    private static string I(float v) => ((int)MathF.Round(v)).ToString(CultureInfo.InvariantCulture);

    private static int Int(string s) => int.Parse(s, CultureInfo.InvariantCulture);
}
