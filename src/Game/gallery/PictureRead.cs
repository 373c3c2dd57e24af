using Platform.Rendering;

/// <summary>A gallery picture read off the main thread: the texture, or null and why.</summary>
public readonly record struct PictureRead(Texture2D? Texture, string? Problem);
