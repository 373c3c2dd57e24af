/*
 * Validates a font by walking its structure from the outside in and stopping at the first problem.
 * Problem reads the table directory, then the header fields that give the glyph and metric counts,
 * and passes those to the character map and glyph offset checks. The order matters: each step
 * proves the bounds that later reads depend on, because U16 and U32 throw when a read falls
 * outside the data.
 */
using System.Buffers.Binary;

namespace Platform.Desktop.UI;

/// <summary>
/// Checks that a TrueType/OpenType file is whole before the window library rasterises it: that
/// library reads tables and glyph offsets without bounds checks, so a cut-short or damaged file
/// crashes the process instead of failing.
/// </summary>
public static class TrueTypeCheck
{
    private static readonly string[] Required = ["cmap", "head", "hhea", "hmtx", "maxp"];

    /// <summary>Null when the font's structure is sound; otherwise what is wrong with it.</summary>
    public static string? Problem(ReadOnlySpan<byte> font)
    {
        if (font.Length < 12) return $"{font.Length} bytes is too short for a font";
        uint version = U32(font, 0);
        if (version is not (0x00010000 or 0x74727565 or 0x4F54544F)) return $"not a TrueType or OpenType font (starts with 0x{version:X8})";
        int count = U16(font, 4);
        // Twelve header bytes plus 16 per table: ten tables need 172 bytes.
        if (count == 0 || 12 + 16 * count > font.Length) return $"the table directory ({count} tables) does not fit in the file";
        var tables = new Dictionary<string, (int Offset, int Length)>(StringComparer.Ordinal);
        for (int i = 0; i < count; i++)
        {
            int at = 12 + 16 * i;
            string tag = System.Text.Encoding.ASCII.GetString(font.Slice(at, 4));
            // Held as long so the sum of two 32-bit values cannot wrap round and pass the test.
            // Once it passes, both fit in an int.
            long offset = U32(font, at + 8), length = U32(font, at + 12);
            if (offset + length > font.Length) return $"table '{tag}' runs past the end of the file";
            // A repeated tag replaces the earlier entry, so the later checks see the last one.
            tables[tag] = ((int)offset, (int)length);
        }
        foreach (string tag in Required)
            if (!tables.ContainsKey(tag)) return $"table '{tag}' is missing";
        // These minimums cover the fields read below, such as the two bytes at 34 in hhea and at
        // 50 in head.
        if (tables["head"].Length < 54 || tables["maxp"].Length < 6 || tables["hhea"].Length < 36 || tables["cmap"].Length < 4)
            return "a header table is cut short";
        int glyphs = U16(font, tables["maxp"].Offset + 4);
        if (glyphs == 0) return "the font has no glyphs";
        int metrics = U16(font, tables["hhea"].Offset + 34);
        // Each metric takes four bytes. There may be fewer metrics than glyphs, but not more.
        if (metrics == 0 || metrics > glyphs || tables["hmtx"].Length < 4 * metrics) return "the glyph metrics do not match the glyph count";
        if (CmapProblem(font, tables["cmap"]) is { } cmap) return cmap;
        // The trailing space belongs to the four-byte tag. Such a font is accepted without the
        // glyf and loca checks.
        if (tables.ContainsKey("CFF ")) return null;
        if (!tables.TryGetValue("glyf", out var glyf) || !tables.TryGetValue("loca", out var loca)) return "the glyph outlines (glyf/loca or CFF) are missing";
        return LocaProblem(font, U16(font, tables["head"].Offset + 50), glyphs, loca, glyf.Length);
    }

    private static string? CmapProblem(ReadOnlySpan<byte> font, (int Offset, int Length) cmap)
    {
        int subtables = U16(font, cmap.Offset + 2);
        if (4 + 8 * subtables > cmap.Length) return "the character map's directory is cut short";
        for (int i = 0; i < subtables; i++)
        {
            // Relative to the start of cmap, not of the file; at least four bytes must follow it
            // there.
            long offset = U32(font, cmap.Offset + 4 + 8 * i + 4);
            if (offset + 4 > cmap.Length) return "a character map lies outside its table";
        }
        return null;
    }

    private static string? LocaProblem(ReadOnlySpan<byte> font, int format, int glyphs, (int Offset, int Length) loca, int glyfLength)
    {
        if (format is not (0 or 1)) return $"unknown glyph offset format {format}";
        int size = format == 0 ? 2 : 4;
        // One entry more than there are glyphs, since each glyph ends where the next begins: 100
        // glyphs in the short format need 202 bytes.
        if (loca.Length < (glyphs + 1) * size) return "the glyph offsets are cut short";
        long previous = 0;
        for (int i = 0; i <= glyphs; i++)
        {
            // The short format stores half the offset, so 300 means byte 600.
            long offset = format == 0 ? U16(font, loca.Offset + 2 * i) * 2L : U32(font, loca.Offset + 4 * i);
            // Equal neighbours are allowed and mean an empty glyph; going backwards would give a
            // negative length.
            if (offset < previous || offset > glyfLength) return $"glyph {i} lies outside the outlines";
            previous = offset;
        }
        return null;
    }

    private static int U16(ReadOnlySpan<byte> b, int at) => BinaryPrimitives.ReadUInt16BigEndian(b.Slice(at, 2));

    private static uint U32(ReadOnlySpan<byte> b, int at) => BinaryPrimitives.ReadUInt32BigEndian(b.Slice(at, 4));
}
