using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Platform.Injection;

/// <summary>
/// A dependency-injection container. Resolving looks in this container first, then in each parent
/// in turn; a binding's own dependencies are resolved from the container that holds the binding.
/// Built objects get constructor injection (the public constructor marked [Inject], else the one
/// with the most parameters) and then field/property injection of their [Inject] members. Failures
/// throw <see cref="InjectionException"/> naming the type, who needed it and the container chain;
/// exceptions thrown by constructors pass through unchanged. Logs nothing. Main thread only.
/// </summary>
public sealed class DiContainer
{
    private readonly Dictionary<Type, Binding> bindings = [];
    private readonly List<(Type Contract, Binding Binding)> bindOrder = [];
    private readonly DiContainer[] parents;
    private int rootsDone;

    /// <summary>Creates a container, optionally below a parent; the name appears in error messages.</summary>
    public DiContainer(DiContainer? parent = null, string name = "container")
    {
        Parent = parent;
        Name = name;
        parents = parent == null ? [] : [parent];
    }

    /// <summary>Name used in error messages.</summary>
    public string Name { get; }

    /// <summary>The parent container, or null for a root container.</summary>
    public DiContainer? Parent { get; }

    /// <summary>The parent containers, nearest first (empty for a root container).</summary>
    public IReadOnlyList<DiContainer> ParentContainers => parents;

    /// <summary>Starts a binding of <typeparamref name="TContract"/> in this container. A contract can be bound once per container.</summary>
    public BindingBuilder<TContract> Bind<TContract>()
    {
        var binding = new Binding(this, typeof(TContract));
        Register([typeof(TContract)], binding);
        return new BindingBuilder<TContract>(binding);
    }

    /// <summary>Binds an existing object as the single instance of <typeparamref name="TContract"/>.</summary>
    public BindingBuilder<TContract> BindInstance<TContract>(TContract instance) => Bind<TContract>().FromInstance(instance);

    /// <summary>Binds <typeparamref name="TConcrete"/> and every interface it implements to one shared binding.</summary>
    public BindingBuilder<TConcrete> BindInterfacesAndSelfTo<TConcrete>()
    {
        var binding = new Binding(this, typeof(TConcrete));
        Register([typeof(TConcrete), .. typeof(TConcrete).GetInterfaces()], binding);
        return new BindingBuilder<TConcrete>(binding);
    }

    /// <summary>True when this container or a parent binds <paramref name="contract"/>.</summary>
    public bool HasBinding(Type contract) => Find(contract) != null;

    /// <summary>True when this container or a parent binds <typeparamref name="TContract"/>.</summary>
    public bool HasBinding<TContract>() => HasBinding(typeof(TContract));

    /// <summary>Resolves <typeparamref name="TContract"/>; throws <see cref="InjectionException"/> when nothing binds it.</summary>
    public TContract Resolve<TContract>() => (TContract)Resolve(typeof(TContract));

    /// <summary>Resolves <paramref name="contract"/>; throws <see cref="InjectionException"/> when nothing binds it. An unbound <see cref="DiContainer"/> resolves to this container.</summary>
    public object Resolve(Type contract) => ResolveFor(contract, []);

    /// <summary>Resolves when something binds the contract; false (and default) when nothing does. Build failures still throw.</summary>
    public bool TryResolve<TContract>([MaybeNullWhen(false)] out TContract value)
    {
        if (!CanResolve(typeof(TContract)))
        {
            value = default;
            return false;
        }
        value = Resolve<TContract>();
        return true;
    }

    /// <summary>Resolves when something binds the contract, else returns null.</summary>
    public TContract? TryResolve<TContract>() where TContract : class => TryResolve(out TContract? value) ? value : null;

    /// <summary>Fills every [Inject] field and property of <paramref name="target"/>, base classes included.</summary>
    public void Inject(object target)
    {
        ArgumentNullException.ThrowIfNull(target);
        InjectInto(target, [target.GetType()]);
    }

    /// <summary>Builds a new, unbound <typeparamref name="T"/> with constructor and member injection.</summary>
    public T Instantiate<T>() => (T)Instantiate(typeof(T));

