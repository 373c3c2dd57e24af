namespace Platform.Injection;

/// <summary>A binding or resolution failed: nothing bound, a duplicate, a circular constructor chain, or a type that cannot be built.</summary>
public sealed class InjectionException : Exception
{
    /// <summary>Creates the exception with its message.</summary>
    public InjectionException(string message) : base(message) { }

    /// <summary>Creates the exception with its message and the failure that caused it.</summary>
    public InjectionException(string message, Exception inner) : base(message, inner) { }

    /// <summary>Creates the exception without a message.</summary>
    public InjectionException() { }
}
