using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Runtime.Serialization;

namespace Tovin.Utils;

/// <summary>
/// Copies an object graph field by field, without a serializer.
/// </summary>
/// <remarks>
/// Copied as values and shared between source and copy: strings, primitives, enums, types, and
/// structs that hold no references (plain data such as vectors). Copied deeply: arrays of any
/// rank, structs holding references, and classes marked [Serializable] whose base classes are
/// marked too. Dictionaries, hash sets, sorted dictionaries and sets and linked lists are
/// rebuilt by adding the copied entries once the whole graph is copied (with the source's
/// comparer, which is shared), so keys whose hash or order depends on identity or on their
/// contents still work, and node types that were never marked do not matter. Delegates
/// and unmarked classes are refused with a SerializationException. Serialization callbacks
/// are not run. The graph is walked with a work queue, so long chains do not exhaust the stack.
/// </remarks>
internal sealed class GraphCopier
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> FieldCache = new();
    private static readonly ConcurrentDictionary<Type, bool> PlainDataCache = new();

    // Generic collections rebuilt through their public surface: the comparer property to pass
    // to the constructor (null: none) and the method that adds one element.
    private static readonly Dictionary<Type, (string? Comparer, string Add)> Rebuilt = new()
    {
        [typeof(Dictionary<,>)] = ("Comparer", "Add"),
        [typeof(SortedDictionary<,>)] = ("Comparer", "Add"),
        [typeof(HashSet<>)] = ("Comparer", "Add"),
        [typeof(SortedSet<>)] = ("Comparer", "Add"),
        [typeof(LinkedList<>)] = (null, "AddLast"),
    };

    private readonly Dictionary<object, object> _copies = new(ReferenceEqualityComparer.Instance);
    private readonly Queue<(object Source, object Copy)> _toFill = new();
    private readonly List<(object Copy, List<(object? Key, object? Value)> Entries)> _toRebuild = [];

    public object? Copy(object root)
    {
        object? copy = CopyValue(root);
        while (_toFill.TryDequeue(out var item)) Fill(item.Source, item.Copy);
        // Keys are complete only now, so hashing and ordering them is safe only now.
        foreach (var (collection, entries) in _toRebuild) AddEntries(collection, entries);
        return copy;
    }

    private object? CopyValue(object? value)
    {
        if (value is null) return null;
        Type type = value.GetType();
        if (IsSharedValue(value, type)) return value;
        if (type.IsValueType) return CopyStruct(value, type);
        if (_copies.TryGetValue(value, out object? existing)) return existing;
        object shell = CreateShell(value, type);
        _copies.Add(value, shell);
        _toFill.Enqueue((value, shell));
        return shell;
    }

    private static bool IsSharedValue(object value, Type type) => value is string or Type || IsPlainData(type);

    // Primitives, enums and structs without references copy exactly by value.
    private static bool IsPlainData(Type type) =>
        type.IsPrimitive || type.IsEnum || (type.IsValueType && PlainDataCache.GetOrAdd(type, static t =>
            !(bool)typeof(RuntimeHelpers).GetMethod(nameof(RuntimeHelpers.IsReferenceOrContainsReferences))!
                .MakeGenericMethod(t).Invoke(null, null)!));

    private object CopyStruct(object boxed, Type type)
    {
        RequireSerializable(type);
        object copy = RuntimeHelpers.GetUninitializedObject(type);
        CopyFields(boxed, copy, type);
        return copy;
    }

    private static object CreateShell(object source, Type type)
    {
        if (source is Array array) return NewArrayLike(array);
        if (source is Delegate)
            throw new SerializationException($"Delegate of type '{type.FullName}' cannot be cloned.");
        RequireSerializable(type);
        if (IsRebuilt(type, out var how))
        {
            return how.Comparer is null
                ? Activator.CreateInstance(type)!
                : Activator.CreateInstance(type, type.GetProperty(how.Comparer)!.GetValue(source))!;
        }
        return RuntimeHelpers.GetUninitializedObject(type);
    }

    private static bool IsRebuilt(Type type, out (string? Comparer, string Add) how)
    {
        how = default;
        return type.IsGenericType && Rebuilt.TryGetValue(type.GetGenericTypeDefinition(), out how);
    }

    private static Array NewArrayLike(Array source)
    {
        Type element = source.GetType().GetElementType()!;
        if (source.GetType().IsSZArray) return Array.CreateInstance(element, source.Length);
        var lengths = new int[source.Rank];
        var lowerBounds = new int[source.Rank];
        for (int d = 0; d < source.Rank; d++)
        {
            lengths[d] = source.GetLength(d);
            lowerBounds[d] = source.GetLowerBound(d);
        }
        return Array.CreateInstance(element, lengths, lowerBounds);
    }

    private void Fill(object source, object copy)
    {
        switch (source)
        {
            case Array array:
                FillArray(array, (Array)copy);
                break;
            case IEnumerable entries when IsRebuilt(source.GetType(), out _):
                _toRebuild.Add((copy, CopyEntries(entries)));
                break;
            default:
                CopyFields(source, copy, source.GetType());
                break;
        }
    }

    private void FillArray(Array source, Array copy)
    {
        Array.Copy(source, copy, source.Length);
        Type element = source.GetType().GetElementType()!;
        if (IsPlainData(element)) return;
        var index = new int[source.Rank];
        for (int d = 0; d < source.Rank; d++) index[d] = source.GetLowerBound(d);
        for (int n = 0; n < source.Length; n++)
        {
            copy.SetValue(CopyValue(source.GetValue(index)), index);
            Advance(index, source);
        }
    }

    // Steps a multi-dimensional index in row-major order (the last dimension fastest).
    private static void Advance(int[] index, Array array)
    {
        for (int d = index.Length - 1; d >= 0; d--)
        {
            if (++index[d] <= array.GetUpperBound(d)) return;
            index[d] = array.GetLowerBound(d);
        }
    }

    private List<(object? Key, object? Value)> CopyEntries(IEnumerable source)
    {
        var entries = new List<(object?, object?)>();
        if (source is IDictionary dictionary)
        {
            foreach (DictionaryEntry entry in dictionary) entries.Add((CopyValue(entry.Key), CopyValue(entry.Value)));
        }
        else
        {
            foreach (object? item in source) entries.Add((CopyValue(item), null));
        }
        return entries;
    }

    private static void AddEntries(object collection, List<(object? Key, object? Value)> entries)
    {
        if (collection is IDictionary dictionary)
        {
            foreach (var (key, value) in entries) dictionary.Add(key!, value);
            return;
        }
        Type type = collection.GetType();
        IsRebuilt(type, out var how);
        MethodInfo add = type.GetMethod(how.Add, [type.GetGenericArguments()[0]])!;
        foreach (var (item, _) in entries) add.Invoke(collection, [item]);
    }

    private void CopyFields(object source, object copy, Type type)
    {
        foreach (FieldInfo field in FieldCache.GetOrAdd(type, SerializedFields))
            field.SetValue(copy, CopyValue(field.GetValue(source)));
    }

    // Instance fields of the type and all its base classes, less those marked [NonSerialized].
    private static FieldInfo[] SerializedFields(Type type)
    {
        var fields = new List<FieldInfo>();
        for (Type? t = type; t is not null && t != typeof(object); t = t.BaseType)
        {
            RequireSerializable(t);
            foreach (FieldInfo field in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (!field.IsDefined(typeof(NonSerializedAttribute), false)) fields.Add(field);
            }
        }
        return [.. fields];
    }

    private static void RequireSerializable(Type type)
    {
        if (!type.IsDefined(typeof(SerializableAttribute), false))
            throw new SerializationException($"Type '{type.FullName}' in assembly '{type.Assembly.FullName}' is not marked as serializable.");
    }
}
