using System.Numerics;
using Platform.Content;
using Platform.Rendering;

/// <summary>
/// Loads and cuts a level's assets from the resource store. Missing or inconsistent content is
/// an error that names the resource and the level.
/// </summary>
public static class LevelResources
{
    public static Material BoardMaterial(ResourceStore store, int unlockCount, int level) =>
        store.LoadMaterial("Mats/" + unlockCount)
        ?? throw new ContentException($"Level {level}: board material \"Mats/{unlockCount}\" is missing.");

    /// <summary>
    /// The level's cell on its sheets: sprite "Ib" of the first sheet when it has one (a second
    /// stencil), else "I". Read from the sheet's sprite list; no picture is decoded.
    /// </summary>
    public static (string name, RectF rect, bool hasBlueChannel) StencilCell(ResourceStore store, LevelCycle cycle)
    {
        string sheet = $"Levels/{cycle.Folder}/Stencil_1";
        IReadOnlyDictionary<string, RectF> rects;
        try
        {
            rects = store.LoadSpriteRects(sheet) ?? throw new ContentException($"Level {cycle.CycleLevel}: stencil sheet \"{sheet}\" is missing.");
        }
        catch (ContentFileException e)
        {
            throw new ContentException($"Level {cycle.CycleLevel}: {e.Message}", e);
        }
        string two = cycle.Index + "b", one = cycle.Index.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (rects.TryGetValue(two, out var rect)) return (two, rect, true);
        if (rects.TryGetValue(one, out rect)) return (one, rect, false);
        throw new ContentException($"Level {cycle.CycleLevel}: sheet \"{sheet}\" has no sprite named \"{one}\" or \"{two}\".");
    }

    /// <summary>
    /// Loads everything the level needs, its three cells read straight from the sheet files: a
    /// level costs a few hundred kilobytes of cells and never decodes a whole 11 MB sheet.
    /// Safe to run off the main thread.
    /// </summary>
    public static LevelAssets Prepare(ResourceStore store, LevelCycle cycle, int unlockCount)
    {
        var board = BoardMaterial(store, unlockCount, cycle.CycleLevel);
        try
        {
            var (name, rect, blue) = StencilCell(store, cycle);
            var cell1 = SheetCell(store, cycle, 1, name, rect);
            var cell2 = SheetCell(store, cycle, 2, name, rect);
            var cell3 = SheetCell(store, cycle, 3, name, rect);
            return new LevelAssets(board, rect, blue, cell1, cell2, cell3);
        }
        finally
        {
            // A test or a tool may have read a sheet whole through the cache.
            for (int sheet = 1; sheet <= 3; sheet++) store.Release($"Levels/{cycle.Folder}/Stencil_{sheet}");
        }
    }

    // The cell of one sheet, decoded without ever holding that sheet as a texture.
    private static Texture2D SheetCell(ResourceStore store, LevelCycle cycle, int sheetNumber, string name, RectF rect)
    {
        var region = new RectInt((int)rect.X, (int)rect.Y, (int)rect.Width, (int)rect.Height);
        try
        {
            return store.LoadTextureRegion($"Levels/{cycle.Folder}/Stencil_{sheetNumber}", region, $"Stencil_{sheetNumber}/{name}")
                ?? throw new ContentException($"Level {cycle.CycleLevel}: sheet \"Levels/{cycle.Folder}/Stencil_{sheetNumber}\" is missing.");
        }
        catch (ContentFileException e)
        {
            throw new ContentException($"Level {cycle.CycleLevel}: {e.Message}", e);
        }
    }

    public static Texture2D Sheet(ResourceStore store, LevelCycle cycle, int sheetNumber) =>
        store.LoadTexture($"Levels/{cycle.Folder}/Stencil_{sheetNumber}")
        ?? throw new ContentException($"Level {cycle.CycleLevel}: sheet \"Levels/{cycle.Folder}/Stencil_{sheetNumber}\" is missing.");

    /// <summary>The silhouette sprite made from the whole cut cell: centred pivot, 10 pixels per world unit.</summary>
    public static Sprite SilhouetteSprite(Texture2D cell) =>
        new(cell, new RectF(0, 0, cell.Width, cell.Height), new Vector2(0.5f, 0.5f), 10f, cell.Name);
}

/// <summary>Level content is missing or inconsistent.</summary>
public sealed class ContentException : Exception
{
    public ContentException(string message) : base(message) { }

    public ContentException(string message, Exception inner) : base(message, inner) { }
}
