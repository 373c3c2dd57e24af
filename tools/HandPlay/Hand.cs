using System.Diagnostics;

namespace HandPlay;

/// <summary>One player's hand on the mouse, playing level after level through the window.</summary>
internal sealed class Hand(Window window, string dataDir, Options options)
{
    private readonly Strokes _strokes = new(options.Wobble, options.Seed);
    private int _level;

    // A workshop mode counts its own levels: the save's level stays where the main game left it.
    private int _modeLevel;

    // The game's pass mark, for a workshop level whose win leaves no trace in the save.
    private const int WinAccuracy = 40;

    public LevelReport PlayLevel()
    {
        var before = SaveFile.Read(dataDir);
        _level = _modeLevel > 0 ? _modeLevel : before?.level ?? 1;
        if (!StartLevel(out var guide)) return Lost("no guide after tapping to play");
        var traceWatch = Stopwatch.StartNew();
        Cut(guide);
        float traced = (float)traceWatch.Elapsed.TotalSeconds;
        var afterCut = Xdo.Screenshot(window);
        bool drillSeen = Looks.Drill(afterCut) != null;
        Picture("cut");
        Thread.Sleep(1500);
        if (!PressDone()) return Lost("no done button after cutting", guide.Count, drillSeen);
        Thread.Sleep(3500);
        Roll();
        if (!PressDone()) return Lost("no done button after rolling", guide.Count, drillSeen);
        Thread.Sleep(2200);
        for (int stencil = 1; stencil <= 2; stencil++)
        {
            Spray();
            Picture("spray" + stencil);
            if (!PressDone()) return Lost("no done button after spraying", guide.Count, drillSeen);
            if (!AnotherStencil(before)) break;
        }
        var after = WaitForPay(before);
        Picture("endcard");
        if (after == null) return Lost("the end card paid nothing", guide.Count, drillSeen);
        int accuracy = (after.Value.money - (before?.money ?? 0)) / 5;
        bool won = options.Workshop != null ? accuracy >= WinAccuracy : after.Value.level > _level;
        if (options.Workshop != null) _modeLevel = won ? _level + 1 : _level;
        if (!PressEndCardButton()) return Lost("no end-card button", guide.Count, drillSeen);
        return new LevelReport(_level, accuracy, won, drillSeen, guide.Count, traced, "");
    }

    private LevelReport Lost(string why, int points = 0, bool drill = false)
    {
        Picture("lost");
        return new LevelReport(_level, -1, false, drill, points, 0f, why);
    }

    // Taps the big green button (play, or next on the unlock panel) until the board's guide shows.
    private bool StartLevel(out List<(float x, float y)> guide)
    {
        guide = [];
        var until = DateTime.UtcNow.AddSeconds(40);
        while (DateTime.UtcNow < until)
        {
            var shot = Xdo.Screenshot(window);
            var button = Looks.GreenButton(shot, 0.3f, 0.7f, 0.55f, 0.95f, 0.3f);
            if (button != null)
            {
                Xdo.Click(window, button.Center);
                Thread.Sleep(2200);
                continue;
            }
            var found = GuideFinder.Find(shot, out _);
            if (found != null && found.Count > 50)
            {
                guide = found;
                Picture("guide");
                MarkGuide(found);
                return true;
            }
            Thread.Sleep(400);
        }
        return false;
    }

    // Press on the guide's lowest point, hold while the drill comes up to it, then trace once
    // around (and a little more) at an even pace, and let go once the drill has caught up.
    private void Cut(List<(float x, float y)> guide)
    {
        var loop = new List<(float x, float y)>(guide);
        loop.AddRange(guide.Take(guide.Count / 20 + 1));
        // The block board breaks only once the cutter has left it: back out to where the drill waited.
        if (options.Workshop == "Terrain")
        {
            var shot = Xdo.Screenshot(window);
            var parked = Looks.Drill(shot);
            var (x, y) = guide[0];
            loop.Add(parked != null && parked.CenterY > y ? parked.Center : (x, Math.Min(shot.Height - 20f, y + 0.22f * shot.Height)));
        }
        var points = _strokes.Along(loop, options.LoopSeconds * 1.05f);
        Xdo.Drag(window, points, holdFirst: 1.6f, holdLast: 0.8f);
    }

    // The drum lies across the screen, so the roller sweeps up and down, column by column.
    private void Roll()
    {
        var (x0, y0, x1, y1) = SignBox(Xdo.Screenshot(window));
        int columns = Math.Max(3, (int)MathF.Ceiling((x1 - x0) / RollerBand));
        var zig = new List<(float x, float y)>();
        for (int i = 0; i <= columns; i++)
        {
            float x = x0 + (x1 - x0) * i / columns;
            zig.Add((x, i % 2 == 0 ? y0 : y1));
            zig.Add((x, i % 2 == 0 ? y1 : y0));
        }
        Xdo.Drag(window, _strokes.Along(zig, 7f), holdFirst: 0.2f);
        Picture("roller");
    }

    /// <summary>Screen pixels a sweep of the roller covers side to side (a little under its drum).</summary>
    private const float RollerBand = 70f;