    /// <summary>Builds a new, unbound object of <paramref name="type"/> with constructor and member injection.</summary>
    public object Instantiate(Type type)
    {
        TypeInjector.EnsureConstructible(type);
        List<Type> path = [type];
        var created = Construct(type, path);
        InjectInto(created, path);
        return created;
    }

    /// <summary>
    /// Completes installation: first the parents', then this container's bindings in bind order —
    /// bound instances get their members injected and non-lazy bindings are created. Bindings added
    /// later are handled by the next call.
    /// </summary>
    public void ResolveRoots()
    {
        Parent?.ResolveRoots();
        for (; rootsDone < bindOrder.Count; rootsDone++)
        {
            var (contract, binding) = bindOrder[rootsDone];
            if (binding.FromInstance || binding.NonLazy) Produce(binding, contract, []);
        }
    }

    private void Register(Type[] contracts, Binding binding)
    {
        foreach (var contract in contracts)
            if (bindings.ContainsKey(contract))
                throw new InjectionException($"{TypeInjector.Describe(contract)} is already bound in container '{Name}'.");
        foreach (var contract in contracts) bindings[contract] = binding;
        bindOrder.Add((contracts[0], binding));
    }

    private Binding? Find(Type contract)
    {
        for (var c = this; c != null; c = c.Parent)
            if (c.bindings.TryGetValue(contract, out var binding)) return binding;
        return null;
    }

    private bool CanResolve(Type contract) => contract == typeof(DiContainer) || Find(contract) != null;

    private object ResolveFor(Type contract, List<Type> path, string? neededAs = null)
    {
        var binding = Find(contract);
        if (binding != null) return binding.Owner.Produce(binding, contract, path);
        if (contract == typeof(DiContainer)) return this;
        throw Missing(contract, path, neededAs);
    }

    private object Produce(Binding binding, Type contract, List<Type> path)
    {
        if (binding.Instance != null)
        {
            if (!binding.Injected)
            {
                binding.Injected = true;
                InjectInto(binding.Instance, [.. path, contract]);
            }
            return binding.Instance;
        }
        if (binding.Creating)
            throw new InjectionException($"Circular dependency: {string.Join(" -> ", path.Append(contract).Select(TypeInjector.Describe))}.");
        binding.Creating = true;
        path.Add(contract);
        try
        {
            TypeInjector.EnsureConstructible(binding.ConcreteType);
            var created = Construct(binding.ConcreteType, path);
            if (binding.Single)
            {
                // Cached before member injection, so members may point back at it.
                binding.Instance = created;
                binding.Injected = true;
                binding.Creating = false;
            }
            InjectInto(created, path);
            return created;
        }
        finally
        {
            binding.Creating = false;
            path.RemoveAt(path.Count - 1);
        }
    }

    private object Construct(Type type, List<Type> path)
    {
        var ctor = TypeInjector.Constructor(type);
        if (ctor == null) return Activator.CreateInstance(type)!;
        var parameters = ctor.GetParameters();
        var args = new object?[parameters.Length];
        for (int i = 0; i < parameters.Length; i++)
        {
            var p = parameters[i];
            args[i] = !CanResolve(p.ParameterType) && p.HasDefaultValue
                ? p.DefaultValue
                : ResolveFor(p.ParameterType, path, $"constructor parameter '{p.Name}'");
        }
        return ctor.Invoke(BindingFlags.DoNotWrapExceptions, null, args, null);
    }

    private void InjectInto(object target, List<Type> path)
    {
        foreach (var member in TypeInjector.Members(target.GetType()))
        {
            if (member.Optional && !CanResolve(member.Type)) continue;
            member.Set(target, ResolveFor(member.Type, path, $"[Inject] member '{member.Name}'"));
        }
    }

    private InjectionException Missing(Type contract, List<Type> path, string? neededAs)
    {
        string need = path.Count == 0 ? "" : $" (needed as {neededAs ?? "a dependency"} by {string.Join(" -> ", path.Select(TypeInjector.Describe))})";
        var chain = new List<string>();
        for (var c = this; c != null; c = c.Parent) chain.Add($"'{c.Name}'");
        return new InjectionException($"Nothing is bound for {TypeInjector.Describe(contract)}{need}; searched containers {string.Join(" -> ", chain)}.");
    }
}
