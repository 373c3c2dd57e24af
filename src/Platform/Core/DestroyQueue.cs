/*
 * Defers destruction so that callbacks can request it while the frame is still running. Immediate
 * requests are flagged at once and torn down when the engine calls RunDue late in the frame;
 * delayed ones wait, unflagged, until their game time comes. The teardown itself is done by the
 * engine.
 */
namespace Platform.Core;

/// <summary>Objects and components waiting to be destroyed at the end of a frame.</summary>
internal sealed class DestroyQueue(Engine engine)
{
    private readonly List<SceneObject> _objects = [];
    private readonly List<Component> _components = [];
    private readonly List<(SceneObject obj, double at)> _delayed = [];

    public void Add(SceneObject obj, float delay)
    {
        if (delay > 0f)
        {
            // Due time is in scaled game time: a delay of 2 requested at 10 falls due at 12, and a
            // time scale of 0 holds it back.
            _delayed.Add((obj, engine.Clock.GameTimeExact + delay));
            return;
        }
        obj.IsDestroyed = true;
        MarkQueued(obj);
        _objects.Add(obj);
    }

    public void Add(Component c)
    {
        c.DestroyQueued = true;
        _components.Add(c);
    }

    public void RunDue()
    {
        double now = engine.Clock.GameTimeExact;
        // Walks backwards so RemoveAt does not shift entries still to be visited.
        for (int i = _delayed.Count - 1; i >= 0; i--)
        {
            if (_delayed[i].at > now + 1e-9) continue;
            var obj = _delayed[i].obj;
            _delayed.RemoveAt(i);
            if (!obj.IsDestroyed) Add(obj, 0f);
        }
        // Repeats because OnDisable or OnDestroy may queue more, which then goes in this same
        // call.
        while (_components.Count > 0 || _objects.Count > 0)
        {
            var comps = _components.ToArray();
            _components.Clear();
            foreach (var c in comps) engine.DestroyComponentNow(c);
            var objs = _objects.ToArray();
            _objects.Clear();
            foreach (var o in objs)
                engine.DestroyNow(o);
        }
    }

    /// <summary>Forgets delayed destroys of objects that are already gone (scene unload).</summary>
    public void DropDelayedOf(Scene scene) => _delayed.RemoveAll(d => d.obj.Scene == scene);

    private static void MarkQueued(SceneObject obj)
    {
        // Flags the whole hierarchy now, so descendants already read as destroyed before their
        // callbacks run.
        foreach (var c in obj.ComponentList) c.DestroyQueued = true;
        for (int i = 0; i < obj.Transform.ChildCount; i++)
        {
            var child = obj.Transform.GetChild(i).SceneObject;
            child.IsDestroyed = true;
            MarkQueued(child);
        }
    }
}
