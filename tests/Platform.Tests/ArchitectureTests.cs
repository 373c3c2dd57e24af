/*
 * Keeps the engine assembly free of the listed dependencies by reading the references in its
 * compiled metadata, where a project reference whose types are never used does not appear.
 */
namespace Platform.Tests;

public class ArchitectureTests
{
    [Theory]
    [InlineData("Raylib-cs")]
    [InlineData("Platform.Desktop")]
    [InlineData("Game")]
    [InlineData("Signsmith")]
    public void Engine_layer_does_not_reference(string assembly)
    {
        var references = typeof(Platform.Core.Engine).Assembly.GetReferencedAssemblies().Select(a => a.Name).ToList();

        Assert.Contains("System.Runtime", references); // the list is real
        Assert.DoesNotContain(assembly, references, StringComparer.OrdinalIgnoreCase);
    }
}
