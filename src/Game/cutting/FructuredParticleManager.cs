using System.Numerics;
using Platform.Core;
using Platform.Effects;
using Platform.Injection;
using Platform.Rendering;

/// <summary>Chips that fly off while cutting.</summary>
public class FructuredParticleManager : Component
{
    [Inject] public GameManager GameManager = null!;
    public static FructuredParticleManager Singleton = null!;
    public ParticleEmitter system1 = null!;
    public ParticleEmitter system2 = null!;

    protected override void OnStart() => Singleton = this;

    public void Emit() { }

    public void Emit(Vector3 GlobalPos, Color color) { }
}
