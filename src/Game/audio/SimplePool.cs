/*
 * Pools are created on demand, one per template, in a static table that lasts across scenes. A
 * spawn looks up the template's pool and reuses a parked copy or instantiates one tagged with a
 * PoolMember. Despawn follows that tag back to the owning pool, so callers need not pass the
 * template.
 */
using System.Numerics;
using Platform.Core;

/// <summary>
/// Keeps deactivated copies of templates for reuse: despawned copies are parked under the
/// template's pool root and handed out again, newest first, by later spawns.
/// </summary>
public static class SimplePool
{
    public const int DEFAULT_POOL_SIZE = 3;

    private static Dictionary<SceneObject, Pool>? pools;

    /// <summary>One template's copies.</summary>
    public class Pool
    {
        public int nextId = 1;
        public Stack<SceneObject> inactive;
        public SceneObject template;
        public SceneObject root;

        public Pool(SceneObject template, int initialQty)
        {
            this.template = template;
            // The quantity only reserves stack capacity; no copies are made here.
            inactive = new Stack<SceneObject>(initialQty);
            root = NewRoot();
        }

        public SceneObject Spawn(Vector3 pos, Quaternion rot)
        {
            SceneObject obj;
            while (true)
            {
                if (inactive.Count == 0)
                {
                    obj = MakeCopy(pos, rot);
                    break;
                }
                obj = inactive.Pop();
                if (!obj.IsDestroyed) break; // copies destroyed elsewhere are skipped
            }
            // Only the pose and active flag are reset; scale, parent and component state stay as
            // the last user left them.
            obj.Transform.SetPositionAndRotation(pos, rot);
            obj.SetActive(true);
            return obj;
        }

        public void Despawn(SceneObject obj)
        {
            obj.SetActive(false);
            inactive.Push(obj);
        }

        private SceneObject MakeCopy(Vector3 pos, Quaternion rot)
        {
            // The root goes with the scene it was made in; the pool outlives it.
            if (root.IsDestroyed) root = NewRoot();
            var obj = SceneObject.Instantiate(template, pos, rot, root.Transform);
            obj.Name = template.Name + " (" + nextId++ + ")";
            // The copy hangs under the pool root, not the template's parent, so it takes the
            // template's world scale as its local scale.
            obj.Transform.LocalScale = template.Transform.LossyScale;
            obj.AddComponent(new PoolMember { myPool = this });
            return obj;
        }

        private SceneObject NewRoot() => new(template.Engine, "SimplePool." + template.Name);
    }

    /// <summary>Marks a copy with the pool that made it.</summary>
    public class PoolMember : Component
    {
        public Pool myPool = null!;
    }

    /// <summary>
    /// Without a template this only creates the table. For a template that already has a pool, the
    /// quantity is ignored.
    /// </summary>
    public static void Init(SceneObject? template = null, int qty = DEFAULT_POOL_SIZE)
    {
        pools ??= [];
        if (template != null && !pools.ContainsKey(template)) pools[template] = new Pool(template, qty);
    }

    public static void Preload(SceneObject template, int qty = 1)
    {
        Init(template, qty);
        var copies = new SceneObject[qty];
        // All copies are taken before any is returned; despawning inside this loop would hand the
        // same copy out again. With 2 parked and a quantity of 3, one new copy is made.
        for (int i = 0; i < qty; i++) copies[i] = Spawn(template, Vector3.Zero, Quaternion.Identity);
        foreach (var copy in copies) Despawn(copy);
    }

    public static SceneObject Spawn(SceneObject template, Vector3 pos, Quaternion rot)
    {
        Init(template, DEFAULT_POOL_SIZE);
        return pools![template].Spawn(pos, rot);
    }

    public static void Despawn(SceneObject obj)
    {
        var member = obj.GetComponent<PoolMember>();
        if (member == null)
        {
            Debug.Log("Object '" + obj.Name + "' wasn't spawned from a pool. Destroying it instead.");
            SceneObject.Destroy(obj);
            return;
        }
        member.myPool.Despawn(obj);
    }
}
