using System.Globalization;
using System.Numerics;
using Platform.Core;
using Platform.Physics.Cables;
using Platform.UI;
using Raggdoll;

namespace Game.Scenes;

/// <summary>The playground's wiring once everything exists: the spool joins the cable before its hanging end, the follower finds the weight, the tension is shown.</summary>
public sealed class PlaygroundRig : Component
{
    public Cable Cable = null!;
    public CableBody Spool = null!;
    public RaggdollActivator Ragdoll = null!;
    public SyncTransform Follower = null!;
    public Text Readout = null!;

    protected override void OnStart()
    {
        var links = Cable.Links;
        if (links.Count < 2) return;
        links.Insert(links.Count - 1, new CableLink(Spool, CableLinkType.Rolling, false, false, 0f, 0f, 0f, Vector3.Zero, Vector3.Zero));
        Follower.Ref = links[^1].body.Transform;
    }

    protected override void OnLateUpdate()
    {
        var probe = Cable.GetComponent<TensionProbe>();
        if (probe == null || Cable.Joints.Count == 0) return;
        float newtons = Cable.Joints[^1].AccumulatedImpulse / Time.FixedDeltaTime;
        Readout.Value = string.Format(CultureInfo.InvariantCulture, "Tension {0:0.000}  ·  {1:0.0} N on the weight", probe.tension, newtons);
    }
}
