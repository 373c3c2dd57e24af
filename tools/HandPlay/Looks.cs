namespace HandPlay;

/// <summary>What the hand looks for on the screen, by colour: buttons, the drill, the guide.</summary>
internal static class Looks
{
    /// <summary>The bright green of the play, done, continue and next buttons (the pad's green is darker).</summary>
    public static bool ButtonGreen((int r, int g, int b) c) => c.g > 185 && c.r < 140 && c.b < 175 && c.g - c.r > 70;

    /// <summary>The orange of the fail button.</summary>
    public static bool FailOrange((int r, int g, int b) c) => c.r > 235 && c.g > 100 && c.g < 175 && c.b < 110;

    /// <summary>The drill's orange cap.</summary>
    public static bool DrillOrange((int r, int g, int b) c) => c.r > 225 && c.g > 130 && c.g < 190 && c.b < 60;

    /// <summary>The widest bright-green button whose centre lies in the given band of the window (fractions).</summary>
    public static Blob? GreenButton(Shot shot, float xFrom, float xTo, float yFrom, float yTo, float minWidthFraction)
    {
        foreach (var b in Blob.Find(shot, (x, y) => ButtonGreen(shot[x, y]), 200))
        {
            float cx = b.CenterX / shot.Width, cy = b.CenterY / shot.Height;
            if (cx >= xFrom && cx <= xTo && cy >= yFrom && cy <= yTo && b.Width >= minWidthFraction * shot.Width) return b;
        }
        return null;
    }

    public static Blob? Drill(Shot shot) => Blob.Find(shot, (x, y) => DrillOrange(shot[x, y]), 150).FirstOrDefault();
}
