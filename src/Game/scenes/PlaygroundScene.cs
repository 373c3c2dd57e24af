/*
 * Assembles the physics playground in one call to Build: camera and light, fixed solids, cable,
 * spool, ragdoll, ball thrower, decorations and the on-screen text. The pieces that depend on each
 * other meet in a PlaygroundRig component, whose fields are filled here. Its start step then puts
 * the spool into the cable and gives the follower its target, so neither link exists yet when
 * Build returns. BuildCable hands over inactive templates and a generator instead of finished
 * pulleys.
 */
using System.Numerics;
using Platform.Core;
using Platform.Physics;
using Platform.Physics.Cables;
using Platform.Rendering;
using static Game.Scenes.SceneKit;

namespace Game.Scenes;

/// <summary>
/// The physics playground: click the floor to throw a ball there, a ragdoll that falls when hit,
/// a cable from a weighted end over a zigzag of pulleys and a spool (arrow keys) to a hanging end,
/// and a few small animated things.
/// </summary>
public static class PlaygroundScene
{
    public const string Name = "Playground";
    /// <summary>
    /// Height of the floor's top: the slab is 1 thick and centred half a unit lower. Other objects
    /// add their own offset to it.
    /// </summary>
    public const float FloorY = -12f;

    public static void Build(Scene scene)
    {
        var cam = Camera("Main Camera", new Vector3(12f, -3.5f, -60f), new Vector3(7f, 0, 0), 50f);
        cam.FarClip = 200f;
        Sun(new Vector3(40, 30, 0));
        Solid("Floor", new Vector3(12f, FloorY - 0.5f, -24f), new Vector3(48, 1, 70), Color.FromHex("#C89B6D"));
        Solid("Pedestal", new Vector3(0, -0.75f, 0), new Vector3(1.6f, 1f, 1.6f), Color.FromHex("#8C6A4F"));
        // The fields are assigned after the component is attached, so all of them, down to
        // Readout, must be set before its start and late update run.
        var rig = Node("Rig").Add<PlaygroundRig>();
        rig.Cable = BuildCable();
        rig.Spool = BuildSpool(new Vector3(24.5f, 1.5f, 0));
        rig.Ragdoll = RagdollCharacter.Build(new Vector3(8f, FloorY, -30f), 2.4f, Color.FromHex("#E85D75"), Color.FromHex("#F6C9A0"));
        // The position is only a placeholder: the rig points the follower at the body of the
        // cable's last link, provided the cable has at least two links.
        rig.Follower = MeshObject("Follower", Primitives.Box(new Vector3(1.2f, 0.12f, 1.2f)), Lit(Gold, 0.6f), null, Vector3.Zero)
            .SceneObject.Add<SyncTransform>();
        var thrower = Node("Thrower", null, new Vector3(20f, FloorY + 1.5f, -42f)).Add<BallThrower>();
        thrower.Camera = cam;
        thrower.Ragdoll = rig.Ragdoll;
        Decorations();
        var canvas = Canvas("Canvas");
        Label("Title", canvas.Transform, new(0.5f, 0.965f), new(1000, 80), Vector2.Zero, "Playground", 60, Cream);
        // Starts empty; the rig writes the tension here once the cable has joints.
        rig.Readout = Label("Tension", canvas.Transform, new(0.5f, 0.915f), new(1000, 60), Vector2.Zero, "", 42, Gold);
        Label("Hint", canvas.Transform, new(0.5f, 0.03f), new(1040, 110), Vector2.Zero,
            "Click the floor to throw  ·  Up/Down turn the spool\nF1 debug camera  ·  F2 debug lines", 34, Cream);
        WorkshopKit.BackButton(canvas.Transform, new(130, -80));
    }

    /// <summary>
    /// The collider takes the same size as the drawn box, so what is seen is what is hit. The
    /// kinematic body keeps it in place under impacts.
    /// </summary>
    private static void Solid(string name, Vector3 at, Vector3 size, Color color)
    {
        var obj = MeshObject(name, Primitives.Box(size), Lit(color, 0.15f), null, at).SceneObject;
        obj.Add<BoxCollider>(b => b.Size = size);
        obj.AddComponent(new RigidBody { IsKinematic = true, UseGravity = false });
    }

