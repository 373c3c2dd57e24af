namespace Platform.UI;

/// <summary>
/// Implemented by a component that wants pointer down events from the <see cref="EventSystem"/>.
/// Only components that are enabled on active objects receive it.
/// </summary>
public interface IPointerDownHandler
{
    /// <summary>A pointer went down over this object (the first object up from the hit element that handles it).</summary>
    void OnPointerDown(PointerEventData eventData);
}
