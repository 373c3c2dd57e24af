namespace Platform.UI;

/// <summary>
/// Implemented by a component that wants pointer enter events from the <see cref="EventSystem"/>.
/// Only components that are enabled on active objects receive it.
/// </summary>
public interface IPointerEnterHandler
{
    /// <summary>The pointer came over this object or one of its children (sent to every object of the newly hovered chain).</summary>
    void OnPointerEnter(PointerEventData eventData);
}
