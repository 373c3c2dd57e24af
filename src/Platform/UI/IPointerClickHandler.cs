namespace Platform.UI;

/// <summary>
/// Implemented by a component that wants pointer click events from the <see cref="EventSystem"/>.
/// Only components that are enabled on active objects receive it.
/// </summary>
public interface IPointerClickHandler
{
    /// <summary>A pointer went down and lifted over this object (the same handler object for both).</summary>
    void OnPointerClick(PointerEventData eventData);
}
