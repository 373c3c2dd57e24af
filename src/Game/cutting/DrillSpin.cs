using System.Numerics;
using Platform.Core;

/// <summary>Turns the drill's bit and chuck while the cutting stage runs, faster while it bites the board.</summary>
public class DrillSpin : Component
{
    public GameManager GameManager = null!;
    public SlicerManager Slicer = null!;
    public Transform Spinner = null!;
    public float FreeDegreesPerSecond = 900f;
    public float CuttingDegreesPerSecond = 1500f;

    protected override void OnUpdate()
    {
        if (!GameManager.isStarted || GameManager.GameEnd || !Slicer.Enabled) return;
        float speed = Slicer.isOverlapCircle ? CuttingDegreesPerSecond : FreeDegreesPerSecond;
        var e = Spinner.LocalEulerAngles;
        Spinner.LocalEulerAngles = e with { Z = (e.Z + speed * Time.DeltaTime) % 360f };
    }
}
