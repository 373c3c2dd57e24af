using Platform.Core;

namespace Platform.Desktop.Demo;

/// <summary>Turns its object slowly about the world y axis.</summary>
internal sealed class DemoSpin : Component
{
    public float DegreesPerSecond { get; set; } = 20f;

    protected override void OnUpdate() =>
        Transform.Rotation = MathEx.Euler(0, DegreesPerSecond * Time.DeltaTime, 0) * Transform.Rotation;
}
