namespace Platform.Physics.Cables;

/// <summary>How a cable meets a body: fixed at a point, rolled around it, slid through a point, or either of the last two.</summary>
public enum CableLinkType { Attachment = 0, Rolling = 1, Pinhole = 2, Hybrid = 3 }
