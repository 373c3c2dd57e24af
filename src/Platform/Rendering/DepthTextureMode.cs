namespace Platform.Rendering;

/// <summary>Extra textures a camera renders for shaders to read.</summary>
public enum DepthTextureMode { None, Depth }
