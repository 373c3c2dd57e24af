/*
 * Converts colours between bytes and 0..1 floats, with ToByte as the shared rounding and
 * saturating step.
 */
namespace ContentBuilder.Imaging;

/// <summary>An 8-bit colour with alpha.</summary>
internal readonly record struct Rgba(byte R, byte G, byte B, byte A = 255)
{
    /// <summary>
    /// Out-of-range input saturates: 1.2 gives 255 and -0.1 gives 0.
    /// </summary>
    public static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    public static Rgba FromFloats(float r, float g, float b, float a = 1) => new(ToByte(r), ToByte(g), ToByte(b), ToByte(a));

    public static Rgba Hex(string hex)
    {
        int v = Convert.ToInt32(hex.TrimStart('#'), 16);
        // Alpha falls back to 255, so "#FF8000" becomes 255, 128, 0, 255.
        return new Rgba((byte)(v >> 16), (byte)(v >> 8), (byte)v);
    }

    public static Rgba Lerp(Rgba a, Rgba b, float t)
    {
        t = Math.Clamp(t, 0, 1);
        byte L(byte p, byte q) => ToByte((p + (q - p) * t) / 255f);
        return new Rgba(L(a.R, b.R), L(a.G, b.G), L(a.B, b.B), L(a.A, b.A));
    }

    /// <summary>
    /// Alpha is left unscaled, so only the brightness changes.
    /// </summary>
    public Rgba Scale(float k) => FromFloats(R / 255f * k, G / 255f * k, B / 255f * k, A / 255f);

    public Rgba WithAlpha(float a) => this with { A = ToByte(a) };

    public float[] ToFloats() => [R / 255f, G / 255f, B / 255f, A / 255f];
}
