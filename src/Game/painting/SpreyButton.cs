using Platform.Core;
using Platform.Rendering;

/// <summary>A spray colour button: registers with the spray controller and switches it to its colour when pressed.</summary>
public class SpreyButton : Component
{
    public PaintableBox PaintableBox = null!;
    public Transform ColorTransform = null!;
    public ButtonBase Button = null!;
    public Texture2D Texture = null!;
    public GameManager? GameManager;
    public UIManager? UIManager;

    protected override void OnCreate() => PaintableBox.SpreyButtons.Add(this);

    protected override void OnStart()
    {
        Button = GetComponent<ButtonBase>()!;
        Button.OnClickEvent += SetSpray;
    }

    public void SetSpray() => PaintableBox.ChageColor(ColorTransform.SceneObject, Texture);
}
