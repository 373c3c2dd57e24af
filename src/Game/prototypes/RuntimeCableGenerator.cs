using System.Numerics;
using Platform.Core;
using Platform.Physics;
using Platform.Physics.Cables;

/// <summary>Builds a cable from a weighted end over a zigzag of pulleys to a hanging end.</summary>
public sealed class RuntimeCableGenerator : Component
{
    public Cable? cable;
    public SceneObject? pulleyTemplate;
    public SceneObject? attachmentTemplate;
    public int numPulleys = 25;

    protected override void OnCreate()
    {
        cable = GetComponent<Cable>();
        Generate();
    }

    /// <summary>Makes the ends, the pulleys and the links (nothing without both templates or a cable).</summary>
    public void Generate()
    {
        if (pulleyTemplate == null || attachmentTemplate == null || cable == null) return;
        var p = Vector3.Zero;
        var first = Copy(attachmentTemplate, p);
        first.GetComponent<RigidBody>()!.Mass = 2f;
        cable.Links.Add(Link(first, CableLinkType.Attachment, false, Vector3.Zero, new Vector3(0f, 0.5f, 0f)));
        p += new Vector3(0.5f, 3f, 0f);
        for (int i = 1; i < numPulleys - 1; i++)
        {
            var pulley = Copy(pulleyTemplate, p);
            cable.Links.Add(Link(pulley, CableLinkType.Rolling, i % 2 == 0, Vector3.Zero, Vector3.Zero));
            p += new Vector3(1f, i % 2 == 1 ? -3f : 3f, 0f);
        }
        var last = Copy(attachmentTemplate, p + new Vector3(0f, -10f, 0f));
        cable.Links.Add(Link(last, CableLinkType.Attachment, false, new Vector3(0f, 0.5f, 0f), Vector3.Zero));
    }

    // Templates are kept inactive in the scene; their copies take part.
    private static SceneObject Copy(SceneObject template, Vector3 at)
    {
        var copy = SceneObject.Instantiate(template, at, Quaternion.Identity);
        copy.SetActive(true);
        return copy;
    }

    private static CableLink Link(SceneObject obj, CableLinkType type, bool orientation, Vector3 inAnchor, Vector3 outAnchor) =>
        new(obj.GetComponent<CableBody>()!, type, orientation, false, 0f, 0f, 0f, inAnchor, outAnchor);
}
