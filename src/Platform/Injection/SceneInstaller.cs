using Platform.Core;

namespace Platform.Injection;

/// <summary>
/// A scene's composition root. When its scene is built, every installer of the scene gets the
/// scene's container (whose parent is the project-wide container) and runs
/// <see cref="InstallBindings"/>; then every component of the scene is field-injected and the
/// non-lazy bindings are created — all before any component of the scene is created or enabled.
/// </summary>
public abstract class SceneInstaller : Component
{
    /// <summary>The scene's container (set before <see cref="InstallBindings"/> runs).</summary>
    public DiContainer Container { get; internal set; } = null!;

    /// <summary>Registers the scene's bindings.</summary>
    public abstract void InstallBindings();
}
