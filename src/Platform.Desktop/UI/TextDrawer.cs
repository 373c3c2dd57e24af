/*
 * Turns one text element into textured quads on raylib's batch. Draw picks a font face for the
 * pixel size, fits the size to the rectangle if asked, then builds one Layout and emits it once
 * per pass: shadow, outline copies, and the fill last so that it lies on top. Layout.Emit walks
 * the string line by line and sends four vertices per visible glyph through Corner. Positions stay
 * in canvas units with y up until Corner applies toScreen, while pass offsets are already in
 * window pixels.
 */
using System.Numerics;
using Platform.Desktop.Rendering;
using Platform.Rendering;
using Platform.UI;
using Raylib_cs;

namespace Platform.Desktop.UI;

/// <summary>
/// Lays out and draws <see cref="Text"/>: lines of FontSize canvas units, centred vertically in
/// the rectangle, aligned horizontally, shrunk to the rectangle's width when asked, with an
/// optional drop shadow and an eight-way outline. Glyph quads follow the element's full transform;
/// unrotated text is snapped to whole pixels to stay crisp.
/// </summary>
internal sealed unsafe class TextDrawer
{
    /// <summary>
    /// The diagonals use 0.7071, about 1/√2, so all eight have length 1 and the outline is equally
    /// thick in each direction.
    /// </summary>
    private static readonly Vector2[] OutlineDirections =
    [
        new(1, 0), new(-1, 0), new(0, 1), new(0, -1),
        new(0.7071f, 0.7071f), new(-0.7071f, 0.7071f), new(0.7071f, -0.7071f), new(-0.7071f, -0.7071f),
    ];
    private static readonly Platform.Rendering.Color ShadowTint = new(0, 0, 0, 0.35f);
    /// <summary>
    /// Shared with UIRenderer, which creates and disposes it; nothing here releases fonts.
    /// </summary>
    private readonly FontCache _fonts;

    public TextDrawer(FontCache fonts) => _fonts = fonts;

    public void Draw(Text text, RectF rect, Matrix3x2 toScreen, float canvasScale, float groupAlpha)
    {
        var value = text.Value;
        if (string.IsNullOrEmpty(value) || text.FontSize <= 0) return;
        var color = text.Color;
        float alpha = color.A * groupAlpha;
        if (alpha <= 0f) return;
        string? path = text.Font?.Path ?? FontAsset.Default?.Path;
        float size = text.FontSize;
        // Faces are requested at window-pixel size, so 20 units at canvas scale 1.5 ask for 30.
        var face = _fonts.Get(path, size * canvasScale);
        if (text.ShrinkToFit && rect.Width > 0)
        {
            // Advances are measured at BaseSize, hence the rescale. A 300-unit line in a 150-unit
            // rectangle halves the size, and the face is then fetched again to match.
            float widest = WidestLine(face, value) * size / face.BaseSize;
            if (widest > rect.Width)
            {
                size *= rect.Width / widest;
                face = _fonts.Get(path, size * canvasScale);
            }
        }
        var layout = new Layout(face, value, rect, size, text.Align, toScreen);
        if (text.ShadowOffset != Vector2.Zero)
        {
            // TransformNormal drops the translation but keeps rotation, scale and the y flip: (2,
            // -2) at scale 1.5 becomes (3, 3) pixels, right and down.
            var off = Vector2.TransformNormal(text.ShadowOffset, toScreen);
            layout.Emit(Tint(ShadowTint, alpha), off);
        }
        if (text.OutlineColor is { } outline)
        {
            float px = size * canvasScale;
            // In pixels, from the canvas scale alone: 40 px text gives 2.8, while 10 px text is
            // raised from 0.7 to 1.
            float radius = MathF.Max(1f, px * 0.07f);
            var oc = Tint(outline, alpha);
            foreach (var d in OutlineDirections) layout.Emit(oc, d * radius);
        }
        // The fill passes groupAlpha alone because color carries its own A; shadow and outline get
        // the product, so they fade with the text.
        layout.Emit(Tint(color, groupAlpha), Vector2.Zero);
    }

    private static Raylib_cs.Color Tint(Platform.Rendering.Color c, float alpha) => GlMath.ToRaylib(c, alpha);

    private static float WidestLine(FontFace face, string value)
    {
        float widest = 0, line = 0;
        for (int i = 0; i < value.Length; i++)
        {
            int cp = NextCodepoint(value, ref i);
            if (cp == '\n') { widest = MathF.Max(widest, line); line = 0; continue; }
            line += face.Advance(face.GlyphIndex(cp));
        }
        return MathF.Max(widest, line);
    }

