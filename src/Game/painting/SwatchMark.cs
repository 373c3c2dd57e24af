using Platform.Rendering;
using Platform.UI;

/// <summary>Marks the colour button in use with a thick dark ring; the others keep their thin white one.</summary>
public static class SwatchMark
{
    public const float RingWidth = 8f, SelectedRingWidth = 16f;
    public static readonly Color SelectedRing = Color.FromHex("#3A2E26");

    public static void Set(ButtonBase? button, bool selected)
    {
        var face = button?.GetComponent<Image>();
        if (face == null) return;
        face.OutlineWidth = selected ? SelectedRingWidth : RingWidth;
        face.OutlineColor = selected ? SelectedRing : Color.White;
    }

    /// <summary>True when the button wears the selected ring.</summary>
    public static bool IsSet(ButtonBase button) => button.GetComponent<Image>()?.OutlineWidth == SelectedRingWidth;
}
