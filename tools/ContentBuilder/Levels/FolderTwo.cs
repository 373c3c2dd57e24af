/*
 * Describes the signs of the second folder in the same form as FolderOne: a deferred drawing, one
 * or two stencil patterns and a size. Simple silhouettes are written inline, while those that need
 * loops or intermediate shapes live in private methods passed by name, such as Castle and Hand.
 * These run when BuiltLevel.Build calls the design's Draw, which LevelCatalog does on parallel
 * threads, so they work on local variables and share no mutable state.
 */
using ContentBuilder.Geometry;
using static ContentBuilder.Geometry.Draw;
using static ContentBuilder.Levels.Patterns;

namespace ContentBuilder.Levels;

/// <summary>Levels 29 to 56: the second round, with more outline to follow from the start.</summary>
internal static class FolderTwo
{
    /// <summary>
    /// The first entry becomes level 29 and gets index 1 again, and the list must hold exactly 28
    /// entries or LevelCatalog.BuildAll throws. Coordinates may leave the 0 to 100 range, as the
    /// neck of Guitar does with y = -16, because the fitter scales the finished drawing. Pattern
    /// values don't scale along: Lettering(140, 70, 5, 41) on Truck opens a band from y = 105 to
    /// 175 in the cell, with five covered letters from 119 to 161. Its last argument seeds the
    /// letter choice, so every build draws the same ones.
    /// </summary>
    public static readonly IReadOnlyList<LevelDesign> Levels =
    [
        new("Gem", () => Poly(26, 10, 74, 10, 96, 36, 50, 96, 4, 36),
            Rays(14, 0.5, 160, 60), Size: 0.72),
        new("Tulip", () => Path("M 22 6 L 38 22 L 50 2 L 62 22 L 78 6 C 86 32 80 56 50 58 C 20 56 14 32 22 6 Z") + Rect(45, 54, 10, 44)
                + Path("M 48 98 C 26 92 14 78 14 58 C 32 64 44 78 48 98 Z").MirrorX(50),
            Stripes(0, 30, 15), Dots(30, 8), Size: 0.82),
        new("Whale", () => Ellipse(42, 62, 38, 23) + Stroke("M 70 60 Q 84 52 88 34", 15) + Ellipse(80, 28, 12, 6, 30) + Ellipse(96, 28, 12, 6, -30)
                + Stroke("M 30 40 L 30 26", 9) + Stroke("M 30 28 Q 24 18 16 18", 9) + Stroke("M 30 28 Q 36 18 44 18", 9),
            Waves(40, 18, 8, 80), Size: 0.84),
        new("Letter K", () => Rect(18, 8, 22, 84) + Poly(36, 52, 70, 8, 94, 8, 54, 58) + Poly(44, 46, 94, 92, 70, 92, 36, 60),
            Stripes(45, 34, 16), Size: 0.74),
        new("Number 5", () => Stroke("M 76 12 L 32 12 L 28 46 C 45 36 78 38 78 64 C 78 92 40 96 22 80", 21),
            Dots(36, 11), Size: 0.74),
        new("Sailboat", () => Path("M 0 68 L 100 68 C 92 80 84 90 72 92 L 28 92 C 16 90 8 80 0 68 Z") + Rect(38, 0, 10, 70)
                + Path("M 48 4 C 72 20 86 38 90 58 L 48 58 Z") + Path("M 38 18 C 28 32 20 44 14 58 L 38 58 Z") + Poly(48, 0, 64, 5, 48, 10),
            Stripes(0, 26, 12), Waves(30, 12, 5, 60), Size: 0.84),
        new("Music Note", () => Ellipse(28, 80, 15, 11, -20) + Ellipse(74, 72, 15, 11, -20) + Rect(33, 20, 11, 60) + Rect(79, 10, 11, 62)
                + Poly(33, 20, 90, 8, 90, 26, 33, 38),
            Stripes(80, 30, 14), Size: 0.8),
        new("Guitar", () => (Circle(50, 74, 24) + Circle(50, 44, 18) + Rect(44, -4, 12, 40) + RoundRect(41, -16, 18, 16, 4)).Rotate(-35, 50, 50),
            Rings(30, 14, 190, 190), Size: 0.84),
        new("Airplane", () => Ellipse(50, 50, 9, 46) + Poly(50, 32, 96, 54, 96, 64, 50, 54, 4, 64, 4, 54) + Poly(50, 80, 72, 90, 72, 96, 50, 92, 28, 96, 28, 90),
            Stripes(0, 30, 14), Size: 0.82),
        new("Butterfly", () => (Path("M 50 46 C 56 20 78 4 96 8 C 102 26 88 46 54 54 Z") + Path("M 52 58 C 72 56 88 66 86 82 C 82 96 62 92 52 68 Z")
                + Stroke("M 52 32 Q 56 14 68 6", 9.5) + Circle(68, 6, 6)).MirrorX(50) + Ellipse(50, 56, 7, 26) + Circle(50, 32, 8),
            Dots(34, 10), Frame(11, 14), Size: 0.84),
        new("Maple Leaf", MapleLeaf,
            Rays(12, 0.5, 160, 180), Size: 0.84),
        new("Snowman", () => Circle(50, 74, 27) + Circle(50, 40, 20) + Circle(50, 10, 14) + RoundRect(32, -6, 36, 7, 3) + Rect(39, -22, 22, 17)
                + Stroke("M 38 42 L 4 30 M 12 33 L 6 20", 11).MirrorX(50),
            Dots(30, 8), Stripes(0, 64, 16), Size: 0.84),
        new("Truck", () => Rect(2, 14, 60, 56) + Poly(72, 32, 86, 32, 98, 52, 98, 76, 72, 76) + Rect(2, 64, 96, 12)
                + Circle(20, 78, 11) + Circle(46, 78, 11) + Circle(84, 78, 11),
            Lettering(140, 70, 5, 41), Size: 0.86),
        new("Elephant", () => Ellipse(56, 54, 32, 24) + Circle(28, 40, 18) + Stroke("M 14 44 Q 6 68 18 88", 12) + Ellipse(38, 44, 14, 18)
                + Rect(32, 62, 15, 32) + Rect(64, 62, 15, 32) + Stroke("M 86 50 L 96 70", 8),
            Stripes(30, 34, 16), Size: 0.84),
        new("Letter G", () => Stroke("M 80 24 A 38 38 0 1 0 88 56 L 62 56", 22),
            Chevrons(40, 18, 24), Size: 0.78),
        new("Number 3", () => Stroke("M 24 22 C 40 2 78 8 74 30 C 72 44 56 48 46 48 C 60 48 80 54 78 74 C 76 96 36 96 22 80", 20),
            Stripes(0, 28, 14), Size: 0.75),
        new("Anchor", () => Rect(44, 18, 12, 66) + Circle(50, 13, 11) + RoundRect(28, 26, 44, 11, 5) + Stroke("M 14 58 Q 18 88 50 90 Q 82 88 86 58", 12)
                + Poly(14, 50, 4, 64, 24, 64).MirrorX(50),
            Waves(34, 15, 6, 64), Size: 0.82),
        new("Chess Knight", () => Path("M 26 96 L 74 96 L 74 86 L 66 80 C 70 60 76 40 62 24 L 58 6 L 48 18 C 34 18 20 32 18 48 L 14 60 C 18 68 28 68 34 62 L 42 56 C 44 64 38 72 34 80 L 26 86 Z"),
            Stripes(90, 28, 13), Frame(11, 14), Size: 0.82),
        new("Dinosaur", () => Ellipse(55, 60, 28, 18) + Stroke("M 40 56 Q 26 40 24 16", 14) + Ellipse(28, 13, 11, 7) + Stroke("M 78 60 Q 92 68 100 86", 11)
                + Rect(38, 64, 12, 30) + Rect(64, 64, 12, 30),
            Dots(36, 10), Size: 0.84),
        new("Helicopter", () => Ellipse(38, 58, 25, 18) + Rect(56, 50, 36, 11) + Poly(84, 32, 97, 32, 97, 64, 88, 64) + Rect(0, 18, 76, 10) + Rect(33, 26, 10, 16)
                + RoundRect(12, 90, 58, 9, 4) + Rect(24, 72, 10, 20) + Rect(50, 72, 10, 20),
            Stripes(-20, 32, 15), Size: 0.84),
        new("Daisy", Daisy,
            Rings(26, 12, 160, 120), Size: 0.84),
        new("Bat", () => (Path("M 56 42 C 70 28 84 16 100 4 L 96 36 C 90 40 86 46 84 56 C 78 50 72 52 68 62 C 64 56 58 58 56 66 Z")
                + Poly(38, 32, 36, 4, 52, 22)).MirrorX(50) + Ellipse(50, 50, 12, 22) + Circle(50, 30, 12),
            Chevrons(30, 14, 18), Size: 0.86),
        new("Duck", () => Ellipse(56, 70, 38, 20) + Circle(34, 34, 16) + Rect(27, 36, 16, 30) + Ellipse(14, 38, 11, 5.5) + Poly(88, 62, 100, 48, 94, 74),
            Stripes(-20, 30, 14), Size: 0.84),
        new("Turtle", () => Path("M 14 64 C 14 14 86 14 86 64 Z") + Ellipse(92, 50, 12, 10) + Rect(78, 48, 12, 14) + Ellipse(28, 72, 10, 13) + Ellipse(70, 72, 10, 13)
                + Poly(16, 56, 0, 66, 16, 64),
            Hexes(34, 14), Frame(10, 12), Size: 0.84),
        new("Castle", Castle,
            Grid(26, 7), Size: 0.86),
        new("Squirrel", () => Ellipse(36, 66, 17, 24, -8) + Circle(30, 34, 14) + Poly(24, 26, 24, 4, 38, 22) + Ellipse(18, 38, 9, 7)
                + Stroke("M 44 92 C 90 94 98 60 86 40 C 76 24 74 10 90 4", 22) + Ellipse(34, 92, 18, 6) + Stroke("M 30 56 L 14 62", 10) + Circle(12, 64, 9),
            Stripes(60, 30, 14), Size: 0.84),
        new("Hand", Hand,
            Stripes(90, 30, 14), Size: 0.84),
        new("Octopus", () => Ellipse(50, 32, 30, 28)
                + Stroke("M 26 48 Q 10 66 18 86 Q 22 96 10 96", 11) + Stroke("M 40 54 Q 34 76 40 96", 11) + Stroke("M 60 54 Q 66 76 60 96", 11)
                + Stroke("M 74 48 Q 90 66 82 86 Q 78 96 90 96", 11),
            Stars(42, 19), Rings(34, 14, 160, 110), Size: 0.84),
    ];

