/*
 * Turns a level's design into the coverage maps of its cell, fitting the silhouette before drawing
 * the stencils from it.
 */
using ContentBuilder.Geometry;
using ContentBuilder.Imaging;

namespace ContentBuilder.Levels;

/// <summary>A level's finished cell: its fitted silhouette and the coverage of the silhouette and both stencils.</summary>
internal sealed record BuiltLevel(int Level, int Index, LevelDesign Design, Shape Silhouette, GrayMap Alpha, GrayMap Red, GrayMap? Blue)
{
    public string SpriteName => Design.HasSecondStencil ? $"{Index}b" : $"{Index}";

    public static BuiltLevel Build(int level, LevelDesign design)
    {
        // Patterns receive the fitted silhouette because some, such as Frame, offset its outline
        // in cell pixels. The stencil maps are not clipped to it.
        const int size = SilhouetteFitter.CellSize;
        var silhouette = SilhouetteFitter.Fit(design.Draw(), design.Size, design.Name);
        var alpha = Coverage.Rasterize(silhouette, size, size);
        var red = Coverage.Rasterize(design.Red(silhouette), size, size);
        var blue = design.Blue == null ? null : Coverage.Rasterize(design.Blue(silhouette), size, size);
        // Numbering restarts per folder: levels 28, 29 and 56 give 28, 1 and 28. The 28 has to
        // agree with LevelCatalog.LevelsPerFolder.
        int index = (level - 1) % 28 + 1;
        return new BuiltLevel(level, index, design, silhouette, alpha, red, blue);
    }
}
