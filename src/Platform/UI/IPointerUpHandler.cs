namespace Platform.UI;

/// <summary>
/// Implemented by a component that wants pointer up events from the <see cref="EventSystem"/>.
/// Only components that are enabled on active objects receive it.
/// </summary>
public interface IPointerUpHandler
{
    /// <summary>The pointer that went down over this object lifted, wherever it is now.</summary>
    void OnPointerUp(PointerEventData eventData);
}
