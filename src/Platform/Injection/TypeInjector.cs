/*
 * Finds by reflection how a type can be built and which members take injected values, keeping both
 * answers in static caches keyed by type. EnsureConstructible rejects unbuildable types with the
 * help of Constructor, while Members gathers the DeclaredMembers of each inheritance level.
 * Nothing is created or assigned here; a caller does that with the returned constructor and each
 * record's Set.
 */
using System.Reflection;

namespace Platform.Injection;

/// <summary>Reflection over injectable types, cached per type: the constructor to use and the [Inject] members.</summary>
internal static class TypeInjector
{
    /// <summary>
    /// DeclaredOnly fits the walk in Members: each level yields just its own members, so private
    /// base fields are found and inherited ones are not listed twice.
    /// </summary>
    private const BindingFlags MemberFlags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    private static readonly Dictionary<Type, InjectMember[]> MembersByType = [];
    private static readonly Dictionary<Type, ConstructorInfo?> ConstructorByType = [];

    internal sealed record InjectMember(string Name, Type Type, bool Optional, Action<object, object?> Set);

    public static string Describe(Type type) => type.FullName ?? type.Name;

    public static void EnsureConstructible(Type type)
    {
        if (type.IsAbstract || type.IsInterface)
            throw new InjectionException($"{Describe(type)} is abstract or an interface and cannot be built; bind it To<> a concrete type or FromInstance.");
        // A struct may declare no constructor and still be created with its default value, so
        // value types pass.
        if (Constructor(type) == null && !type.IsValueType)
            throw new InjectionException($"{Describe(type)} has no public constructor to build it with.");
    }

    /// <summary>The public constructor marked [Inject], else the one with the most parameters (the first such on a tie).</summary>
    public static ConstructorInfo? Constructor(Type type)
    {
        if (ConstructorByType.TryGetValue(type, out var known)) return known;
        ConstructorInfo? best = null;
        foreach (var ctor in type.GetConstructors())
        {
            if (ctor.IsDefined(typeof(InjectAttribute), false)) { best = ctor; break; }
            // The strict comparison keeps the earlier constructor on a tie: with 1, 3 and 3
            // parameters the second wins.
            if (best == null || ctor.GetParameters().Length > best.GetParameters().Length) best = ctor;
        }
        // Null is stored too, so a type without a public constructor is scanned once.
        ConstructorByType[type] = best;
        return best;
    }

    /// <summary>Every [Inject] field and property of the type and its base classes, base classes first.</summary>
    public static InjectMember[] Members(Type type)
    {
        if (MembersByType.TryGetValue(type, out var known)) return known;
        var levels = new List<List<InjectMember>>();
        for (var t = type; t != null && t != typeof(object); t = t.BaseType) levels.Add(DeclaredMembers(t));
        levels.Reverse();
        var members = levels.SelectMany(level => level).ToArray();
        // Reached only when no level threw, so an invalid type is checked again, and throws again,
        // on the next call.
        MembersByType[type] = members;
        return members;
    }

    private static List<InjectMember> DeclaredMembers(Type type)
    {
        var found = new List<InjectMember>();
        foreach (var field in type.GetFields(MemberFlags))
        {
            if (field.GetCustomAttribute<InjectAttribute>() is not { } mark) continue;
            if (field.IsInitOnly) throw new InjectionException($"[Inject] field {Describe(type)}.{field.Name} is readonly.");
            found.Add(new InjectMember(field.Name, field.FieldType, mark.Optional, field.SetValue));
        }
        foreach (var property in type.GetProperties(MemberFlags))
        {
            if (property.GetCustomAttribute<InjectAttribute>() is not { } mark) continue;
            var setter = property.SetMethod
                ?? throw new InjectionException($"[Inject] property {Describe(type)}.{property.Name} has no setter.");
            // DoNotWrapExceptions lets a setter's own exception through instead of a
            // TargetInvocationException.
            found.Add(new InjectMember(property.Name, property.PropertyType, mark.Optional, (target, value) => setter.Invoke(target, BindingFlags.DoNotWrapExceptions, null, [value], null)));
        }
        return found;
    }
}
