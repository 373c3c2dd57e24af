/*
 * Runs the content build in a fixed order: check the target folder, write the generated files, add
 * the format notes, then delete leftovers. One ContentWriter takes all the output, and its record
 * of written paths decides what the final cleanup keeps. Run hands back the levels and material
 * swatches, from which Preview draws a contact sheet without building again.
 */
using ContentBuilder.Imaging;
using ContentBuilder.Levels;
using ContentBuilder.Materials;
using ContentBuilder.Paint;
using ContentBuilder.Preview;
using ContentBuilder.Sound;

namespace ContentBuilder;

/// <summary>Builds the whole content folder; the same sources give the same bytes on every run.</summary>
internal static class ContentBuild
{
    /// <summary>Marker file of a content folder; the builder refuses to clear a folder without it.</summary>
    public const string FormatsFile = "FORMATS.md";

    public static BuildResult Run(string contentRoot)
    {
        // A missing folder, an empty one or one holding the marker file passes. Anything else
        // stops here, before RemoveStale could delete files that do not belong to a build.
        if (Directory.Exists(contentRoot) && Directory.EnumerateFileSystemEntries(contentRoot).Any()
            && !File.Exists(Path.Combine(contentRoot, FormatsFile)))
            throw new InvalidOperationException($"{contentRoot} is not empty and has no {FormatsFile}; refusing to build into it");
        Directory.CreateDirectory(contentRoot);
        var output = new ContentWriter(contentRoot);
        var levels = LevelCatalog.BuildAll();
        // Folder 1 takes the first LevelsPerFolder levels and folder 2 skips those and takes the
        // next batch, so this relies on the catalog's order.
        for (int folder = 1; folder <= 2; folder++)
            StencilSheets.Write(output, folder, levels.Skip((folder - 1) * LevelCatalog.LevelsPerFolder).Take(LevelCatalog.LevelsPerFolder).ToList());
        var swatches = MaterialWriter.Write(output);
        BrushTextures.Write(output);
        LabelTextures.Write(output);
        SoundWriter.Write(output);
        output.WriteBytes("Fonts/DejaVuSans-Bold.ttf", Assets.Read("DejaVuSans-Bold.ttf"));
        output.WriteBytes("Fonts/DejaVuFonts-LICENSE.txt", Assets.Read("DejaVuFonts-LICENSE.txt"));
        output.WriteText(FormatsFile, System.Text.Encoding.UTF8.GetString(Assets.Read(FormatsFile)) + LevelTable(levels));
        // Must stay after the last write, because a file not yet recorded by the writer would be
        // deleted as stale.
        output.RemoveStale();
        return new BuildResult(levels, swatches);
    }

    /// <summary>The generated list of levels that closes the format notes.</summary>
    private static string LevelTable(IReadOnlyList<BuiltLevel> levels)
    {
        var text = new System.Text.StringBuilder("\n## The 56 levels\n\n| Level | Folder | Cell | Silhouette | Stencils |\n|---|---|---|---|---|\n");
        // Subtracting 1 before the integer division keeps the last level of a folder in that
        // folder: level LevelsPerFolder gives 1, the next level gives 2.
        foreach (var l in levels)
            text.Append($"| {l.Level} | {(l.Level - 1) / LevelCatalog.LevelsPerFolder + 1} | {l.SpriteName} | {l.Design.Name} | {(l.Design.HasSecondStencil ? 2 : 1)} |\n");
        return text.ToString();
    }

    public static RgbaImage Preview(BuildResult result, IReadOnlySet<int> levelNumbers, int cell)
    {
        var levels = result.Levels.Where(l => levelNumbers.Contains(l.Level)).ToList();
        // Swatches are added when all levels are chosen, or when none match, which leaves a sheet
        // of swatches alone. A partial choice shows just its levels.
        bool everything = levels.Count == result.Levels.Count || levels.Count == 0;
        return ContactSheet.Render(levels, everything ? result.MaterialSwatches : [], cell);
    }
}

/// <summary>What a build made, for the preview and for checks.</summary>
internal sealed record BuildResult(IReadOnlyList<BuiltLevel> Levels, IReadOnlyList<RgbaImage> MaterialSwatches);
