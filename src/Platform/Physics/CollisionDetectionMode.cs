namespace Platform.Physics;

/// <summary>How a body finds contacts: once per step, or swept along its motion so it cannot tunnel.</summary>
public enum CollisionDetectionMode { Discrete, Continuous }
