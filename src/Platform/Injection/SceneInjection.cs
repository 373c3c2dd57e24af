using System.Runtime.CompilerServices;
using Platform.Core;

namespace Platform.Injection;

/// <summary>
/// Connects the container to scene loading for one engine: a project-wide container that
/// lives as long as the engine, and one container per built scene.
/// </summary>
public static class SceneInjection
{
    private static readonly ConditionalWeakTable<Engine, DiContainer> Project = new();
    private static readonly ConditionalWeakTable<Scene, DiContainer> PerScene = new();

    /// <summary>The project-wide container of an engine (parent of every scene container).</summary>
    public static DiContainer ProjectContainer(Engine engine) =>
        Project.GetValue(engine, _ => new DiContainer(null, "project"));

    /// <summary>The container built for a scene, or null when the scene had none.</summary>
    public static DiContainer? SceneContainer(Scene scene) => PerScene.TryGetValue(scene, out var c) ? c : null;

    /// <summary>Installs and injects every scene the engine builds from now on.</summary>
    public static void Enable(Engine engine) => engine.Scenes.SceneBuilt += scene => Install(engine, scene);

    private static void Install(Engine engine, Scene scene)
    {
        var container = new DiContainer(ProjectContainer(engine), scene.Name);
        PerScene.AddOrUpdate(scene, container);
        var components = new List<Component>();
        foreach (var root in scene.GetRootObjects()) components.AddRange(root.GetComponentsInChildren<Component>(includeInactive: true));
        foreach (var c in components)
            if (c is SceneInstaller installer)
            {
                installer.Container = container;
                installer.InstallBindings();
            }
        foreach (var c in components) container.Inject(c);
        container.ResolveRoots();
    }
}
