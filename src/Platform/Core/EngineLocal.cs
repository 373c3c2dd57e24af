using System.Runtime.CompilerServices;

namespace Platform.Core;

/// <summary>
/// One value of <typeparamref name="T"/> per engine, made on first use; it goes away with its
/// engine. Lets registries (colliders, sliceable pieces, physics worlds) stay apart between
/// engines, as tests and tools run several one after another.
/// </summary>
public sealed class EngineLocal<T> where T : class
{
    private readonly ConditionalWeakTable<Engine, T> _values = new();
    private readonly Func<Engine, T> _create;

    /// <summary>Creates the slot; <paramref name="create"/> makes an engine's value on first use.</summary>
    public EngineLocal(Func<Engine, T> create) => _create = create;

    /// <summary>The value of <paramref name="engine"/>.</summary>
    public T For(Engine engine) => _values.GetValue(engine, e => _create(e));
}
