using StbImageSharp;

namespace ContentBuilder.Tests.Support;

/// <summary>One level's cell: where it is in its folder's sheets and how to read its pixels.</summary>
internal sealed record Cell(int Level, int Folder, string Name, int X, int Y, int Width, int Height)
{
    /// <summary>Top PNG row of the cell (the tables measure y from the bottom of the sheet).</summary>
    public int Top(ImageResult sheet) => sheet.Height - Y - Height;

    public byte Channel(ImageResult sheet, int x, int y, int channel) =>
        sheet.Data[((Top(sheet) + y) * sheet.Width + X + x) * 4 + channel];

    public Mask Where(string sheetName, int channel, int threshold = 128)
    {
        var sheet = ContentFolder.Png($"Levels/{Folder}/{sheetName}.png");
        return new Mask(Width, Height, (x, y) => Channel(sheet, x, y, channel) >= threshold);
    }

    public static Cell Of(int level)
    {
        int folder = (level - 1) / 28 + 1, index = (level - 1) % 28 + 1;
        var sprites = ContentFolder.Json($"Levels/{folder}/Stencil_1.sprites.json").GetProperty("sprites");
        foreach (var s in sprites.EnumerateArray())
        {
            string name = s.GetProperty("name").GetString()!;
            if (name == index.ToString(System.Globalization.CultureInfo.InvariantCulture) || name == index + "b")
                return new Cell(level, folder, name, s.GetProperty("x").GetInt32(), s.GetProperty("y").GetInt32(),
                    s.GetProperty("width").GetInt32(), s.GetProperty("height").GetInt32());
        }
        throw new InvalidOperationException($"level {level}: no sprite {index} or {index}b in folder {folder}");
    }
}
