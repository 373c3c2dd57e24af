using Platform.Core;

namespace Platform.Animation;

/// <summary>
/// A small animation controller: named states, triggers and bools that move between them, a
/// playback speed (0 holds the current pose) and animation events. Advances every frame by
/// scaled frame time × <see cref="Speed"/>.
/// </summary>
public sealed class Animator : Component
{
    private readonly Dictionary<string, AnimationState> _states = [];
    private readonly List<(string from, string trigger, string to)> _triggerMoves = [];
    private readonly HashSet<string> _triggers = [];
    private readonly Dictionary<string, bool> _bools = [];
    private readonly List<(string from, string boolName, bool value, string to)> _boolMoves = [];

    /// <summary>Playback speed multiplier (0 holds the pose).</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>The current state, or null before any state is added.</summary>
    public AnimationState? Current { get; private set; }

    /// <summary>Time within the current state's clip, seconds.</summary>
    public float StateTime { get; private set; }

    /// <summary>Whether to advance on unscaled time.</summary>
    public bool UnscaledTime { get; set; }

    /// <summary>Adds a state; the first one added is the entry state.</summary>
    public Animator AddState(AnimationState state)
    {
        _states[state.Name] = state;
        if (Current == null) Enter(state);
        return this;
    }

    /// <summary>From a state (or "*" for any), a trigger moves to another state.</summary>
    public Animator AddTrigger(string from, string trigger, string to)
    {
        _triggerMoves.Add((from, trigger, to));
        return this;
    }

    /// <summary>From a state (or "*"), a bool taking a value moves to another state.</summary>
    public Animator AddBoolMove(string from, string boolName, bool value, string to)
    {
        _boolMoves.Add((from, boolName, value, to));
        return this;
    }

    /// <summary>Sets a trigger; it is consumed by the next move that uses it.</summary>
    public void SetTrigger(string name)
    {
        _triggers.Add(name);
        TryMoves();
    }

    /// <summary>Clears a pending trigger.</summary>
    public void ResetTrigger(string name) => _triggers.Remove(name);

    /// <summary>Sets a bool parameter.</summary>
    public void SetBool(string name, bool value)
    {
        _bools[name] = value;
        TryMoves();
    }

    /// <summary>A bool parameter (false when unset).</summary>
    public bool GetBool(string name) => _bools.TryGetValue(name, out var v) && v;

    /// <summary>Jumps to a state at a clip time.</summary>
    public void Play(string state, float time = 0f)
    {
        Enter(_states[state]);
        StateTime = time;
        Current!.Sample?.Invoke(StateTime);
    }

    /// <summary>Whether the named state is current.</summary>
    public bool IsInState(string name) => Current?.Name == name;

    /// <inheritdoc/>
    protected override void OnUpdate()
    {
        if (Current == null) return;
        float dt = (UnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime) * Speed;
        if (dt <= 0f) return;
        var state = Current;
        float before = StateTime;
        float after = before + dt;
        if (state.Length > 0f && after >= state.Length && !state.Loop)
        {
            after = state.Length;
        }
        FireEvents(state, before, after);
        if (Current != state) return; // an event moved on
        if (Speed == 0f)
        {
            // An event froze playback: hold this pose until the speed is given back.
            StateTime = after;
            state.Sample?.Invoke(StateTime);
            return;
        }
        StateTime = state.Loop && state.Length > 0f ? after % state.Length : after;
        if (state.Loop && state.Length > 0f && after >= state.Length) FireEvents(state, -1e-6f, StateTime);
        state.Sample?.Invoke(StateTime);
        if (!state.Loop && state.Length >= 0f && StateTime >= state.Length && state.Next != null)
        {
            Enter(_states[state.Next]);
            Current!.Sample?.Invoke(0f);
        }
    }

    private void FireEvents(AnimationState state, float from, float to)
    {
        foreach (var (time, action) in state.Events.ToArray())
            if (time > from && time <= to || (from == 0f && time == 0f && StateTime == 0f))
            {
                Engine.Guard(action);
                if (Current != state || Speed == 0f) return;
            }
    }

    private void TryMoves()
    {
        if (Current == null) return;
        foreach (var (from, trigger, to) in _triggerMoves)
            if ((from == "*" || from == Current.Name) && _triggers.Remove(trigger))
            {
                Enter(_states[to]);
                Current.Sample?.Invoke(0f);
                return;
            }
        foreach (var (from, name, value, to) in _boolMoves)
            if ((from == "*" || from == Current.Name) && GetBool(name) == value && Current.Name != to)
            {
                Enter(_states[to]);
                Current.Sample?.Invoke(0f);
                return;
            }
    }

    private void Enter(AnimationState state)
    {
        Current = state;
        StateTime = 0f;
    }
}