    /// <summary>
    /// start may equal the string's length, as after a trailing newline, which gives width 0.
    /// </summary>
    private static float LineWidth(FontFace face, string value, int start)
    {
        float w = 0;
        for (int i = start; i < value.Length; i++)
        {
            int cp = NextCodepoint(value, ref i);
            if (cp == '\n') break;
            w += face.Advance(face.GlyphIndex(cp));
        }
        return w;
    }

    /// <summary>
    /// Moves i onto the low surrogate of a pair, so the caller's i++ then steps past the whole
    /// pair. An unpaired surrogate is returned as it stands.
    /// </summary>
    private static int NextCodepoint(string s, ref int i)
    {
        char c = s[i];
        if (char.IsHighSurrogate(c) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1])) return char.ConvertToUtf32(c, s[++i]);
        return c;
    }

    private static int CountLines(string s)
    {
        int n = 1;
        foreach (char c in s) if (c == '\n') n++;
        return n;
    }

    /// <summary>Glyph placement of one text; emitting it draws every glyph once with a colour and pixel offset.</summary>
    private readonly ref struct Layout(FontFace face, string value, RectF rect, float size, TextAlign align, Matrix3x2 toScreen)
    {
        public void Emit(Raylib_cs.Color color, Vector2 pixelOffset)
        {
            var font = face.Font;
            float k = size / face.BaseSize;
            float pad = font.GlyphPadding;
            float aw = font.Texture.Width, ah = font.Texture.Height;
            bool axisAligned = MathF.Abs(toScreen.M12) < 1e-5f && MathF.Abs(toScreen.M21) < 1e-5f;
            int lines = CountLines(value);
            // y grows upwards here: two lines of size 20 in a rectangle from 0 to 100 start at 70
            // and end at 30.
            float top = rect.Y + rect.Height * 0.5f + lines * size * 0.5f;
            // One quad per UTF-16 unit is an upper bound, as newlines and spaces draw nothing and
            // a pair draws one glyph. Room is checked before the quads begin.
            Rlgl.CheckRenderBatchLimit(value.Length * 4);
            Batch.Begin(DrawMode.Quads, font.Texture.Id);
            Rlgl.Color4ub(color.R, color.G, color.B, color.A);
            int start = 0;
            for (int line = 0; line < lines; line++)
            {
                float width = LineWidth(face, value, start) * k;
                float x = align switch
                {
                    TextAlign.Left => rect.X,
                    TextAlign.Right => rect.XMax - width,
                    _ => rect.X + (rect.Width - width) * 0.5f,
                };
                float lineTop = top - line * size;
                var offset = pixelOffset;
                if (axisAligned)
                {
                    var origin = Vector2.Transform(new Vector2(x, lineTop), toScreen);
                    // Shifts the whole line by one rounding error, such as -0.4 for an origin at
                    // 10.4, so glyph spacing is kept and every pass moves alike.
                    offset += new Vector2(MathF.Round(origin.X) - origin.X, MathF.Round(origin.Y) - origin.Y);
                }
                int i = start;
                for (; i < value.Length; i++)
                {
                    int cp = NextCodepoint(value, ref i);
                    if (cp == '\n') break;
                    int g = face.GlyphIndex(cp);
                    var rec = font.Recs[g];
                    var info = font.Glyphs[g];
                    if (cp != ' ' && rec.Width > 0)
                    {
                        // The quad and its texture coordinates grow by the same padding, so the
                        // glyph keeps its scale.
                        float x0 = x + (info.OffsetX - pad) * k, x1 = x0 + (rec.Width + 2 * pad) * k;
                        float y0 = lineTop - (info.OffsetY - pad) * k, y1 = y0 - (rec.Height + 2 * pad) * k;
                        float u0 = (rec.X - pad) / aw, u1 = (rec.X + rec.Width + pad) / aw;
                        float v0 = (rec.Y - pad) / ah, v1 = (rec.Y + rec.Height + pad) / ah;
                        Corner(x0, y0, u0, v0, offset);
                        Corner(x0, y1, u0, v1, offset);
                        Corner(x1, y1, u1, v1, offset);
                        Corner(x1, y0, u1, v0, offset);
                    }
                    x += face.Advance(g) * k;
                }
                start = i + 1;
            }
            Rlgl.End();
            Rlgl.SetTexture(0);
        }

        private void Corner(float x, float y, float u, float v, Vector2 offset)
        {
            var s = Vector2.Transform(new Vector2(x, y), toScreen) + offset;
            Rlgl.TexCoord2f(u, v);
            Rlgl.Vertex2f(s.X, s.Y);
        }
    }
}
