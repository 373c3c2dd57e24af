using System.Collections;
using Platform.Core;

namespace Platform.Tests.Core;

/// <summary>A component that writes every moment it sees into a shared log as "id:moment".</summary>
internal sealed class Probe(List<string> log, string id = "p") : Component
{
    // Held inside a box so that copies made by Instantiate keep writing to the same log
    // (the copier gives each copy its own lists).
    private readonly Box journal = new(log);

    public string Id => id;
    public Action<Probe>? Creating { get; set; }
    public Action<Probe>? Starting { get; set; }
    public Action<Probe>? Updating { get; set; }
    public Action<Probe>? Stepping { get; set; }
    public Action<Probe>? LateUpdating { get; set; }
    public Action<Probe>? Enabling { get; set; }
    public Action<Probe>? Destroying { get; set; }

    public int Count(string moment) => journal.Lines.Count(l => l == $"{id}:{moment}");

    protected override void OnCreate() => Record("create", Creating);
    protected override void OnEnable() => Record("enable", Enabling);
    protected override void OnDisable() => Record("disable", null);
    protected override void OnStart() => Record("start", Starting);
    protected override void OnUpdate() => Record("update", Updating);
    protected override void OnPhysicsStep() => Record("physics", Stepping);
    protected override void OnLateUpdate() => Record("late", LateUpdating);
    protected override void OnDestroy() => Record("destroy", Destroying);

    private void Record(string moment, Action<Probe>? extra)
    {
        journal.Lines.Add($"{id}:{moment}");
        extra?.Invoke(this);
    }
}

internal sealed class Box(List<string> lines)
{
    public List<string> Lines { get; } = lines;
}

/// <summary>A component with no per-frame moments, to host routines.</summary>
internal sealed class RoutineHost : Component;

internal static class TestRoutines
{
    /// <summary>Ticks once at start and once in every later frame, forever.</summary>
    public static IEnumerator Ticker(Action tick)
    {
        while (true)
        {
            tick();
            yield return null;
        }
    }
}
