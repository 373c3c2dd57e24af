using System.Numerics;
using Platform.Core;
using Platform.Effects;
using Platform.Injection;
using Platform.Rendering;

/// <summary>Chips that fly off while cutting: a few with the small drill, a burst with the bigger ones.</summary>
public class FructuredParticleManager : Component
{
    [Inject(Optional = true)] public GameManager GameManager = null!;
    public static FructuredParticleManager Singleton = null!;
    public ParticleEmitter system1 = null!;
    public ParticleEmitter system2 = null!;
    /// <summary>The board being cut; the chips take its colours on the first cut (the level sets its picture before).</summary>
    public Material? Board;
    private bool _tinted;

    protected override void OnStart() => Singleton = this;

    /// <summary>Chips at the emitter's own shape.</summary>
    public void Emit()
    {
        if (!_tinted && Board != null) ChipColours.Apply(Board, system1, system2);
        _tinted = true;
        if (GameManager.CurrentDrill == GameManager.Small)
        {
            system1.Emit(GlobalRandom.Range(1, 3));
            system1.Play();
        }
        else
        {
            system2.Emit(GlobalRandom.Range(5, 10));
            system2.Play();
        }
    }

    /// <summary>Two chips of a colour at a world point.</summary>
    public void Emit(Vector3 GlobalPos, Color color)
    {
        ParticleEmitParams p = system1.Main;
        Rgba32 c = color.ToRgba32();
        p.ColorA = p.ColorB = c.ToColor();
        p.Position = GlobalPos;
        system1.Emit(2, p);
        system1.Play();
    }
}
