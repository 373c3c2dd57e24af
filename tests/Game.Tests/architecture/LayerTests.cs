/*
 * Guards two dependency rules of the game: its assembly must not reference certain others, and the
 * sources under solid must not name game types declared elsewhere. The first rule is read from the
 * compiled assembly. The second scans source text with regular expressions, since both sides share
 * one assembly. Each test also asserts something known to be there, so an empty list or scan can't
 * pass unnoticed.
 */
using System.Reflection;
using System.Text.RegularExpressions;

namespace Game.Tests.Architecture;

public partial class LayerTests
{
    private static readonly Assembly GameAssembly = typeof(SlicerManager).Assembly;

    [Theory]
    [InlineData("Raylib-cs")]
    [InlineData("Platform.Desktop")]
    [InlineData("Signsmith")]
    public void The_game_does_not_reference(string assembly)
    {
        // The compiled assembly lists the references its code uses, so a project reference that no
        // code uses would not show up here.
        var references = GameAssembly.GetReferencedAssemblies().Select(a => a.Name).ToList();

        Assert.Contains("Platform", references); // the list is real
        Assert.DoesNotContain(assembly, references, StringComparer.OrdinalIgnoreCase);
    }

    // The solid-modelling engine shares the game's assembly (and its global namespace), so the
    // rule is checked on the source: no identifier in solid/ names a game type declared elsewhere.
    [Fact]
    public void The_solid_engine_uses_nothing_else_of_the_game()
    {
        string solid = Path.Combine(RepositoryRoot(), "src", "Game", "solid");
        // The file name alone is the key, so two files with the same name in different subfolders
        // would make ToDictionary throw.
        var sources = Directory.GetFiles(solid, "*.cs", SearchOption.AllDirectories)
            .ToDictionary(f => Path.GetFileName(f), f => CodeOnly(File.ReadAllText(f)));
        var declaredInSolid = sources.Values.SelectMany(s => Declaration().Matches(s).Select(m => m.Groups[1].Value)).ToHashSet();
        Assert.Contains("BspNode", declaredInSolid); // the scan is real

        // Names containing '<' are generated by the compiler. A name that solid declares itself is
        // left out, because text alone can't tell which of two types with the same name is meant.
        var elsewhere = GameAssembly.GetTypes()
            .Where(t => !t.IsNested && !t.Name.Contains('<') && !declaredInSolid.Contains(BaseName(t.Name)))
            .Select(t => BaseName(t.Name))
            .ToHashSet();
        var uses = sources
            .SelectMany(s => Identifier().Matches(s.Value).Select(m => m.Value).Where(elsewhere.Contains).Select(id => $"{s.Key}: {id}"))
            .Distinct()
            .ToList();
        Assert.Empty(uses);
    }

    /// <summary>
    /// Reflection adds the number of type parameters to a generic name, as in List`1, while source
    /// code shows List.
    /// </summary>
    private static string BaseName(string typeName) => typeName.Split('`')[0];

    // Comments and string literals cannot reference a type.
    private static string CodeOnly(string source) => NotCode().Replace(source, " ");

    private static string RepositoryRoot()
    {
        // Walks up from the test output folder until a folder holds the solution file.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Signsmith.sln"))) return dir.FullName;
        throw new InvalidOperationException("The repository root was not found above " + AppContext.BaseDirectory);
    }

    [GeneratedRegex(@"\b(?:class|struct|record|enum|interface)\s+([A-Za-z_][A-Za-z0-9_]*)")]
    private static partial Regex Declaration();

    [GeneratedRegex(@"\b[A-Za-z_][A-Za-z0-9_]*\b")]
    private static partial Regex Identifier();

    /// <summary>
    /// A string is matched from its opening quote, so a // inside it does not start a comment.
    /// Singleline lets block comments span lines, while line comments stop at the newline.
    /// </summary>
    [GeneratedRegex(@"//[^\n]*|/\*.*?\*/|@""(?:[^""]|"""")*""|""(?:\\.|[^""\\])*""", RegexOptions.Singleline)]
    private static partial Regex NotCode();
}
