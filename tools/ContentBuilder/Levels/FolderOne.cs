/*
 * Describes the signs of the first folder as data, each pairing a silhouette drawing with one or
 * two stencil patterns. The drawings are lambdas and the patterns are delegates, so building the
 * list creates no geometry; that happens when BuiltLevel.Build calls them. Drawings use free
 * units, roughly 0 to 100 with y down, and are fitted to the cell afterwards. Pattern numbers are
 * in cell pixels instead, so changing a level's Size rescales its silhouette but not its stripe
 * widths, dot spacing or fixed pattern centres.
 */
using ContentBuilder.Geometry;
using static ContentBuilder.Geometry.Draw;
using static ContentBuilder.Levels.Patterns;

namespace ContentBuilder.Levels;

/// <summary>Levels 1 to 28: big, mostly convex shapes first, more limbs and notches later.</summary>
internal static class FolderOne
{
    /// <summary>
    /// Position decides the level number, so inserting or moving an entry renumbers those after it,
    /// and LevelCatalog.BuildAll throws unless there are exactly 28. The first pattern is Red; a
    /// second positional one is Blue and turns the sprite name of House from "5" into "5b". Shapes
    /// combine from left to right, so a cut must follow the parts it cuts: the door of House comes
    /// last, and it runs to y = 93, past the wall's end at 92, so no sliver closes it. Calls such
    /// as Rotate bind to the preceding term, hence the brackets around Bone.
    /// </summary>
    public static readonly IReadOnlyList<LevelDesign> Levels =
    [
        new("Heart", () => Path("M 50 90 C 20 70 5 50 5 32 C 5 15 18 5 30 5 C 40 5 47 11 50 20 C 53 11 60 5 70 5 C 82 5 95 15 95 32 C 95 50 80 70 50 90 Z"),
            Stripes(45, 44, 22), Size: 0.82),
        new("Shield", () => Path("M 50 5 C 65 12 78 15 90 15 C 92 55 78 80 50 95 C 22 80 8 55 10 15 C 22 15 35 12 50 5 Z"),
            Checker(160), Size: 0.74),
        new("Star", () => Star(50, 52, 50, 22, 5),
            Rings(36, 18), Size: 0.85),
        new("Apple", () => Path("M 50 30 C 40 20 10 20 8 48 C 6 74 26 98 40 96 C 46 95 48 92 50 92 C 52 92 54 95 60 96 C 74 98 94 74 92 48 C 90 20 60 20 50 30 Z")
                + Stroke("M 50 32 Q 49 16 55 6", 10) + Path("M 54 20 C 60 6 78 2 88 8 C 80 22 64 26 54 20 Z"),
            Dots(40, 11), Size: 0.8),
        new("House", () => Rect(20, 45, 60, 47) + Poly(8, 50, 50, 10, 92, 50) + Rect(66, 16, 13, 26) - Rect(42, 68, 16, 25),
            Stripes(0, 28, 14), Frame(12, 16), Size: 0.8),
        new("Pin", () => Path("M 50 96 C 35 72 16 58 16 36 A 34 34 0 0 1 84 36 C 84 58 65 72 50 96 Z"),
            Rays(18, 0.5, 160, 120), Size: 0.82),
        new("Cloud", () => Circle(30, 60, 20) + Circle(52, 44, 26) + Circle(74, 54, 20) + Circle(88, 68, 12) + RoundRect(12, 58, 84, 24, 12),
            Waves(44, 20, 9, 90), Size: 0.84),
        new("Letter C", () => Stroke("M 80 24 A 38 38 0 1 0 80 76", 24),
            Stripes(-30, 34, 17), Size: 0.78),
        new("Number 1", () => Rect(42, 8, 19, 78) + Poly(42, 8, 61, 8, 42, 30, 24, 40, 21, 30) + RoundRect(26, 80, 50, 15, 3),
            Chevrons(46, 22, 30), Size: 0.8),
        new("Bell", () => Path("M 50 10 C 72 10 78 30 78 50 C 78 68 82 76 94 82 L 6 82 C 18 76 22 68 22 50 C 22 30 28 10 50 10 Z")
                + Circle(50, 87, 10) + Circle(50, 8, 7),
            Frame(12, 16), Dots(34, 8), Size: 0.8),
        new("Fish", () => Ellipse(42, 50, 34, 22) + Poly(68, 50, 98, 20, 90, 50, 98, 80) + Poly(30, 32, 50, 16, 60, 32) + Poly(40, 70, 50, 82, 54, 70),
            Stripes(90, 36, 16), Size: 0.84),
        new("Mushroom", () => Path("M 4 56 C 4 22 30 8 50 8 C 70 8 96 22 96 56 C 80 60 20 60 4 56 Z") + RoundRect(34, 50, 32, 44, 10),
            Dots(44, 13), Size: 0.8),
        new("Ice Cream", () => Circle(50, 34, 26) + Circle(29, 50, 11) + Circle(50, 55, 11) + Circle(71, 50, 11) + Poly(29, 52, 71, 52, 50, 98),
            Grid(30, 9, 45), Size: 0.8),
        new("Bone", () => (Rect(22, 42, 56, 16) + Circle(20, 38, 13) + Circle(20, 62, 13) + Circle(80, 38, 13) + Circle(80, 62, 13)).Rotate(-25, 50, 50),
            Stripes(65, 32, 16), Size: 0.82),
        new("Pine Tree", () => Poly(50, 4, 74, 34, 26, 34) + Poly(50, 20, 82, 56, 18, 56) + Poly(50, 40, 90, 80, 10, 80) + Rect(42, 76, 16, 20),
            Chevrons(40, 18, 26), Dots(34, 9), Size: 0.82),
        new("Car", () => RoundRect(4, 44, 92, 30, 10) + Path("M 22 46 L 34 24 L 66 24 L 82 46 Z") + Circle(26, 75, 12) + Circle(74, 75, 12),
            Checker(32), Size: 0.84),
        new("Cat", () => Circle(50, 58, 34) + Poly(18, 44, 20, 6, 46, 28) + Poly(82, 44, 80, 6, 54, 28),
            Waves(36, 16, 7, 70, 90), Size: 0.8),
        new("Letter S", () => Stroke("M 78 22 C 70 6 24 4 24 28 C 24 50 76 46 76 70 C 76 96 28 96 20 78", 22),
            Dots(36, 10), Size: 0.8),
        new("Number 2", () => Stroke("M 24 30 C 26 4 78 4 76 32 C 74 52 40 62 22 90 L 80 90", 21),
            Stripes(20, 30, 15), Size: 0.8),
        new("Light Bulb", () => Circle(50, 36, 30) + Poly(31, 54, 69, 54, 63, 78, 37, 78) + RoundRect(35, 76, 30, 16, 4) + RoundRect(41, 89, 18, 9, 3),
            Rays(16, 0.5, 160, 110), Frame(12, 16), Size: 0.8),
        new("Rocket", () => Path("M 50 4 C 68 20 70 45 66 75 L 34 75 C 30 45 32 20 50 4 Z") + Poly(34, 52, 16, 78, 16, 92, 36, 76).MirrorX(50)
                + Poly(40, 74, 60, 74, 56, 84, 44, 84) + Poly(43, 82, 57, 82, 50, 98),
            Stripes(0, 40, 16), Size: 0.84),
        new("Crown", () => Poly(10, 80, 10, 32, 30, 56, 50, 16, 70, 56, 90, 32, 90, 80) + Circle(12, 30, 9) + Circle(50, 17, 9) + Circle(88, 30, 9) + Rect(8, 74, 84, 16),
            Diamonds(36, 15), Frame(12, 16), Size: 0.82),
        new("Lightning", () => Poly(60, 2, 20, 56, 46, 56, 34, 98, 82, 40, 56, 40, 72, 2),
            Stripes(-60, 30, 15), Size: 0.84),
        new("Swan", () => Ellipse(58, 72, 38, 17) + Poly(78, 62, 100, 40, 96, 72) + Stroke("M 32 70 C 18 56 16 38 26 22", 12)
                + Circle(30, 18, 11) + Poly(26, 10, 0, 26, 28, 28),
            Dots(30, 8), Size: 0.8),
        new("Moon", () => Circle(50, 50, 46) - Circle(70, 40, 38),
            Stars(42, 19), Rings(40, 16, 110, 170), Size: 0.84),
        new("Umbrella", () => Path("M 4 50 C 4 20 30 5 50 5 C 70 5 96 20 96 50 Q 85 40 73 50 Q 62 40 50 50 Q 38 40 27 50 Q 15 40 4 50 Z")
                + Stroke("M 50 45 L 50 84 A 12 12 0 0 1 26 84", 10),
            Rays(8, 0.5, 160, 36, 22.5), Size: 0.82),
        new("Cactus", () => RoundRect(39, 8, 24, 82, 12) + Stroke("M 42 58 L 22 58 L 22 32", 17) + Stroke("M 60 46 L 80 46 L 80 22", 17)
                + Poly(26, 84, 76, 84, 70, 99, 32, 99),
            Stripes(90, 22, 9), Dots(40, 9), Size: 0.84),
        new("Rabbit", () => Ellipse(56, 70, 28, 22) + Circle(34, 44, 16) + Ellipse(24, 18, 7, 18, -20) + Ellipse(44, 14, 7, 18, 14)
                + Circle(85, 70, 8) + Ellipse(52, 90, 20, 6),
            Hearts(40, 26), Size: 0.82),
    ];
}