    // The can follows at a limited speed, so the sweep over the stencil card is unhurried.
    private void Spray()
    {
        var shot = Xdo.Screenshot(window);
        // A striped card falls apart into many patches; the card is all of them together.
        var parts = Blob.Find(shot, (x, y) => StencilCard(shot[x, y]), 500);
        var (x0, y0, x1, y1) = parts.Count > 0
            ? (parts.Min(b => b.MinX), parts.Min(b => b.MinY), parts.Max(b => b.MaxX), parts.Max(b => b.MaxY))
            : SignBox(shot);
        float mx = (x1 - x0) * 0.1f, my = (y1 - y0) * 0.1f;
        var zig = Strokes.Zigzag(x0 + mx, y0 + my, x1 - mx, y1 - my, 5);
        Xdo.Drag(window, _strokes.Along(zig, 10f), holdFirst: 0.7f);
    }

    private static bool StencilCard((int r, int g, int b) c) =>
        Math.Abs(c.r - 178) < 25 && Math.Abs(c.g - 196) < 25 && Math.Abs(c.b - 214) < 25 && c.b > c.r;

    private static bool PadGreen((int r, int g, int b) c) => c.g > c.r + 40 && c.g > c.b + 10 && c.g < 200;

    // The sign is what lies on the painting pad and is not the pad.
    private (float, float, float, float) SignBox(Shot shot)
    {
        var pad = Blob.Find(shot, (x, y) => PadGreen(shot[x, y]), 5000).FirstOrDefault();
        if (pad == null) return (shot.Width * 0.2f, shot.Height * 0.2f, shot.Width * 0.8f, shot.Height * 0.5f);
        var sign = Blob.Find(shot, (x, y) => x > pad.MinX && x < pad.MaxX && y > pad.MinY && y < pad.MaxY
            && !PadGreen(shot[x, y]) && !Looks.ButtonGreen(shot[x, y]), 2000).FirstOrDefault();
        return sign == null ? (pad.MinX, pad.MinY, pad.MaxX, pad.MaxY) : (sign.MinX, sign.MinY, sign.MaxX, sign.MaxY);
    }

    private static Blob? FindDone(Shot shot) => Looks.GreenButton(shot, 0.7f, 1f, 0.45f, 0.85f, 0.1f);

    private bool PressDone()
    {
        for (int tries = 0; tries < 20; tries++)
        {
            var done = FindDone(Xdo.Screenshot(window));
            if (done != null)
            {
                Xdo.Click(window, done.Center);
                return true;
            }
            Thread.Sleep(300);
        }
        return false;
    }

    // After a spray's done either the next card comes with the done button again, or the level ends and pays.
    private bool AnotherStencil((int level, int money)? before)
    {
        Thread.Sleep(1500);
        var until = DateTime.UtcNow.AddSeconds(8);
        while (DateTime.UtcNow < until)
        {
            if (SaveFile.Read(dataDir) is { } now && now.money != (before?.money ?? 0)) return false;
            if (FindDone(Xdo.Screenshot(window)) != null)
            {
                Thread.Sleep(600);
                return true;
            }
            Thread.Sleep(300);
        }
        return false;
    }

    private (int level, int money)? WaitForPay((int level, int money)? before)
    {
        var until = DateTime.UtcNow.AddSeconds(12);
        while (DateTime.UtcNow < until)
        {
            var now = SaveFile.Read(dataDir);
            if (now != null && now.Value.money != (before?.money ?? 0))
            {
                Thread.Sleep(1500);
                return SaveFile.Read(dataDir);
            }
            Thread.Sleep(300);
        }
        return null;
    }

    private bool PressEndCardButton()
    {
        for (int tries = 0; tries < 20; tries++)
        {
            var shot = Xdo.Screenshot(window);
            var button = Looks.GreenButton(shot, 0.3f, 0.7f, 0.7f, 0.98f, 0.3f)
                ?? Blob.Find(shot, (x, y) => y > shot.Height * 0.7f && Looks.FailOrange(shot[x, y]), 400)
                    .FirstOrDefault(b => b.Width > 0.3f * shot.Width);
            if (button != null)
            {
                Xdo.Click(window, button.Center);
                return true;
            }
            Thread.Sleep(300);
        }
        return false;
    }

    // What the hand took for the guide, drawn over its picture.
    private void MarkGuide(List<(float x, float y)> guide)
    {
        if (options.Shots == null) return;
        string file = Path.Combine(options.Shots, $"L{_level}-guide.png");
        string points = string.Join(" ", guide.Select(p => FormattableString.Invariant($"{p.x:0},{p.y:0}")));
        Xdo.Run("convert", file, "-fill", "none", "-stroke", "red", "-strokewidth", "2", "-draw", $"polyline {points}",
            "-fill", "blue", "-draw", FormattableString.Invariant($"circle {guide[0].x:0},{guide[0].y:0} {guide[0].x + 5:0},{guide[0].y:0}"),
            Path.Combine(options.Shots, $"L{_level}-guide-found.png"));
    }

    private void Picture(string stage)
    {
        if (options.Shots == null) return;
        Directory.CreateDirectory(options.Shots);
        Xdo.Run("import", "-window", "root", "-crop", $"{window.Width}x{window.Height}+{window.X}+{window.Y}", "+repage",
            Path.Combine(options.Shots, $"L{_level}-{stage}.png"));
    }
}
