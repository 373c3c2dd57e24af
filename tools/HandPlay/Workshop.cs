namespace HandPlay;

/// <summary>Goes from the start screen through the Workshop pill to one of the workshop's modes, by sight.</summary>
internal static class Workshop
{
    /// <summary>The modes as the Workshop card lists them, top to bottom.</summary>
    public static readonly string[] Modes = ["Lines", "Swipe", "Terrain", "Carver", "Playground"];

    public static bool Open(Window window, string mode)
    {
        int index = Array.IndexOf(Modes, mode);
        if (index < 0) throw new ArgumentException($"No workshop mode {mode}; there are {string.Join(", ", Modes)}.");
        var until = DateTime.UtcNow.AddSeconds(30);
        while (DateTime.UtcNow < until)
        {
            var shot = Xdo.Screenshot(window);
            var entries = Blob.Find(shot, (x, y) => Looks.ButtonGreen(shot[x, y]), 2000)
                .Where(b => b.Width > 0.6f * shot.Width && b.Height < 0.12f * shot.Height).OrderBy(b => b.MinY).ToList();
            if (entries.Count == Modes.Length)
            {
                Thread.Sleep(500);
                Xdo.Press(window, entries[index].Center);
                return true;
            }
            // The pill is the cream one at the bottom right of the start screen (the gallery's is on the left).
            var pill = Blob.Find(shot, (x, y) => y > shot.Height * 0.85f && x > shot.Width * 0.35f && Cream(shot[x, y]), 1500)
                .OrderByDescending(b => b.Count).FirstOrDefault();
            if (pill != null) Xdo.Press(window, pill.Center);
            Thread.Sleep(1000);
        }
        return false;
    }

    private static bool Cream((int r, int g, int b) c) => c.r > 240 && c.g > 230 && c.b > 205 && c.r - c.b < 40;
}
