namespace Platform.Core;

/// <summary>
/// A node of the scene graph: a name, an active flag, a <see cref="Transform"/> and components.
/// Creating one adds it as a root of the scene being built, or else of the active scene.
/// Destruction is deferred to the end of the frame.
/// </summary>
public sealed class SceneObject
{
    internal readonly List<Component> ComponentList = [];
    private bool _activeSelf = true;
    private bool _activeInHierarchy;

    /// <summary>Creates an object in the current engine's active (or building) scene.</summary>
    public SceneObject(string name = "Object", Transform? parent = null)
        : this(Engine.Current, name, parent) { }

    /// <summary>Creates an object in the given engine.</summary>
    public SceneObject(Engine engine, string name, Transform? parent = null)
    {
        Engine = engine;
        Name = name;
        Transform = new Transform(this);
        Scene = parent?.SceneObject.Scene ?? engine.Scenes.SceneForNewObjects;
        Scene.AddRoot(this);
        _activeInHierarchy = true;
        if (parent != null) Transform.SetParent(parent, false);
        engine.ObjectCount++;
    }

    /// <summary>The engine this object lives in.</summary>
    public Engine Engine { get; }

    /// <summary>The object's name.</summary>
    public string Name { get; set; }

    /// <summary>A free tag for lookups.</summary>
    public string Tag { get; set; } = "Untagged";

    /// <summary>A layer number (0..31) for cameras and raycasts.</summary>
    public int Layer { get; set; }

    /// <summary>The object's placement.</summary>
    public Transform Transform { get; }

    /// <summary>The scene the object belongs to (the root's scene).</summary>
    public Scene Scene { get; private set; }

    /// <summary>The object's own active flag.</summary>
    public bool ActiveSelf => _activeSelf;

    /// <summary>Active itself and every ancestor active.</summary>
    public bool ActiveInHierarchy => _activeInHierarchy;

    /// <summary>True once destroyed (or queued for destruction at the end of this frame).</summary>
    public bool IsDestroyed { get; internal set; }

    internal bool Gone;

    /// <summary>All components, in the order they were added.</summary>
    public IReadOnlyList<Component> Components => ComponentList;

    /// <summary>Sets the own active flag; enables/disables components below as the hierarchy requires.</summary>
    public void SetActive(bool value)
    {
        if (_activeSelf == value) return;
        _activeSelf = value;
        RefreshActive();
    }

    /// <summary>Adds a new component of type T.</summary>
    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    /// <summary>Adds a component instance (fields may be set before adding); refused once the object is destroyed.</summary>
    public Component AddComponent(Component component)
    {
        if (component.SceneObject != null) throw new InvalidOperationException("Component already attached.");
        if (Gone) throw new InvalidOperationException($"Cannot add a component to destroyed '{Name}'.");
        component.SceneObject = this;
        ComponentList.Add(component);
        Engine.Register(component);
        return component;
    }

    /// <summary>First component assignable to T, or null.</summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (var c in ComponentList)
            if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    /// <summary>First component assignable to the type, or null.</summary>
    public Component? GetComponent(Type type)
    {
        foreach (var c in ComponentList)
            if (type.IsInstanceOfType(c) && !c.IsDestroyed) return c;
        return null;
    }

    /// <summary>All components assignable to T.</summary>
    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in ComponentList)
            if (c is T t && !c.IsDestroyed) list.Add(t);
        return list;
    }

    /// <summary>First T on this object or a descendant (depth first).</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !_activeInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            var found = Transform.GetChild(i).SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>All T on this object and its descendants (depth first).</summary>
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    /// <summary>As <see cref="GetComponentsInChildren{T}(bool)"/>, into <paramref name="results"/> (cleared first), for callers that ask every frame.</summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        CollectInChildren(results, includeInactive);
    }

    /// <summary>First T on this object or an ancestor.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var c = t.SceneObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    /// <summary>Finds an active object by name, or a slash path from a root ("Canvas/Panel").</summary>
    public static SceneObject? Find(string nameOrPath) => Engine.Current.FindObject(nameOrPath);

    /// <summary>
    /// Copies a template and its hierarchy with all components; references between the copied
    /// objects are remapped to the copies. The copy is placed under <paramref name="parent"/>.
    /// </summary>
    public static SceneObject Instantiate(SceneObject template, Transform? parent = null) =>
        ObjectCopier.Copy(template, parent, worldPositionStays: false);

    /// <summary>Copies a template and places the copy at a world position and rotation.</summary>
    public static SceneObject Instantiate(SceneObject template, System.Numerics.Vector3 position,
        System.Numerics.Quaternion rotation, Transform? parent = null)
        => ObjectCopier.Copy(template, parent, worldPositionStays: false, (position, rotation));

    /// <summary>Destroys an object and its hierarchy at the end of the frame (or after a delay in seconds).</summary>
    public static void Destroy(SceneObject? obj, float delay = 0f)
    {
        if (obj == null || obj.IsDestroyed) return;
        obj.Engine.QueueDestroy(obj, delay);
    }

    /// <summary>Destroys one component at the end of the frame.</summary>
    public static void Destroy(Component? component)
    {
        if (component == null || component.IsDestroyed) return;
        component.SceneObject.Engine.QueueDestroy(component);
    }

    /// <summary>Marks a root object (or the root of the given object) to survive scene loads.</summary>
    public static void DontDestroyOnLoad(SceneObject obj)
    {
        var root = obj.Transform.Root.SceneObject;
        root.MoveToScene(root.Engine.Scenes.PersistentScene);
    }

    /// <inheritdoc/>
    public override string ToString() => Name;

    internal void MoveToScene(Scene scene)
    {
        if (Scene == scene) return;
        if (Transform.Parent == null) Scene.RemoveRoot(this);
        SetSceneRecursive(scene);
        if (Transform.Parent == null) scene.AddRoot(this);
    }

    internal void OnParentChanged()
    {
        var parent = Transform.Parent;
        if (parent == null)
        {
            Scene.AddRoot(this);
        }
        else
        {
            Scene.RemoveRoot(this);
            SetSceneRecursive(parent.SceneObject.Scene);
        }
        RefreshActive();
    }

    internal int RootIndex() => Scene.RootIndexOf(this);

    internal void RefreshActive()
    {
        bool now = _activeSelf && (Transform.Parent?.SceneObject.ActiveInHierarchy ?? true);
        if (now == _activeInHierarchy) return;
        _activeInHierarchy = now;
        if (!now) Engine.Routines.StopAllOn(this);
        foreach (var c in ComponentList.ToArray()) Engine.RefreshEnabled(c);
        for (int i = 0; i < Transform.ChildCount; i++) Transform.GetChild(i).SceneObject.RefreshActive();
    }

    private void SetSceneRecursive(Scene scene)
    {
        Scene = scene;
        for (int i = 0; i < Transform.ChildCount; i++) Transform.GetChild(i).SceneObject.SetSceneRecursive(scene);
    }

    private void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !_activeInHierarchy) return;
        foreach (var c in ComponentList)
            if (c is T t && !c.IsDestroyed) list.Add(t);
        for (int i = 0; i < Transform.ChildCount; i++)
            Transform.GetChild(i).SceneObject.CollectInChildren(list, includeInactive);
    }
}
