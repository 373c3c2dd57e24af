using Platform.Rendering;

/// <summary>
/// What one level takes from its content: the board material, where the level's cell lies on the
/// sheets and that cell cut out of each of the three sheets. Nothing here refers to a whole sheet
/// (a sheet sprite would keep its 11 MB texture alive for as long as the level is kept).
/// </summary>
public sealed record LevelAssets(Material Board, RectF CellRect, bool HasBlueChannel, Texture2D Cell1, Texture2D Cell2, Texture2D Cell3);
