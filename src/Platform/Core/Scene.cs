namespace Platform.Core;

/// <summary>A loaded scene: a name, its build index and its root objects in creation order.</summary>
public sealed class Scene
{
    private readonly List<SceneObject> _roots = [];

    internal Scene(string name, int buildIndex)
    {
        Name = name;
        BuildIndex = buildIndex;
    }

    /// <summary>The scene's registered name.</summary>
    public string Name { get; }

    /// <summary>Position in the build list (registration order); -1 for the persistent scene.</summary>
    public int BuildIndex { get; }

    /// <summary>True until the scene is unloaded.</summary>
    public bool IsLoaded { get; internal set; } = true;

    /// <summary>Seconds of game time at which the scene became active.</summary>
    public float LoadedAt { get; internal set; }

    /// <summary>A snapshot of the root objects.</summary>
    public SceneObject[] GetRootObjects() => [.. _roots];

    /// <summary>Fills <paramref name="results"/> (cleared first) with the root objects in order, without allocating a new array.</summary>
    public void GetRootObjects(List<SceneObject> results)
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        results.AddRange(_roots);
    }

    /// <summary>Number of root objects.</summary>
    public int RootCount => _roots.Count;

    internal void AddRoot(SceneObject obj)
    {
        if (!_roots.Contains(obj)) _roots.Add(obj);
    }

    internal void RemoveRoot(SceneObject obj) => _roots.Remove(obj);

    internal int RootIndexOf(SceneObject obj) => _roots.IndexOf(obj);

    internal void MoveRoot(SceneObject obj, int index)
    {
        if (!_roots.Remove(obj)) return;
        _roots.Insert(Math.Clamp(index, 0, _roots.Count), obj);
    }

    /// <inheritdoc/>
    public override string ToString() => Name;
}
