/*
 * Clones a scene object tree in two passes. CopyNode builds the new objects with shallow component
 * copies and records source-to-copy pairs in one identity-keyed map; Remap then rewrites the
 * copied fields through that map. Remapping waits for the whole tree because a field may point to
 * a node that is copied later. Placement, the CallCopied calls and waking follow in that order.
 */
using System.Collections;
using System.Reflection;

namespace Platform.Core;

/// <summary>
/// Copies a hierarchy of scene objects with their components. Component fields are copied
/// member-wise; references to objects, transforms or components inside the copied hierarchy
/// are pointed at their copies; arrays and lists of such references are copied too.
/// </summary>
internal static class ObjectCopier
{
    public static SceneObject Copy(SceneObject template, Transform? parent, bool worldPositionStays,
        (System.Numerics.Vector3 position, System.Numerics.Quaternion rotation)? place = null)
    {
        var engine = template.Engine;
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        engine.BeginBuild();
        SceneObject root;
        var copies = new List<Component>();
        try
        {
            root = CopyNode(engine, template, parent, map, copies);
            foreach (var c in copies) Remap(c, map);
        }
        finally
        {
            engine.EndBuild();
        }
        // Restores the world position alone; rotation and scale keep the template's local values,
        // now relative to the new parent.
        if (worldPositionStays && parent != null) root.Transform.Position = template.Transform.Position;
        // Placed before waking, so OnCreate/OnEnable already see where the copy stands.
        if (place is var (position, rotation)) root.Transform.SetPositionAndRotation(position, rotation);
        foreach (var c in copies) Engine.Guard(c.CallCopied);
        // Inside a scene build the scene wakes the copy with everything else, after its installers.
        if (!engine.Building) engine.Awaken([root]);
        return root;
    }

    private static SceneObject CopyNode(Engine engine, SceneObject src, Transform? parent,
        Dictionary<object, object> map, List<Component> copies)
    {
        var obj = new SceneObject(engine, src.Name, parent) { Tag = src.Tag, Layer = src.Layer };
        obj.Transform.LocalPosition = src.Transform.LocalPosition;
        obj.Transform.LocalRotation = src.Transform.LocalRotation;
        obj.Transform.LocalScale = src.Transform.LocalScale;
        map[src] = obj;
        map[src.Transform] = obj.Transform;
        foreach (var c in src.ComponentList)
        {
            var copy = c.ShallowCopy();
            copy.ResetLifecycleForCopy();
            // AddComponent refuses a component that has a SceneObject, so the owner carried over
            // from the source must be cleared first.
            copy.SceneObject = null!;
            obj.AddComponent(copy);
            map[c] = copy;
            copies.Add(copy);
        }
        for (int i = 0; i < src.Transform.ChildCount; i++)
            CopyNode(engine, src.Transform.GetChild(i).SceneObject, obj.Transform, map, copies);
        if (!src.ActiveSelf) obj.SetActive(false);
        return obj;
    }

    private static void Remap(Component c, Dictionary<object, object> map)
    {
        // Reflection does not return a base class's private fields for a derived type, so each
        // level is read on its own. The walk stops before Component, leaving the fields declared
        // there alone.
        for (var t = c.GetType(); t != null && t != typeof(Component); t = t.BaseType)
        {
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.IsInitOnly && f.FieldType.IsValueType) continue;
                var value = f.GetValue(c);
                if (value == null) continue;
                var mapped = MapValue(value, map);
                if (!ReferenceEquals(mapped, value)) f.SetValue(c, mapped);
            }
        }
    }

    /// <summary>
    /// Tries the map first, so a reference into the tree becomes its copy. References out of the
    /// tree stay shared: a list [child, outsider] becomes a new list [copy of child, outsider].
    /// </summary>
    private static object MapValue(object value, Dictionary<object, object> map)
    {
        if (map.TryGetValue(value, out var m)) return m;
        if (value is Array arr && IsReferenceElement(arr.GetType().GetElementType()!))
        {
            var copy = (Array)arr.Clone();
            for (int i = 0; i < copy.Length; i++)
            {
                var e = copy.GetValue(i);
                if (e != null && map.TryGetValue(e, out var me)) copy.SetValue(me, i);
            }
            return copy;
        }
        var type = value.GetType();
        // The exact type is tested, so a class derived from List, or a dictionary, falls through
        // and stays shared with the template.
        if (value is IList list && type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var copy = (IList)Activator.CreateInstance(type)!;
            foreach (var e in list) copy.Add(e != null && map.TryGetValue(e, out var me) ? me : e);
            return copy;
        }
        // Other arrays, such as int[], get a one-level clone, so setting an element in the copy
        // leaves the template's array unchanged.
        if (value is Array plain) return plain.Clone();
        return value;
    }

    private static bool IsReferenceElement(Type t) =>
        typeof(Component).IsAssignableFrom(t) || t == typeof(SceneObject) || t == typeof(Transform) || t == typeof(object);
}
