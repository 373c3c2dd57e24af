namespace Platform.Core;

/// <summary>The frame a move or turn is expressed in: the world's axes or the node's own.</summary>
public enum Space { World, Self }
