using System.Numerics;
using Platform.Rendering;

namespace TestSupport;

/// <summary>
/// Silhouette sprites drawn in code, in the content's format: a 320 px cell, white, opaque inside,
/// 10 px per world unit, pivot at the centre.
/// </summary>
public static class Silhouettes
{
    public const int Cell = 320;
    public const float PixelsPerUnit = 10f;

    public static Sprite Circle(float radius = 12f) => Draw("Circle", p => p.Length() <= radius);

    public static Sprite Star(float outer = 14f, float inner = 7f, int points = 5)
    {
        var polygon = new Vector2[points * 2];
        for (int i = 0; i < polygon.Length; i++)
        {
            float a = MathF.PI / 2f + i * MathF.PI / points;
            float r = i % 2 == 0 ? outer : inner;
            polygon[i] = new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
        }
        return Draw("Star", p => Platform.Geometry.Polygon2D.Contains(polygon, p));
    }

    /// <summary>A letter L: a 6-wide upright and a 6-high foot in a 24 × 26 box.</summary>
    public static Sprite LetterL() =>
        Draw("L", p => (p.X >= -12f && p.X <= -6f && p.Y >= -13f && p.Y <= 13f)
                       || (p.X >= -12f && p.X <= 12f && p.Y >= -13f && p.Y <= -7f));

    /// <summary>
    /// The silhouette of a level from the content's Stencil_3 sheet, as the level installer shows
    /// it (pivot at the cell centre, 10 px per unit); null when the content is missing.
    /// </summary>
    public static Sprite? FromLevel(int level, Platform.Content.ResourceStore store)
    {
        int folder = (level + 27) / 28, index = (level - 1) % 28 + 1;
        var sheet = store.LoadAllSprites($"Levels/{folder}/Stencil_3", PixelsPerUnit);
        string name = index.ToString(System.Globalization.CultureInfo.InvariantCulture);
        var cell = sheet?.FirstOrDefault(s => s.Name == name + "b") ?? sheet?.FirstOrDefault(s => s.Name == name);
        return cell == null ? null : new Sprite(cell.Texture, cell.Rect, new Vector2(0.5f, 0.5f), PixelsPerUnit, cell.Name);
    }

    private static Sprite Draw(string name, Func<Vector2, bool> inside)
    {
        var tex = new Texture2D(Cell, Cell, name);
        for (int y = 0; y < Cell; y++)
            for (int x = 0; x < Cell; x++)
            {
                var p = new Vector2(x + 0.5f - Cell / 2f, y + 0.5f - Cell / 2f) / PixelsPerUnit;
                tex.Pixels[y * Cell + x] = inside(p) ? new Rgba32(255, 255, 255, 255) : new Rgba32(255, 255, 255, 0);
            }
        tex.Apply();
        return new Sprite(tex, new RectF(0, 0, Cell, Cell), new Vector2(0.5f, 0.5f), PixelsPerUnit, name);
    }
}
