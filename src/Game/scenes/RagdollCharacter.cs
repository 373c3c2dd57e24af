using System.Numerics;
using Platform.Animation;
using Platform.Core;
using Platform.Physics;
using Platform.Rendering;
using Raggdoll;
using static Game.Scenes.SceneKit;

namespace Game.Scenes;

/// <summary>
/// A jointed character made in code: hips, spine, head, arms and legs as boxes and capsules, each a
/// kinematic body posed by an idle animation until the ragdoll switch frees it. The bones are
/// direct children of the root so each body sets its own node.
/// </summary>
public static class RagdollCharacter
{
    private readonly record struct BoneSpec(string Name, Vector3 Position, Vector3 Size, bool Capsule, string? JoinTo, Vector3 Joint);

    // Standing on y = 0, about 1.8 tall; joint points in root space.
    private static readonly BoneSpec[] Bones =
    [
        new("Hips", new(0, 1.0f, 0), new(0.36f, 0.22f, 0.22f), false, null, default),
        new("Spine", new(0, 1.35f, 0), new(0.40f, 0.46f, 0.24f), false, "Hips", new(0, 1.11f, 0)),
        new("Head", new(0, 1.74f, 0), new(0.24f, 0.28f, 0.24f), false, "Spine", new(0, 1.59f, 0)),
        new("ArmL", new(-0.33f, 1.32f, 0), new(0.11f, 0.56f, 0.11f), true, "Spine", new(-0.24f, 1.54f, 0)),
        new("ArmR", new(0.33f, 1.32f, 0), new(0.11f, 0.56f, 0.11f), true, "Spine", new(0.24f, 1.54f, 0)),
        new("LegL", new(-0.11f, 0.45f, 0), new(0.13f, 0.86f, 0.13f), true, "Hips", new(-0.11f, 0.89f, 0)),
        new("LegR", new(0.11f, 0.45f, 0), new(0.13f, 0.86f, 0.13f), true, "Hips", new(0.11f, 0.89f, 0)),
    ];

    /// <summary>Builds the character at a place on the floor, scaled up by <paramref name="scale"/>.</summary>
    public static RaggdollActivator Build(Vector3 feet, float scale, Color cloth, Color skin)
    {
        var root = Node("Ragdoll", null, feet);
        root.Add<CapsuleCollider>(c => { c.Center = new Vector3(0, 0.9f * scale, 0); c.Radius = 0.35f * scale; c.Height = 1.9f * scale; });
        root.AddComponent(new RigidBody { IsKinematic = true, UseGravity = false });
        var bodies = new Dictionary<string, RigidBody>();
        var colliders = new List<Collider>();
        foreach (var b in Bones)
        {
            var size = b.Size * scale;
            var renderer = MeshObject(b.Name, Primitives.Box(size), Lit(b.Name == "Head" ? skin : cloth, 0.3f), root.Transform, b.Position * scale);
            var obj = renderer.SceneObject;
            Collider collider = b.Capsule
                ? obj.Add<CapsuleCollider>(c => { c.Radius = size.X * 0.5f; c.Height = size.Y; })
                : obj.Add<BoxCollider>(c => c.Size = size);
            collider.Enabled = false;
            colliders.Add(collider);
            bodies[b.Name] = (RigidBody)obj.AddComponent(new RigidBody { IsKinematic = true, Mass = size.X * size.Y * size.Z * 400f + 0.5f });
        }
        foreach (var b in Bones)
        {
            if (b.JoinTo == null) continue;
            var obj = bodies[b.Name].SceneObject;
            obj.AddComponent(new BallSocketJoint { ConnectedBody = bodies[b.JoinTo], Anchor = (b.Joint - b.Position) * scale });
        }
        var animator = root.AddComponent<Animator>();
        animator.AddState(new AnimationState("Idle", 2.4f, t => Idle(bodies, t, scale)) { Loop = true });
        animator.Play("Idle");
        var activator = root.AddComponent<RaggdollActivator>();
        activator.Setup([.. Bones.Select(b => bodies[b.Name])], [.. colliders]);
        return activator;
    }

    // A gentle breathing sway: arms swing a little about the shoulders, the head nods.
    private static void Idle(Dictionary<string, RigidBody> bodies, float t, float scale)
    {
        float phase = MathF.Sin(t / 2.4f * MathF.Tau);
        SwingAbout(bodies["ArmL"].Transform, new Vector3(-0.33f, 1.32f, 0) * scale, new Vector3(-0.24f, 1.54f, 0) * scale, 6f * phase + 4f);
        SwingAbout(bodies["ArmR"].Transform, new Vector3(0.33f, 1.32f, 0) * scale, new Vector3(0.24f, 1.54f, 0) * scale, -6f * phase - 4f);
        SwingAbout(bodies["Head"].Transform, new Vector3(0, 1.74f, 0) * scale, new Vector3(0, 1.59f, 0) * scale, 3f * phase);
    }

    private static void SwingAbout(Transform bone, Vector3 rest, Vector3 pivot, float degrees)
    {
        var turn = MathEx.Euler(0, 0, degrees);
        bone.LocalRotation = turn;
        bone.LocalPosition = pivot + Vector3.Transform(rest - pivot, turn);
    }
}
