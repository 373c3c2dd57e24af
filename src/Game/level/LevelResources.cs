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

    /// <summary>The level's stencil sprite: "Ib" when the sheet has it (a second stencil), else "I".</summary>
    public static (Sprite sprite, bool hasBlueChannel) StencilSprite(ResourceStore store, LevelCycle cycle)
    {
        string sheet = $"Levels/{cycle.Folder}/Stencil_1";
        Sprite[] sprites;
        try
        {
            sprites = store.LoadAllSprites(sheet) ?? throw new ContentException($"Level {cycle.CycleLevel}: stencil sheet \"{sheet}\" is missing.");
        }
        catch (Exception e) when (e is InvalidDataException or ContentFileException)
        {
            throw new ContentException($"Level {cycle.CycleLevel}: {e.Message}", e);
        }
        var byName = sprites.ToDictionary(s => s.Name, StringComparer.Ordinal);
        if (byName.TryGetValue(cycle.Index + "b", out var two)) return (two, true);
        if (byName.TryGetValue(cycle.Index.ToString(System.Globalization.CultureInfo.InvariantCulture), out var one)) return (one, false);
        throw new ContentException($"Level {cycle.CycleLevel}: sheet \"{sheet}\" has no sprite named \"{cycle.Index}\" or \"{cycle.Index}b\".");
    }

    /// <summary>A new texture holding the pixels of a sprite's cell copied from a sheet.</summary>
    public static Texture2D CutCell(Texture2D sheet, Sprite cell, string name)
    {
        int x = (int)cell.Rect.X, y = (int)cell.Rect.Y, w = (int)cell.Rect.Width, h = (int)cell.Rect.Height;
        var texture = new Texture2D(w, h, name);
        texture.SetPixels(0, 0, w, h, sheet.GetPixels(x, y, w, h));
        texture.Apply();
        return texture;
    }

    /// <summary>
    /// Loads everything the level needs and cuts its cells, then lets the store forget the three
    /// whole sheets: a level keeps a few hundred kilobytes of cells, not three 11 MB sheets.
    /// Safe to run off the main thread.
    /// </summary>
    public static LevelAssets Prepare(ResourceStore store, LevelCycle cycle, int unlockCount)
    {
        var board = BoardMaterial(store, unlockCount, cycle.CycleLevel);
        try
        {
            var (sprite, blue) = StencilSprite(store, cycle);
            var cell1 = CutCell(sprite.Texture, sprite, "Stencil_1/" + sprite.Name);
            var cell2 = SheetCell(store, cycle, 2, sprite);
            var cell3 = SheetCell(store, cycle, 3, sprite);
            return new LevelAssets(board, sprite.Rect, blue, cell1, cell2, cell3);
        }
        finally
        {
            for (int sheet = 1; sheet <= 3; sheet++) store.Release($"Levels/{cycle.Folder}/Stencil_{sheet}");
        }
    }

    // The sprite's cell of another sheet, decoded without keeping that sheet as a texture.
    private static Texture2D SheetCell(ResourceStore store, LevelCycle cycle, int sheetNumber, Sprite cell)
    {
        var region = new RectInt((int)cell.Rect.X, (int)cell.Rect.Y, (int)cell.Rect.Width, (int)cell.Rect.Height);
        try
        {
            return store.LoadTextureRegion($"Levels/{cycle.Folder}/Stencil_{sheetNumber}", region, $"Stencil_{sheetNumber}/{cell.Name}")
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
