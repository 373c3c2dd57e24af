namespace Platform.Injection;

/// <summary>
/// Marks a field or property (public or private, also in base classes) that
/// <see cref="DiContainer.Inject"/> fills from the container, or the constructor a container
/// should use. A required member whose type is not bound makes injection fail; an
/// <see cref="Optional"/> one is left as it is.
/// </summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property | AttributeTargets.Constructor, Inherited = true)]
public sealed class InjectAttribute : Attribute
{
    /// <summary>When true, a missing binding leaves the member unchanged instead of failing.</summary>
    public bool Optional { get; set; }
}
