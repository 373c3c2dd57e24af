namespace Platform.Physics.Cables;

/// <summary>The cable between two consecutive links and the impulse it carried in the last physics step.</summary>
public sealed class CableJoint
{
    internal CableJoint(CableLink from, CableLink to)
    {
        From = from;
        To = to;
    }

    /// <summary>The link the stretch starts at.</summary>
    public CableLink From { get; }

    /// <summary>The link the stretch ends at.</summary>
    public CableLink To { get; }

    /// <summary>Accumulated tension impulse of the last physics step, newton-seconds (never negative: a cable only pulls).</summary>
    public float AccumulatedImpulse { get; internal set; }
}
