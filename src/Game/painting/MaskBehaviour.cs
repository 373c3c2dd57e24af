using Platform.Core;
using Platform.Painting;

/// <summary>Sets which colour channel of the stencil texture the first paint mask on this object or below reads, on every enable.</summary>
public class MaskBehaviour : Component
{
    public ColorChannel Channel;

    protected override void OnEnable()
    {
        var mask = SceneObject.GetComponentInChildren<PaintMask>()
            ?? throw new InvalidOperationException($"'{SceneObject.Name}' has no paint mask on it or below it.");
        mask.Channel = Channel;
    }
}
