namespace Platform.UI;

/// <summary>
/// Implemented by a component that wants pointer exit events from the <see cref="EventSystem"/>.
/// Only components that are enabled on active objects receive it.
/// </summary>
public interface IPointerExitHandler
{
    /// <summary>The pointer left this object and its children, or lifted (sent to every object of the no-longer-hovered chain).</summary>
    void OnPointerExit(PointerEventData eventData);
}
