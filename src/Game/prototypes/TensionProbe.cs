using System.Globalization;
using Platform.Core;
using Platform.Physics.Cables;

/// <summary>Reports the cable's stretch and logs the force at each of its joints every frame.</summary>
public sealed class TensionProbe : Component
{
    public Cable? cable;
    public float tension;
    public float cableTension;

    protected override void OnCreate() => cable = GetComponent<Cable>();

    protected override void OnUpdate()
    {
        if (cable == null) return;
        tension = cable.SampledLength / cable.RestLength;
        foreach (var joint in cable.Joints)
        {
            float f = joint.AccumulatedImpulse / Time.FixedDeltaTime;
            Debug.Log(f.ToString(CultureInfo.InvariantCulture) + " N, Mass:" + (f / -9.81f).ToString(CultureInfo.InvariantCulture) + " Kg");
        }
    }
}
