using System.Collections;

namespace Platform.Core;

/// <summary>
/// Behaviour attached to a <see cref="SceneObject"/>. Moments, in the order they happen:
/// <list type="number">
/// <item><see cref="OnCreate"/> once, when the component first becomes part of an active object
/// (at once when added to an active object outside a scene build; after the scene's installers
/// and injection when the scene is built).</item>
/// <item><see cref="OnEnable"/> each time it becomes enabled on an active object.</item>
/// <item><see cref="OnStart"/> once, before its first <see cref="OnPhysicsStep"/> or
/// <see cref="OnUpdate"/>.</item>
/// <item>every frame: <see cref="OnPhysicsStep"/> (zero or more fixed steps), <see cref="OnUpdate"/>,
/// <see cref="OnLateUpdate"/>.</item>
/// <item><see cref="OnDisable"/> when disabled, deactivated or destroyed while enabled.</item>
/// <item><see cref="OnDestroy"/> at the end of the frame it was destroyed in (only if it was created).</item>
/// </list>
/// Routines run while the object is active; deactivating the object or destroying the component
/// stops them, disabling the component does not. Tweens linked with SetLink are killed when the
/// component or its object is destroyed. Lists of components are never changed while walked:
/// components added during a frame get their first update in the next frame.
/// </summary>
public abstract class Component
{
    private bool _enabled = true;
    internal bool Created;
    internal bool Started;
    internal bool EnabledCalled;
    internal bool DestroyQueued;
    internal bool Destroyed;
    internal List<Routine>? Routines;

    /// <summary>The object this component is attached to.</summary>
    public SceneObject SceneObject { get; internal set; } = null!;

    /// <summary>The owning object's transform.</summary>
    public Transform Transform => SceneObject.Transform;

    /// <summary>The owning object's name.</summary>
    public string Name => SceneObject.Name;

    /// <summary>Whether the component wants to run; it runs only when its object is also active.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            SceneObject?.Engine.RefreshEnabled(this);
        }
    }

    /// <summary>Enabled and on an object active in the hierarchy, and not destroyed.</summary>
    public bool IsActiveAndEnabled => _enabled && !Destroyed && SceneObject.ActiveInHierarchy;

    /// <summary>True once destroyed (or queued for destruction); a destroyed component compares as gone.</summary>
    public bool IsDestroyed => Destroyed || DestroyQueued;

    /// <summary>Called once when the component comes to life.</summary>
    protected virtual void OnCreate() { }

    /// <summary>Called when the component becomes enabled and active.</summary>
    protected virtual void OnEnable() { }

    /// <summary>Called when the component stops being enabled and active.</summary>
    protected virtual void OnDisable() { }

    /// <summary>Called once before the first update.</summary>
    protected virtual void OnStart() { }

    /// <summary>Called every frame while enabled and active.</summary>
    protected virtual void OnUpdate() { }

    /// <summary>Called every fixed physics step (0.02 s of game time).</summary>
    protected virtual void OnPhysicsStep() { }

    /// <summary>Called every frame after all updates, routines and tweens.</summary>
    protected virtual void OnLateUpdate() { }

    /// <summary>Called once when the component is destroyed.</summary>
    protected virtual void OnDestroy() { }

    /// <summary>
    /// Called on the copy after <see cref="SceneObject.Instantiate"/> copied the fields; references
    /// into the copied hierarchy are already remapped. Override to deep-copy private state.
    /// </summary>
    protected virtual void OnCopied() { }

    /// <summary>Gets a component of the same object.</summary>
    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();

    /// <summary>Gets a component of this object or its descendants.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        SceneObject.GetComponentInChildren<T>(includeInactive);

    /// <summary>
    /// Starts a routine hosted by this component; it runs at once up to its first wait.
    /// Yield null (next frame), <see cref="WaitForSeconds"/>, <see cref="WaitForSecondsRealtime"/>,
    /// <see cref="WaitForEndOfFrame"/>, <see cref="WaitForNextPhysicsStep"/>, <see cref="WaitUntil"/>,
    /// <see cref="WaitWhile"/>, another routine or an enumerator (run nested).
    /// </summary>
    public Routine StartRoutine(IEnumerator routine) => SceneObject.Engine.Routines.Start(this, routine);

    /// <summary>Stops a routine started by this component; a finished or null handle is ignored.</summary>
    public void StopRoutine(Routine? routine) => routine?.Stop();

    /// <summary>Stops every routine this component hosts.</summary>
    public void StopAllRoutines() => SceneObject.Engine.Routines.StopAll(this);

    /// <inheritdoc/>
    public override string ToString() => $"{SceneObject?.Name} ({GetType().Name})";

    internal void CallCreate() => OnCreate();
    internal void CallEnable() => OnEnable();
    internal void CallDisable() => OnDisable();
    internal void CallStart() => OnStart();
    internal void CallUpdate() => OnUpdate();
    internal void CallPhysicsStep() => OnPhysicsStep();
    internal void CallLateUpdate() => OnLateUpdate();
    internal void CallDestroy() => OnDestroy();
    internal void CallCopied() => OnCopied();

    internal Component ShallowCopy() => (Component)MemberwiseClone();

    internal void ResetLifecycleForCopy()
    {
        Created = Started = EnabledCalled = DestroyQueued = Destroyed = false;
        Routines = null;
    }
}