    /// <summary>
    /// Fans five copies of one lobe around the origin and adds a stem.
    /// </summary>
    private static Shape MapleLeaf()
    {
        // The lobe is symmetric about x = 0 with its base at (0, 0) and its tip at (0, -54), so
        // turned copies meet at the base.
        var lobe = Poly(0, 0, -14, -20, -8, -22, -12, -38, 0, -54, 12, -38, 8, -22, 14, -20);
        // The two lower lobes are shrunk before turning, which brings their tips to about 33.5
        // units from the base. Turning them by 122 degrees either way leaves a gap of 116 degrees
        // at the bottom for the stem.
        var leaf = lobe + lobe.Rotate(-62) + lobe.Rotate(62) + lobe.Scale(0.62, 0.62).Rotate(-122) + lobe.Scale(0.62, 0.62).Rotate(122);
        return leaf + Rect(-5, 0, 10, 40);
    }

    private static Shape Daisy()
    {
        // The stem starts at y = 46, inside the disc that ends at y = 50, so the two fuse. The
        // list argument makes the Union call below resolve to Draw.Union, not to the pattern
        // version.
        var parts = new List<Shape> { Circle(50, 36, 14), Rect(45, 46, 10, 54), Path("M 50 96 C 30 94 22 84 20 72 C 36 72 46 82 50 96 Z") };
        // An unturned petal spans y = -5 to 29 and the disc begins at 22, so they overlap by 7
        // units. Turning about the disc's centre keeps that overlap for all six.
        for (int k = 0; k < 6; k++) parts.Add(Ellipse(50, 36 - 24, 10, 17).Rotate(k * 60, 50, 36));
        return Union(parts);
    }

