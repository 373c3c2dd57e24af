using Platform.Effects;
using Platform.Rendering;

/// <summary>Gives the chips the board's own colours: a light and a dark tone of its albedo picture.</summary>
public static class ChipColours
{
    /// <summary>
    /// The mean colour of the texture's lighter and darker halves (by luminance), multiplied by
    /// <paramref name="tint"/>; null for a missing or empty texture.
    /// </summary>
    public static (Color Light, Color Dark)? Of(Texture2D? albedo, Color tint)
    {
        if (albedo == null || albedo.Pixels.Length == 0) return null;
        var px = albedo.Pixels;
        int step = Math.Max(1, px.Length / 4096);
        var samples = new List<(float L, Rgba32 C)>();
        for (int i = 0; i < px.Length; i += step)
        {
            var c = px[i];
            samples.Add((0.2126f * c.R + 0.7152f * c.G + 0.0722f * c.B, c));
        }
        samples.Sort((a, b) => a.L.CompareTo(b.L));
        int half = samples.Count / 2;
        return (Mean(samples, half, samples.Count) * tint, Mean(samples, 0, Math.Max(1, half)) * tint);
    }

    /// <summary>Sets both chip systems to the board's tones, when the board has a picture.</summary>
    public static void Apply(Material board, params ParticleEmitter[] systems)
    {
        if (Of(board.GetTexture("_Albedo") ?? board.MainTexture, board.Color) is not { } tones) return;
        foreach (var s in systems)
        {
            s.Main.ColorA = tones.Light;
            s.Main.ColorB = tones.Dark;
        }
    }

    private static Color Mean(List<(float L, Rgba32 C)> samples, int from, int to)
    {
        float r = 0, g = 0, b = 0;
        for (int i = from; i < to; i++)
        {
            r += samples[i].C.R;
            g += samples[i].C.G;
            b += samples[i].C.B;
        }
        float n = (to - from) * 255f;
        return new Color(r / n, g / n, b / n, 1f);
    }
}
