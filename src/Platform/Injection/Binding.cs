namespace Platform.Injection;

/// <summary>What a container knows about one bound contract (shared by all contracts of one bind call).</summary>
internal sealed class Binding(DiContainer owner, Type concreteType)
{
    public DiContainer Owner { get; } = owner;
    public Type ConcreteType { get; set; } = concreteType;
    public object? Instance { get; set; }
    public bool FromInstance { get; set; }
    public bool Single { get; set; }
    public bool NonLazy { get; set; }
    public bool Injected { get; set; }
    public bool Creating { get; set; }
}
