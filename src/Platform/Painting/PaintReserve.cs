namespace Platform.Painting;

/// <summary>
/// Paint textures and undo buffers made ahead, so the first strokes of a process allocate nothing
/// large: a texture or buffer of the reserved size is taken by the first painting component that
/// needs one. Safe on any thread.
/// </summary>
public static class PaintReserve
{
    /// <summary>Makes <paramref name="textures"/> paint textures and <paramref name="undoPoints"/> undo buffers of <paramref name="width"/> × <paramref name="height"/> texels.</summary>
    public static void Make(int width, int height, int textures, int undoPoints)
    {
        InkTextures.Reserve(width, height, textures);
        PaintStates.Reserve(width * height, undoPoints);
    }
}
