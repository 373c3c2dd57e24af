using Platform.Core;

namespace Platform.UI;

/// <summary>Fades (alpha) and blocks pointer events for a whole UI subtree.</summary>
public sealed class CanvasGroup : Component
{
    /// <summary>Alpha multiplied into every graphic below, 0..1.</summary>
    public float Alpha { get; set; } = 1f;

    /// <summary>Whether elements below can receive pointer events.</summary>
    public bool Interactable { get; set; } = true;
}
