/*
 * Checks how RaggdollActivator turns an animated character into a physical one. Build assembles a
 * small character with one kinematic bone and one already physical bone, registers them through
 * Setup and steps once; tests then call EnableRagdoll and inspect bodies, colliders, the animator
 * and the stored pose. The two bones differ on purpose, because the switch treats them
 * differently.
 */
using System.Numerics;
using Platform.Animation;
using Platform.Core;
using Platform.Hosting;
using Platform.Physics;
using Raggdoll;

namespace Game.Tests.Prototypes;

/// <summary>Switching an animated character to a ragdoll.</summary>
public class RaggdollActivatorTests
{
    /// <summary>
    /// Build fills these fields; Animator stays null when the character is made without one.
    /// </summary>
    private sealed class Rig
    {
        public HeadlessHost Host = new();
        public SceneObject Root = null!;
        public RaggdollActivator Activator = null!;
        public RigidBody Animated = null!, Loose = null!;
        public BoxCollider BoneCollider = null!;
        public CapsuleCollider Capsule = null!;
        public Animator? Animator;
    }

    private static Rig Build(bool withAnimator)
    {
        var rig = new Rig();
        var e = rig.Host.Engine;
        rig.Root = new SceneObject(e, "Character");
        rig.Root.Transform.Position = new Vector3(1, 2, 3);
        rig.Capsule = rig.Root.AddComponent<CapsuleCollider>();
        if (withAnimator) rig.Animator = rig.Root.AddComponent<Animator>();
        var spine = new SceneObject(e, "Spine", rig.Root.Transform);
        rig.BoneCollider = spine.AddComponent<BoxCollider>();
        // Starts disabled while the root capsule is enabled, so the swap of the two can be seen.
        rig.BoneCollider.Enabled = false;
        // The velocity of 5 gives the switch something to clear: a freed kinematic bone must end
        // at zero.
        rig.Animated = spine.AddComponent(new RigidBody { IsKinematic = true, UseGravity = false, Velocity = new Vector3(5, 0, 0) }) as RigidBody ?? throw new InvalidOperationException();
        var arm = new SceneObject(e, "Arm", rig.Root.Transform);
        arm.Transform.Position = new Vector3(10, 2, 3);
        // Without gravity nothing else changes this bone's motion, so its 4 units a second along Z
        // should survive the switch.
        rig.Loose = arm.AddComponent(new RigidBody { UseGravity = false, Velocity = new Vector3(0, 0, 4) }) as RigidBody ?? throw new InvalidOperationException();
        rig.Activator = rig.Root.AddComponent<RaggdollActivator>();
        // The order matters: the snapshot's rotations follow it, so index 0 is the spine and index
        // 1 the arm.
        rig.Activator.Setup([rig.Animated, rig.Loose], [rig.BoneCollider]);
        rig.Host.Step();
        return rig;
    }

    [Fact]
    public void Enabling_frees_the_animated_bones_swaps_colliders_and_stops_the_animator()
    {
        var rig = Build(withAnimator: true);
        Transform? died = null;
        rig.Activator.OnDeath = t => died = t;
        Assert.False(rig.Activator.isRagdollActive());
        Assert.Equal(CollisionDetectionMode.Continuous, rig.Animated.CollisionDetectionMode);

        rig.Activator.EnableRagdoll();

        Assert.True(rig.Activator.isRagdollActive());
        Assert.False(rig.Animated.IsKinematic);
        Assert.Equal(Vector3.Zero, rig.Animated.Velocity);
        Assert.True(rig.BoneCollider.Enabled);
        Assert.False(rig.Capsule.Enabled);
        Assert.Same(rig.Root.Transform, died);
        Assert.True(rig.Animator!.Enabled, "the animator stops after a wait, not at once");
        // One step is enough for the animator's delayed stop to take effect.
        rig.Host.Step();
        Assert.False(rig.Animator.Enabled);
    }

    [Fact]
    public void A_bone_already_physical_keeps_its_velocity()
    {
        var rig = Build(withAnimator: true);

        rig.Activator.EnableRagdoll();

        Assert.Equal(4f, rig.Loose.Velocity.Z, 3);
    }

    /// <summary>
    /// A missing animator must not stop the switch. Calling twice shows that a repeat is not
    /// ignored: OnDeath fires again and a second warning is logged.
    /// </summary>
    [Fact]
    public void Without_an_animator_it_still_turns_and_warns_once_per_call()
    {
        var rig = Build(withAnimator: false);
        var warnings = new List<string>();
        Action<LogLevel, string> sink = (level, text) => { if (level == LogLevel.Warning) warnings.Add(text); };
        Debug.AddSink(sink);
        try
        {
            int deaths = 0;
            rig.Activator.OnDeath = _ => deaths++;
            rig.Activator.EnableRagdoll();
            rig.Activator.EnableRagdoll();
            Assert.Equal(2, deaths);
        }
        finally { Debug.RemoveSink(sink); }

        Assert.Equal(["There's no Animator component assigned.", "There's no Animator component assigned."], warnings);
        Assert.False(rig.Animated.IsKinematic);
    }

    [Fact]
    public void The_snapshot_keeps_the_hips_height_and_bone_rotations()
    {
        var rig = Build(withAnimator: true);
        // Turning the arm before the switch makes its stored rotation differ from the default, so
        // an unfilled or misordered snapshot would fail.
        rig.Loose.Transform.Rotation = MathEx.Euler(0, 90, 0);

        rig.Activator.EnableRagdoll();

        // The expected point is where Build placed the character's root.
        Assert.Equal(new Vector3(1, 2, 3), rig.Activator.hipsPosition);
        Assert.Equal(rig.Loose.Transform.Rotation, rig.Activator.rotations[1]);
    }
}
