using System.Numerics;

namespace Platform.Physics.Cables;

/// <summary>
/// One stop of a cable. <c>orientation</c> picks the side a rolling body is passed on: true keeps
/// the body on the cable's left (the cable turns counter-clockwise around it, seen from −z),
/// false on its right. A hybrid link rolls when <c>hybridRolling</c> is set and is a pinhole
/// otherwise. Anchors are in the body's local space: the cable arrives at <c>inAnchor</c> and
/// leaves from <c>outAnchor</c> (attachments and pinholes).
/// </summary>
public sealed record class CableLink(
    CableBody body,
    CableLinkType type,
    bool orientation,
    bool hybridRolling,
    float storedCable,
    float spoolSeparation,
    float cableSpawnSpeed,
    Vector3 inAnchor,
    Vector3 outAnchor)
{
    /// <summary>Whether the cable wraps around the body here.</summary>
    public bool Rolls => type == CableLinkType.Rolling || (type == CableLinkType.Hybrid && hybridRolling);
}
