using Platform.Rendering;

/// <summary>
/// The picture of the second stencil's card. The level's cut-out cell shows the first stencil's
/// card (holes where the mask's red channel is open); the second card is the same plastic with
/// its holes where the mask's blue channel is open, so what the player sees is what the paint
/// goes through.
/// </summary>
public static class SecondStencilCard
{
    private const float CornerRadiusPerPixel = 14f / 320f;
    private const float EdgeLight = 0.9f;

    /// <param name="firstCard">The first card's cell (the plastic's look and its outline).</param>
    /// <param name="mask">The stencil mask cell of the same size; blue = the second stencil, 255 open.</param>
    public static Texture2D Build(Texture2D firstCard, Texture2D mask)
    {
        if (firstCard.Width != mask.Width || firstCard.Height != mask.Height)
            throw new ArgumentException($"The card is {firstCard.Width}×{firstCard.Height}, the mask {mask.Width}×{mask.Height}.");
        int w = firstCard.Width, h = firstCard.Height;
        var (r, g, b) = Plastic(firstCard);
        float radius = MathF.Max(1f, CornerRadiusPerPixel * MathF.Min(w, h));
        var card = new Texture2D(w, h, firstCard.Name + " (second stencil)");
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                float open = Open(mask, x, y);
                float alpha = (1f - open) * Corner(x, y, w, h, radius);
                // A hole below or to the right of a texel lights the edge there, as on the first card.
                float gx = Open(mask, x + 1, y) - Open(mask, x - 1, y);
                float gy = Open(mask, x, y - 1) - Open(mask, x, y + 1);
                float k = Math.Clamp(1f + (gx + gy) * EdgeLight * 0.5f, 0.6f, 1.3f);
                card.Pixels[y * w + x] = new Rgba32(Shade(r, k), Shade(g, k), Shade(b, k), (byte)MathF.Round(alpha * 255f));
            }
        card.Apply();
        return card;
    }

    private static float Open(Texture2D mask, int x, int y) => mask.GetPixel(x, y).B / 255f;

    private static byte Shade(float channel, float k) => (byte)Math.Clamp(MathF.Round(channel * k), 0f, 255f);

    // The plastic's colour: the mean of the first card's solid texels.
    private static (float r, float g, float b) Plastic(Texture2D card)
    {
        double r = 0, g = 0, b = 0;
        long n = 0;
        foreach (var p in card.Pixels)
        {
            if (p.A < 255) continue;
            r += p.R;
            g += p.G;
            b += p.B;
            n++;
        }
        return n == 0 ? (178f, 196f, 214f) : ((float)(r / n), (float)(g / n), (float)(b / n));
    }

    private static float Corner(int x, int y, int w, int h, float radius)
    {
        float cx = Math.Clamp(x + 0.5f, radius, w - radius), cy = Math.Clamp(y + 0.5f, radius, h - radius);
        float dx = x + 0.5f - cx, dy = y + 0.5f - cy;
        return Math.Clamp(radius - MathF.Sqrt(dx * dx + dy * dy) + 0.5f, 0f, 1f);
    }
}
