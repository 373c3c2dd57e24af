using System.Numerics;
using Platform.Core;

/// <summary>
/// Spawns copies of registered effect templates by type: at a world position, with the template's
/// or a given world rotation, optionally under a parent (keeping the world pose) and optionally
/// destroyed after a delay. Every call makes a new copy.
/// </summary>
public class ParticleManager : Component
{
    /// <summary>How form 2 reads its position: in world space or in the parent's local space.</summary>
    public enum Space
    {
        World = 0,
        Self = 1,
    }

    public static ParticleManager? singleton;

    public SceneObject splat = null!;
    public Dictionary<ParticleType, SceneObject> ParticleObjects = null!;

    protected override void OnCreate()
    {
        singleton = this;
        ParticleObjects = new Dictionary<ParticleType, SceneObject> { [ParticleType.splat] = splat };
    }

    public void SpawnParticle(ParticleType particle, Vector3 pos) => Spawn(particle, pos, null, null, null);

    public void SpawnParticle(ParticleType particle, Vector3 pos, Transform parent, Space space)
    {
        if (space is not (Space.Self or Space.World)) return;
        Spawn(particle, space == Space.Self ? parent.TransformPoint(pos) : pos, null, parent, null);
    }

    public void SpawnParticle(ParticleType particle, Vector3 pos, Quaternion rot) => Spawn(particle, pos, rot, null, null);

    public void SpawnParticle(ParticleType particle, Vector3 pos, Quaternion rot, Transform parent) => Spawn(particle, pos, rot, parent, null);

    public void SpawnParticle(ParticleType particle, Vector3 pos, float DestroyTime, Quaternion rot) => Spawn(particle, pos, rot, null, DestroyTime);

    public void SpawnParticle(ParticleType particle, Vector3 pos, float DestroyTime, Quaternion rot, Transform parent) =>
        Spawn(particle, pos, rot, parent, DestroyTime);

    public void SpawnParticle(ParticleType particle, Vector3 pos, float DestroyTime) => Spawn(particle, pos, null, null, DestroyTime);

    public void SpawnParticle(ParticleType particle, Vector3 pos, float DestroyTime, Transform parent) => Spawn(particle, pos, null, parent, DestroyTime);

    private void Spawn(ParticleType particle, Vector3 pos, Quaternion? rot, Transform? parent, float? destroyTime)
    {
        var template = ParticleObjects[particle];
        var copy = SceneObject.Instantiate(template, pos, rot ?? template.Transform.Rotation, parent);
        if (destroyTime is { } delay) SceneObject.Destroy(copy, delay);
    }
}
