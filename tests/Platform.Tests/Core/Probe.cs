using Platform.Core;

namespace Platform.Tests.Core;

/// <summary>A component that writes every moment it sees into a shared log as "id:moment".</summary>
internal class Probe(List<string> log, string id = "p") : Component
{
    public List<string> Log => log;
    public string Id => id;
    public Action<Probe>? Creating { get; set; }
    public Action<Probe>? Starting { get; set; }
    public Action<Probe>? Updating { get; set; }
    public Action<Probe>? Stepping { get; set; }
    public Action<Probe>? LateUpdating { get; set; }
    public Action<Probe>? Enabling { get; set; }
    public Action<Probe>? Destroying { get; set; }

    public int Count(string moment) => log.Count(l => l == $"{id}:{moment}");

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
        log.Add($"{id}:{moment}");
        extra?.Invoke(this);
    }
}

/// <summary>A component with no per-frame moments, to host routines.</summary>
internal sealed class RoutineHost : Component;
