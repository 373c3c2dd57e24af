namespace Platform.UI;

/// <summary>
/// Something that draws immediate-mode GUI controls (<see cref="Gui.Button(Platform.Rendering.RectF, string)"/>)
/// once per frame. Register it with <see cref="Gui.Register"/>; a drawer that is a component is
/// only called while it is enabled on an active object, and is dropped once destroyed.
/// </summary>
public interface IGuiDrawer
{
    /// <summary>The GUI pass: call the <see cref="Gui"/> controls here, and only here.</summary>
    void OnGui();
}
