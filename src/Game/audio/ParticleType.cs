/// <summary>The effect templates <see cref="ParticleManager"/> can spawn.</summary>
public enum ParticleType
{
    splat = 0,
    Fracture2 = 1,
}
