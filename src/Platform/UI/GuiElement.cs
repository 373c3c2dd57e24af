using Platform.Rendering;

namespace Platform.UI;

/// <summary>
/// One immediate-mode control of a GUI pass, for the renderer to draw: its rectangle in screen
/// pixels (origin at the bottom left, y up), its label, and whether a pointer holds it down
/// while over it.
/// </summary>
public readonly record struct GuiElement(RectF ScreenRect, string Label, bool Pressed);
