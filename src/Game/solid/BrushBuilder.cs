/// <summary>Base of the builders that create ready-made solid objects.</summary>
public abstract class BrushBuilder
{
    /// <summary>Creates the brush's solid object in the scene.</summary>
    public abstract void Build();
}
