namespace Platform.Injection;

/// <summary>
/// Fluent set-up of one binding made by <see cref="DiContainer.Bind{TContract}"/>. Without further
/// calls the contract type itself is built anew for every resolve.
/// </summary>
public sealed class BindingBuilder<TContract>
{
    private readonly Binding binding;

    internal BindingBuilder(Binding binding) => this.binding = binding;

    /// <summary>Builds <typeparamref name="TConcrete"/> (by constructor injection) for the contract.</summary>
    public BindingBuilder<TContract> To<TConcrete>() where TConcrete : TContract
    {
        if (binding.FromInstance) throw new InjectionException($"{typeof(TContract).FullName} is already bound to an instance.");
        TypeInjector.EnsureConstructible(typeof(TConcrete));
        binding.ConcreteType = typeof(TConcrete);
        return this;
    }

    /// <summary>Resolves to this existing object (one instance; its [Inject] members are filled at the first resolve or at <see cref="DiContainer.ResolveRoots"/>).</summary>
    public BindingBuilder<TContract> FromInstance(TContract instance)
    {
        if (instance is null) throw new ArgumentNullException(nameof(instance), $"Null instance bound for {typeof(TContract).FullName}.");
        binding.Instance = instance;
        binding.ConcreteType = instance.GetType();
        binding.FromInstance = true;
        binding.Single = true;
        return this;
    }

    /// <summary>One instance for every resolve, created at the first resolve (or at <see cref="DiContainer.ResolveRoots"/> when non-lazy).</summary>
    public BindingBuilder<TContract> AsSingle()
    {
        binding.Single = true;
        return this;
    }

    /// <summary>A new instance for every resolve (the default). Ignored for a bound instance.</summary>
    public BindingBuilder<TContract> AsTransient()
    {
        binding.Single = binding.FromInstance;
        return this;
    }

    /// <summary>Creates (or, for an instance, injects) the binding when <see cref="DiContainer.ResolveRoots"/> runs, without waiting for a resolve.</summary>
    public BindingBuilder<TContract> NonLazy()
    {
        binding.NonLazy = true;
        return this;
    }
}
