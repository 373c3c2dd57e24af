using Platform.Core;
using Platform.Rendering;

namespace Platform.UI;

/// <summary>
/// Immediate-mode GUI of the current engine: registered <see cref="IGuiDrawer"/>s are called
/// once per frame in the engine's draw phase and call the controls, which report this frame's
/// clicks; the controls of the latest pass are left in <see cref="CurrentFrameElements"/> for
/// the renderer. Rectangles are screen pixels with the origin at the bottom left.
/// </summary>
public static class Gui
{
    private static GuiSystem S => GuiSystem.For(Engine.Current);

    /// <summary>The controls of the latest completed GUI pass, in call order (later ones on top).</summary>
    public static IReadOnlyList<GuiElement> CurrentFrameElements => S.Elements;

    /// <summary>True while a GUI pass runs.</summary>
    public static bool InPass => S.InPass;

    /// <summary>Adds a drawer to the current engine's GUI pass (once; adding twice is ignored).</summary>
    public static void Register(IGuiDrawer drawer) => S.Register(drawer);

    /// <summary>Removes a drawer from the GUI pass.</summary>
    public static void Unregister(IGuiDrawer drawer) => S.Unregister(drawer);

    /// <summary>
    /// A push button at a screen rectangle. True in the pass of the frame in which a pointer that
    /// went down inside it (while it was drawn) lifted inside it. Only during a GUI pass.
    /// </summary>
    public static bool Button(RectF screenRect, string label) => S.Button(screenRect, label);

    /// <summary>
    /// A push button placed by the layout: buttons without a rectangle stack downwards from the
    /// top-left corner of the screen, sized to their label. Only during a GUI pass.
    /// </summary>
    public static bool Button(string label) => S.LayoutButton(label);

    /// <summary>
    /// Fraction of the screen height, from the top, left free above the layout buttons (0: they
    /// start at the very top). A game with a top bar sets it so layout buttons stack below it.
    /// </summary>
    public static float LayoutTopFraction
    {
        get => S.LayoutTopFraction;
        set => S.LayoutTopFraction = value;
    }
}
