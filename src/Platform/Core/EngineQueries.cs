/*
 * Searches the scene hierarchies by object name, path or component type. Every query walks the
 * roots scene by scene in the order SearchScenes gives, so that order decides which of several
 * matches wins. Nothing is indexed or cached, so the cost grows with the number of objects
 * visited.
 */
namespace Platform.Core;

public sealed partial class Engine
{
    /// <summary>All loaded scenes to search: the active one first, the persistent one last.</summary>
    private IEnumerable<Scene> SearchScenes()
    {
        // Yields lazily, so a query that returns early never looks at the later scenes.
        yield return Scenes.ActiveScene;
        var loaded = Scenes.LoadedScenes;
        for (int i = 0; i < loaded.Count; i++)
            if (loaded[i] != Scenes.ActiveScene) yield return loaded[i];
        yield return Scenes.PersistentScene;
    }

    /// <summary>Finds an active object by name anywhere, or by a slash path from a root.</summary>
    public SceneObject? FindObject(string nameOrPath)
    {
        // A slash selects path lookup, so an object whose own name contains one cannot be found by
        // that name alone.
        if (nameOrPath.Contains('/'))
        {
            int slash = nameOrPath.IndexOf('/');
            string rootName = nameOrPath[..slash];
            foreach (var scene in SearchScenes())
                foreach (var root in scene.GetRootObjects())
                    if (root.Name == rootName && root.ActiveInHierarchy)
                    {
                        // For "A/B/C" the root must be named "A" and "B/C" is looked up below it.
                        // If that fails, the search goes on to other roots named "A".
                        var t = root.Transform.Find(nameOrPath[(slash + 1)..]);
                        // An active root does not imply an active descendant, so the target is
                        // checked as well.
                        if (t != null && t.SceneObject.ActiveInHierarchy) return t.SceneObject;
                    }
            return null;
        }
        foreach (var scene in SearchScenes())
            foreach (var root in scene.GetRootObjects())
            {
                var found = FindIn(root, nameOrPath);
                if (found != null) return found;
            }
        return null;
    }

    /// <summary>First component of type T in the loaded scenes.</summary>
    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        foreach (var scene in SearchScenes())
            foreach (var root in scene.GetRootObjects())
            {
                var c = root.GetComponentInChildren<T>(includeInactive);
                if (c != null) return c;
            }
        return null;
    }

    /// <summary>All components of type T in the loaded scenes.</summary>
    public List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        // Builds a new list per call, empty when nothing matches, which the caller may change
        // freely.
        var list = new List<T>();
        foreach (var scene in SearchScenes())
            foreach (var root in scene.GetRootObjects())
                list.AddRange(root.GetComponentsInChildren<T>(includeInactive));
        return list;
    }

    private static SceneObject? FindIn(SceneObject obj, string name)
    {
        // An inactive object rules out its whole subtree, since nothing below it can be active in
        // the hierarchy.
        if (!obj.ActiveInHierarchy) return null;
        // Depth first, parent before children: a match deep under the first child beats the second
        // child itself.
        if (obj.Name == name) return obj;
        for (int i = 0; i < obj.Transform.ChildCount; i++)
        {
            var f = FindIn(obj.Transform.GetChild(i).SceneObject, name);
            if (f != null) return f;
        }
        return null;
    }
}
