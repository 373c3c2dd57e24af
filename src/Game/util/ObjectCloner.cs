namespace Tovin.Utils;

public static partial class ObjectCloner
{
    /// <summary>
    /// A deep copy of <paramref name="source"/> and everything it references, as the old binary
    /// formatter's write-and-read-back made it: null gives null; every class in the graph (and
    /// its base classes) must be marked [Serializable], otherwise a SerializationException
    /// passes to the caller; [NonSerialized] fields come back at their default; shared
    /// references and cycles are kept. See <see cref="GraphCopier"/> for the details.
    /// </summary>
    public static T? Clone<T>(T source)
    {
        if (source is null) return default;
        object? copy = new GraphCopier().Copy(source);
        if (copy is null) return default;
        // The copy has the source's runtime type; the cast keeps the old contract of an
        // invalid-cast error should a copy ever come back as another type.
        return (T)copy;
    }
}
