using Platform.Core;
using Platform.Painting;

/// <summary>A roller colour button: registers with the roller painter and hands it its brush when enabled or pressed.</summary>
public class BrushObject : Component
{
    public RollerPainter RollerPainter = null!;
    public Brush Brush = null!;
    public ButtonBase ButtonBase = null!;

    protected override void OnCreate() => RollerPainter.BrushObjects.Add(this);

    protected override void OnStart() => ButtonBase.OnClickEvent += () => RollerPainter.SetBrush(Brush);

    protected override void OnEnable() => RollerPainter.SetBrush(Brush);
}
