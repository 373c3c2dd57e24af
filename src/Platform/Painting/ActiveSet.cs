using System.Runtime.CompilerServices;
using Platform.Core;

namespace Platform.Painting;

/// <summary>Components of one kind that are enabled on active objects, per engine, in the order they became so.</summary>
internal static class ActiveSet<T> where T : Component
{
    private static readonly ConditionalWeakTable<Engine, List<T>> Sets = new();

    public static List<T> Of(Engine engine) => Sets.GetValue(engine, _ => []);

    public static void Add(T item)
    {
        var list = Of(item.SceneObject.Engine);
        if (!list.Contains(item)) list.Add(item);
    }

    public static void Remove(T item) => Of(item.SceneObject.Engine).Remove(item);
}
