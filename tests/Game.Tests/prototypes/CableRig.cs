/*
 * Builds the scene shared by the cable tests: a fixed floor, optional templates and an object
 * carrying the cable and its generator. Tests read the links right after construction and step
 * Host themselves when they need motion.
 */
using System.Numerics;
using Platform.Core;
using Platform.Hosting;
using Platform.Physics;
using Platform.Physics.Cables;

namespace Game.Tests.Prototypes;

/// <summary>A headless scene with the cable generator, inactive templates and a floor under the weighted end.</summary>
internal sealed class CableRig
{
    public HeadlessHost Host { get; } = new();
    public Cable Cable { get; }
    public RuntimeCableGenerator Generator { get; }

    public CableRig(int numPulleys = 25, bool templates = true)
    {
        var e = Host.Engine;
        var floor = new SceneObject(e, "Floor");
        // The box is 1 high, so its top lies at -0.25 and an end box 0.5 high rests with its
        // centre at 0.
        floor.Transform.Position = new Vector3(0, -0.75f, 0);
        floor.AddComponent(new BoxCollider { Size = new Vector3(4, 1, 4) });
        floor.AddComponent(new RigidBody { IsKinematic = true, UseGravity = false });
        SceneObject? pulley = null, end = null;
        if (templates)
        {
            pulley = new SceneObject(e, "Pulley");
            pulley.AddComponent<CableBody>();
            // Inactive templates serve only as patterns and take no part in the simulation.
            pulley.SetActive(false);
            end = new SceneObject(e, "End");
            end.AddComponent(new BoxCollider { Size = new Vector3(0.5f, 0.5f, 0.5f) });
            end.AddComponent<RigidBody>();
            end.AddComponent<CableBody>();
            end.SetActive(false);
        }
        var obj = new SceneObject(e, "Cable");
        Cable = obj.AddComponent<Cable>();
        Generator = (RuntimeCableGenerator)obj.AddComponent(new RuntimeCableGenerator
        {
            numPulleys = numPulleys,
            pulleyTemplate = pulley,
            attachmentTemplate = end,
        });
    }

    /// <summary>
    /// Both end accessors index into the links, so they throw on a rig built without templates.
    /// </summary>
    public RigidBody HangingEnd => Cable.Links[^1].body.Body!;

    public RigidBody WeightedEnd => Cable.Links[0].body.Body!;
}
