/*
 * Holds a character's bone bodies and colliders until EnableRagdoll hands the pose over to
 * physics. OnCreate prepares the arrays and finds the animator, and Setup runs it again for bones
 * supplied later. EnableRagdoll records the pose, frees the bones, swaps the colliders, starts the
 * routine that stops the animator and finally raises OnDeath.
 */
using System.Collections;
using System.Numerics;
using Platform.Animation;
using Platform.Core;
using Platform.Physics;

namespace Raggdoll;

/// <summary>Turns an animated character into a ragdoll: frees its bone bodies, swaps colliders, stops the animator.</summary>
public sealed class RaggdollActivator : Component
{
    public RigidBody[] bones = [];
    public Collider[] colliders = [];
    public Quaternion[] rotations = [];
    public Vector3 hipsPosition;
    public Transform hips = null!;
    public Animator? animator;
    public Action<Transform>? OnDeath;
    public bool activateRagdoll;

    protected override void OnCreate()
    {
        hips = Transform;
        foreach (var bone in bones) bone.CollisionDetectionMode = CollisionDetectionMode.Continuous;
        // UpdateRagdollBones writes one rotation per bone by index, so this array must match bones
        // in length; replace bones through Setup to keep them in step.
        rotations = new Quaternion[bones.Length];
        var found = GetComponent<Animator>();
        if (found != null) animator = found;
    }

    /// <summary>Sets the bones and colliders after creation (a scene built in code gives them here) and redoes the creation steps that use them.</summary>
    public void Setup(RigidBody[] boneBodies, Collider[] boneColliders)
    {
        bones = boneBodies;
        colliders = boneColliders;
        OnCreate();
    }

    public void EnableRagdoll()
    {
        UpdateRagdollBones();
        activateRagdoll = true;
        foreach (var bone in bones)
        {
            // Bones that are already dynamic keep their motion; only those being freed start from
            // rest.
            if (!bone.IsKinematic) continue;
            bone.IsKinematic = false;
            bone.Velocity = Vector3.Zero;
            bone.AngularVelocity = Vector3.Zero;
        }
        foreach (var collider in colliders) collider.Enabled = true;
        var capsule = GetComponent<CapsuleCollider>();
        // Comes after the loop, so the character's capsule ends up disabled even if it is also
        // listed in colliders.
        if (capsule != null) capsule.Enabled = false;
        if (animator != null) StartRoutine(ToggleAnimator(false, 0f));
        else Debug.LogWarning("There's no Animator component assigned.");
        OnDeath?.Invoke(Transform);
    }

    internal void UpdateRagdollBones()
    {
        hipsPosition = Transform.Position;
        hipsPosition.Y = hips.Position.Y;
        for (int i = 0; i < bones.Length; i++) rotations[i] = bones[i].Transform.Rotation;
    }

    internal IEnumerator ToggleAnimator(bool actv, float time)
    {
        yield return new WaitForSeconds(time);
        // Checked again because the field may have been cleared during the wait.
        if (animator != null) animator.Enabled = actv;
    }

    public bool isRagdollActive() => activateRagdoll;
}
