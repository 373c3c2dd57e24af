using System.Numerics;
using Platform.Core;

namespace Platform.UI;

/// <summary>
/// The state of one pointer as the <see cref="EventSystem"/> sees it, handed to every pointer
/// handler. Positions are screen pixels with the origin at the bottom left.
/// </summary>
public sealed class PointerEventData
{
    /// <summary>Creates a record for an event system (for raycasts of one's own too).</summary>
    public PointerEventData(EventSystem eventSystem) => EventSystem = eventSystem;

    /// <summary>The event system this record belongs to.</summary>
    public EventSystem EventSystem { get; }

    /// <summary>The host's pointer id (mouse = 0, touches their own ids).</summary>
    public int PointerId { get; set; }

    /// <summary>Current screen position.</summary>
    public Vector2 Position { get; set; }

    /// <summary>Movement since the previous event of this pointer.</summary>
    public Vector2 Delta { get; set; }

    /// <summary>Where the pointer went down.</summary>
    public Vector2 PressPosition { get; set; }

    /// <summary>True between the pointer's down and up.</summary>
    public bool IsPressed { get; set; }

    /// <summary>The topmost element under the pointer as last hovered (none when not pressed).</summary>
    public SceneObject? PointerEnter { get; set; }

    /// <summary>The object that took the press: the down handler, or else the click handler, up from the hit.</summary>
    public SceneObject? PointerPress { get; set; }

    /// <summary>The element hit when the pointer went down, handler or not.</summary>
    public SceneObject? RawPointerPress { get; set; }

    /// <summary>The nearest element of the latest raycast (empty when nothing was hit).</summary>
    public RaycastResult PointerCurrentRaycast { get; set; }

    /// <summary>The nearest element when the pointer went down.</summary>
    public RaycastResult PointerPressRaycast { get; set; }

    /// <summary>Whether a release over <see cref="PointerPress"/> still counts as a click.</summary>
    public bool EligibleForClick { get; set; }

    /// <summary>The objects the pointer is over, deepest first (the hovered chain).</summary>
    public IReadOnlyList<SceneObject> Hovered => HoveredList;

    internal List<SceneObject> HoveredList { get; } = [];
}
