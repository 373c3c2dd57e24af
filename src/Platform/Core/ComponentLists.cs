/*
 * Sorts each registered component by the frame callbacks its type overrides, so a frame skips
 * types that have nothing to do. The engine calls Add on registration and MarkRemoved on
 * destruction, runs the three Call methods inside the frame, and calls Compact after the deferred
 * destroys. Between destruction and Compact a dead component stays listed, and Walk passes over
 * it.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Platform.Core;

/// <summary>
/// The engine's component lists, one per per-frame moment, holding only the components whose
/// type overrides that moment. Walked over snapshots so callbacks may add or destroy freely.
/// </summary>
internal sealed class ComponentLists
{
    /// <summary>
    /// Caches the reflection result per concrete type, so only the first component of a type pays
    /// for it.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, (bool update, bool late, bool physics)> Overrides = new();
    private readonly List<Component> _all = [];
    private readonly List<Component> _update = [];
    private readonly List<Component> _late = [];
    private readonly List<Component> _physics = [];
    private Component[] _walk = new Component[64];
    private bool _removed;

    public int Count { get; private set; }

    public void Add(Component c)
    {
        Count++;
        _all.Add(c);
        var (update, late, physics) = Overrides.GetOrAdd(c.GetType(), Inspect);
        if (update) _update.Add(c);
        if (late) _late.Add(c);
        if (physics) _physics.Add(c);
    }

    public void MarkRemoved()
    {
        // The count drops at once, while the list entries stay until Compact.
        Count--;
        _removed = true;
    }

    public void CallUpdate() => Walk(_update, static c => c.CallUpdate());

    public void CallLateUpdate() => Walk(_late, static c => c.CallLateUpdate());

    public void CallPhysicsStep() => Walk(_physics, static c => c.CallPhysicsStep());

    /// <summary>Drops destroyed components from every list, once per frame.</summary>
    public void Compact()
    {
        if (!_removed) return;
        _removed = false;
        _all.RemoveAll(static c => c.Destroyed);
        _update.RemoveAll(static c => c.Destroyed);
        _late.RemoveAll(static c => c.Destroyed);
        _physics.RemoveAll(static c => c.Destroyed);
    }

    private void Walk(List<Component> list, Action<Component> call)
    {
        int n = list.Count;
        if (n == 0) return;
        // Grows at least twofold: 65 components turn 64 slots into 128, while 200 give exactly
        // 200.
        if (_walk.Length < n) _walk = new Component[Math.Max(n, _walk.Length * 2)];
        list.CopyTo(_walk);
        for (int i = 0; i < n; i++)
        {
            var c = _walk[i];
            // Clears the slot so the reused buffer does not keep a destroyed component alive.
            _walk[i] = null!;
            // Checked just before each call, because an earlier callback in this walk may have
            // disabled or destroyed this component.
            if (!c.Started || !c.IsActiveAndEnabled) continue;
            try { call(c); }
            catch (Exception e) { Debug.LogException(e); }
        }
    }

    private static (bool, bool, bool) Inspect(Type t) =>
        (Overrides_(t, "OnUpdate"),
         Overrides_(t, "OnLateUpdate"),
         Overrides_(t, "OnPhysicsStep"));

    private static bool Overrides_(Type t, string method)
    {
        // The lookup yields the most derived version, so an override inherited from an
        // intermediate base class counts too.
        var m = t.GetMethod(method, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public);
        return m != null && m.DeclaringType != typeof(Component);
    }
}
