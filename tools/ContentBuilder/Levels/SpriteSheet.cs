using System.Text.Json.Serialization;

namespace ContentBuilder.Levels;

/// <summary>The sprite table beside a sheet: sheet size and each named cell's rectangle (origin bottom left).</summary>
internal sealed record SpriteSheet(
    [property: JsonPropertyName("width")] int Width,
    [property: JsonPropertyName("height")] int Height,
    [property: JsonPropertyName("sprites")] List<SpriteRect> Sprites);

internal sealed record SpriteRect(
    [property: JsonPropertyName("name")] string Name,
    [property: JsonPropertyName("x")] int X,
    [property: JsonPropertyName("y")] int Y,
    [property: JsonPropertyName("width")] int Width,
    [property: JsonPropertyName("height")] int Height);