    private static Cable BuildCable()
    {
        var pulley = MeshObject("Pulley", Primitives.Cylinder(0.5f, 0.4f), Lit(Color.FromHex("#9AA5B1"), 0.6f), null, Vector3.Zero).SceneObject;
        // Equal to the drawn cylinder's radius, so the cable runs along the visible rim; change
        // both together. The spool keeps the same rule with 0.7.
        pulley.Add<CableBody>(b => b.Radius = 0.5f);
        // Switched off, as is the end below, because they serve as templates and should not appear
        // at the origin where they are made.
        pulley.SetActive(false);
        var end = MeshObject("CableEnd", Primitives.Box(new Vector3(0.8f, 0.5f, 0.8f)), Lit(Color.FromHex("#3B5BA5"), 0.4f), null, Vector3.Zero).SceneObject;
        end.Add<BoxCollider>(b => b.Size = new Vector3(0.8f, 0.5f, 0.8f));
        end.Add<RigidBody>();
        end.Add<CableBody>();
        end.SetActive(false);
        var obj = Node("Cable");
        var cable = obj.Add<Cable>();
        obj.Add<LineRenderer>(l => { l.Width = 0.09f; l.Color = Ink; });
        obj.AddComponent(new RuntimeCableGenerator { pulleyTemplate = pulley, attachmentTemplate = end });
        // Must sit on the cable's own object: the rig looks it up through the cable, and without
        // it the readout stays blank.
        obj.Add<TensionProbe>();
        return cable;
    }

    private static CableBody BuildSpool(Vector3 at)
    {
        var obj = MeshObject("Spool", Primitives.Cylinder(0.7f, 0.6f), Lit(Color.FromHex("#F2A541"), 0.4f), null, at).SceneObject;
        // Slightly wider than the spool's 1.4 diameter and deeper than its 0.6 length, so it
        // sticks out and makes the turning visible.
        MeshObject("Spoke", Primitives.Box(new Vector3(1.5f, 0.18f, 0.7f)), Lit(Ink, 0.3f), obj.Transform, Vector3.Zero);
        obj.Add<RigidBody>(b => { b.UseGravity = false; b.Mass = 4f; b.AngularDamping = 0f; b.DetectCollisions = false; });
        // The cylinder's length runs along z, so a hinge about z spins it on its own axis.
        obj.Add<Platform.Physics.HingeJoint>(h => { h.Axis = Vector3.UnitZ; h.UseMotor = true; h.Motor = new JointMotor(0f, 5000f, false); });
        obj.Add<SpoolController>();
        return obj.Add<CableBody>(b => b.Radius = 0.7f);
    }

    private static void Decorations()
    {
        for (int i = 0; i < 3; i++)
        {
            var at = new Vector3(10f + i * 3f, FloorY + 1.4f, -12f);
            var spinner = MeshObject("Spinner" + i, Primitives.Box(new Vector3(1.2f, 1.2f, 1.2f)), Lit(i == 1 ? Turquoise : Accent, 0.5f), null, at).SceneObject;
            // The index doubles as the axis value, giving each of the three a different axis, with
            // speeds of 60, 90 and 120.
            spinner.AddComponent(new ConstantRotate { rotationAxis = (ConstantRotate.RotationAxis)i, speed = 60f + 30f * i });
        }
        for (int i = 0; i < 2; i++)
        {
            var at = new Vector3(14f + i * 2.5f, FloorY + 0.6f, -22f);
            MeshObject("Jitterer" + i, Primitives.Box(new Vector3(0.9f, 0.9f, 0.9f)), Lit(Blue, 0.5f), null, at).SceneObject.AddComponent(new RandomRotate { range = 3f });
        }
        // The cylinder lies along z with radius 1.2, so a centre 1.4 above the floor leaves 0.2 of
        // clearance while it turns about y.
        var colours = MeshObject("Colours", Primitives.Cylinder(1.2f, 1.2f, 12), Lit(Color.White, 0.3f), null, new Vector3(19f, FloorY + 1.4f, -26f)).SceneObject;
        colours.Add<RandomVertColors>();
        colours.AddComponent(new ConstantRotate { rotationAxis = ConstantRotate.RotationAxis.y, speed = 25f });
    }
}
