namespace Platform.Core;

/// <summary>A loaded scene: a name, its build index and its root objects in creation order.</summary>
public sealed class Scene
{
    // Order for iteration, nodes by object so adding and removing a root never walks the list.
    private readonly LinkedList<SceneObject> _roots = new();
    private readonly Dictionary<SceneObject, LinkedListNode<SceneObject>> _nodes = new(ReferenceEqualityComparer.Instance);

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
        results.EnsureCapacity(_roots.Count);
        foreach (var root in _roots) results.Add(root);
    }

    /// <summary>Number of root objects.</summary>
    public int RootCount => _roots.Count;

    internal void AddRoot(SceneObject obj)
    {
        if (_nodes.ContainsKey(obj)) return;
        _nodes.Add(obj, _roots.AddLast(obj));
    }

    internal void RemoveRoot(SceneObject obj)
    {
        if (_nodes.Remove(obj, out var node)) _roots.Remove(node);
    }

    internal int RootIndexOf(SceneObject obj)
    {
        if (!_nodes.ContainsKey(obj)) return -1;
        int i = 0;
        for (var node = _roots.First; node!.Value != obj; node = node.Next) i++;
        return i;
    }

    internal void MoveRoot(SceneObject obj, int index)
    {
        if (!_nodes.TryGetValue(obj, out var node)) return;
        _roots.Remove(node);
        index = Math.Clamp(index, 0, _roots.Count);
        if (index == _roots.Count) { _roots.AddLast(node); return; }
        var at = _roots.First!;
        for (int i = 0; i < index; i++) at = at.Next!;
        _roots.AddBefore(at, node);
    }

    /// <inheritdoc/>
    public override string ToString() => Name;
}
