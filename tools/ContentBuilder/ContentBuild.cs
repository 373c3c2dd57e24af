using ContentBuilder.Imaging;
using ContentBuilder.Levels;
using ContentBuilder.Materials;
using ContentBuilder.Preview;

namespace ContentBuilder;

/// <summary>Builds the whole content folder; the same sources give the same bytes on every run.</summary>
internal static class ContentBuild
{
    /// <summary>Marker file of a content folder; the builder refuses to clear a folder without it.</summary>
    public const string FormatsFile = "FORMATS.md";

    public static BuildResult Run(string contentRoot)
    {
        if (Directory.Exists(contentRoot) && Directory.EnumerateFileSystemEntries(contentRoot).Any()
            && !File.Exists(Path.Combine(contentRoot, FormatsFile)))
            throw new InvalidOperationException($"{contentRoot} is not empty and has no {FormatsFile}; refusing to build into it");
        Directory.CreateDirectory(contentRoot);
        var output = new ContentWriter(contentRoot);
        var levels = LevelCatalog.BuildAll();
        for (int folder = 1; folder <= 2; folder++)
            StencilSheets.Write(output, folder, levels.Skip((folder - 1) * LevelCatalog.LevelsPerFolder).Take(LevelCatalog.LevelsPerFolder).ToList());
        var swatches = MaterialWriter.Write(output);
        output.WriteBytes(FormatsFile, Assets.Read(FormatsFile));
        output.RemoveStale();
        return new BuildResult(levels, swatches);
    }

    public static RgbaImage Preview(BuildResult result, IReadOnlySet<int> levelNumbers, int cell)
    {
        var levels = result.Levels.Where(l => levelNumbers.Contains(l.Level)).ToList();
        return ContactSheet.Render(levels, result.MaterialSwatches, cell);
    }
}

/// <summary>What a build made, for the preview and for checks.</summary>
internal sealed record BuildResult(IReadOnlyList<BuiltLevel> Levels, IReadOnlyList<RgbaImage> MaterialSwatches);