    /// <summary>
    /// Joins the walls, towers and battlements first and cuts the gate last, so that no later part
    /// fills it again.
    /// </summary>
    private static Shape Castle()
    {
        var castle = Rect(12, 42, 76, 56) + Rect(0, 24, 30, 74) + Rect(70, 24, 30, 74) + Rect(36, 30, 28, 20);
        var merlons = new List<Shape>();
        // Tower merlons span y = 12 to 26 and the towers start at 24; the 2 units of overlap fuse
        // them. Each 30-wide tower carries two 10-wide merlons, flush with its sides, around a
        // 10-wide gap.
        foreach (double x in new double[] { 0, 20, 70, 90 }) merlons.Add(Rect(x, 12, 10, 14));
        foreach (double x in new double[] { 36, 54 }) merlons.Add(Rect(x, 18, 10, 14));
        // The brackets matter: without them the circle would be added instead of cut. Its radius
        // of 11 is half the gate's width, giving a round arch, and the gate runs to y = 100, past
        // the wall's end at 98, so it opens through the bottom edge.
        return castle + Union(merlons) - (Rect(39, 76, 22, 24) + Circle(50, 76, 11));
    }

    /// <summary>
    /// Builds a palm, four fingers turned about a point at its lower edge, and a thumb turned about
    /// a higher one.
    /// </summary>
    private static Shape Hand()
    {
        var hand = RoundRect(26, 50, 50, 46, 14);
        // Steps of 17 degrees put the fingers about 13.6 units apart where they leave the palm, 46
        // units from the pivot. At 11 units wide they stay separate there; smaller steps would
        // merge them.
        double[] angles = [-26, -9, 8, 25];
        double[] lengths = [40, 48, 46, 38];
        // Before turning, every finger ends at y = 56, 6 units inside the palm, whatever its
        // length; the first spans y = 4 to 56. The corner radius of 5.5 is half the width, so the
        // tips are round.
        for (int i = 0; i < 4; i++)
            hand += RoundRect(45, 54 - lengths[i] - 10, 11, lengths[i] + 12, 5.5).Rotate(angles[i], 50, 96);
        // The thumb's inner end lies 18 units from its pivot, within the palm, and its outer end
        // 58 units away, well outside it.
        return hand + RoundRect(45, 30, 11, 40, 5.5).Rotate(-62, 50, 88);
    }
}
