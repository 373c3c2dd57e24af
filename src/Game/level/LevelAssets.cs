using Platform.Rendering;

/// <summary>
/// What one level takes from its content: the board material, the stencil sprite of the first
/// sheet and the level's cell cut out of each of the three sheets (the sheets themselves are not kept).
/// </summary>
public sealed record LevelAssets(Material Board, Sprite Stencil, bool HasBlueChannel, Texture2D Cell1, Texture2D Cell2, Texture2D Cell3);
