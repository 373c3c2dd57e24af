/*
 * Checks that the builder assembly references neither of the two named assemblies.
 */
namespace ContentBuilder.Tests;

public class ArchitectureTests
{
    [Theory]
    [InlineData("Raylib-cs")]
    [InlineData("Platform.Desktop")]
    public void The_content_builder_does_not_reference(string assembly)
    {
        // Only direct references are listed, not those reached through another assembly.
        var references = typeof(ContentBuild).Assembly.GetReferencedAssemblies().Select(a => a.Name).ToList();

        Assert.Contains("System.Runtime", references); // the list is real
        Assert.DoesNotContain(assembly, references, StringComparer.OrdinalIgnoreCase);
    }
}
