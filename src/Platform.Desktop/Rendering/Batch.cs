using Raylib_cs;

namespace Platform.Desktop.Rendering;

/// <summary>Starting primitives in raylib's immediate-mode batch with the right texture.</summary>
internal static class Batch
{
    /// <summary>
    /// Begins a primitive mode with a texture bound. The batch forgets the texture when the mode
    /// changes and opens a new texture's draw in quad mode, so the texture is set, the mode
    /// begun, and the texture set again.
    /// </summary>
    public static void Begin(DrawMode mode, uint texture)
    {
        Rlgl.SetTexture(texture);
        Rlgl.Begin(mode);
        Rlgl.SetTexture(texture);
    }
}
