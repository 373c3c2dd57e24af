using ContentBuilder.Imaging;

namespace ContentBuilder.Paint;

/// <summary>The spray-paint colours that have a can label, in button order.</summary>
internal static class SprayColours
{
    public static IReadOnlyList<(string Name, Rgba Colour)> All { get; } =
    [
        ("Red", Rgba.Hex("e63946")),
        ("Orange", Rgba.Hex("f48c06")),
        ("Yellow", Rgba.Hex("ffd000")),
        ("Green", Rgba.Hex("2ec466")),
        ("Blue", Rgba.Hex("1e88e5")),
        ("Purple", Rgba.Hex("8e44ad")),
        ("White", Rgba.Hex("f5f5f5")),
        ("Black", Rgba.Hex("282828")),
    ];
}
