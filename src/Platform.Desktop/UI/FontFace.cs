using Raylib_cs;

namespace Platform.Desktop.UI;

/// <summary>One font rasterised at one pixel size, with a codepoint-to-glyph lookup.</summary>
internal sealed unsafe class FontFace : IDisposable
{
    private readonly int[] _ascii = new int[256];
    private readonly Dictionary<int, int> _others = [];
    private readonly bool _owned;

    public FontFace(Font font, bool owned)
    {
        Font = font;
        _owned = owned;
        Array.Fill(_ascii, -1);
        for (int i = 0; i < font.GlyphCount; i++)
        {
            int cp = font.Glyphs[i].Value;
            if (cp is >= 0 and < 256) _ascii[cp] = i;
            else _others[cp] = i;
        }
        Fallback = _ascii['?'] >= 0 ? _ascii['?'] : 0;
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
    }

    public Font Font { get; }

    public int BaseSize => Font.BaseSize;

    public int LastUsed { get; set; }

    /// <summary>The glyph index of a codepoint ('?' when the atlas lacks it).</summary>
    public int GlyphIndex(int codepoint)
    {
        if (codepoint is >= 0 and < 256) return _ascii[codepoint] >= 0 ? _ascii[codepoint] : Fallback;
        return _others.TryGetValue(codepoint, out var i) ? i : Fallback;
    }

    private int Fallback { get; }

    /// <summary>Pen advance of a glyph at the base size.</summary>
    public float Advance(int glyph)
    {
        var g = Font.Glyphs[glyph];
        return g.AdvanceX != 0 ? g.AdvanceX : Font.Recs[glyph].Width;
    }

    public void Dispose()
    {
        if (_owned) Raylib.UnloadFont(Font);
    }
}
