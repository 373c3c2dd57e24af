using System.Numerics;
using System.Runtime.CompilerServices;
using Platform.Core;
using Platform.Input;

namespace Platform.UI;

/// <summary>
/// Pointer events for the UI of one engine. It listens to every pointer event the input
/// system processes (before any gesture of that event) and sends the UI handler interfaces to
/// the element under the pointer:
/// <list type="bullet">
/// <item>Down: enter to the newly hovered chain (the hit object and its ancestors, deepest
/// first), then down to the first object up from the hit that handles it.</item>
/// <item>Move while down: exit and enter as the hovered chain changes (drag off and back on).</item>
/// <item>Up: up to the object that got the down, then click if the pointer lifted over the same
/// click handler that took the press, then exit to the whole hovered chain.</item>
/// </list>
/// Every pointer, mouse included, behaves as a touch: nothing is hovered while the pointer is up,
/// so a button never reacts to a mouse merely passing over it. Each pointer id is tracked on its
/// own. Handlers run on enabled components of active objects only; one that throws is logged and
/// the rest of the event still runs. Main thread only.
/// </summary>
public sealed class EventSystem
{
    private static readonly ConditionalWeakTable<Engine, EventSystem> Systems = new();
    private readonly Dictionary<int, PointerEventData> _pointers = [];
    private readonly List<RaycastResult> _hits = [];

    private EventSystem(Engine engine)
    {
        Engine = engine;
        engine.Input.PointerProcessed += OnPointer;
    }

    /// <summary>The event system of the current engine (made on first use).</summary>
    public static EventSystem Current => For(Engine.Current);

    /// <summary>The event system of an engine (made on first use; canvases make it when created).</summary>
    public static EventSystem For(Engine engine) => Systems.GetValue(engine, e => new EventSystem(e));

    /// <summary>The engine whose pointers this system follows.</summary>
    public Engine Engine { get; }

    /// <summary>The state of a pointer that has been seen, or null.</summary>
    public PointerEventData? GetPointer(int pointerId) => _pointers.GetValueOrDefault(pointerId);

    /// <summary>
    /// Fills <paramref name="results"/> (cleared first) with every UI element under a screen point,
    /// nearest first: canvases by sort order, highest first; inside a canvas the last drawn first
    /// (later siblings and deeper children before their parents). Counted are enabled graphics
    /// with <see cref="Graphic.RaycastTarget"/> on active objects whose rectangle (with its
    /// rotation and scale) holds the point, under no <see cref="CanvasGroup"/> that is not
    /// interactable. One result per object.
    /// </summary>
    public void RaycastAll(Vector2 screenPos, List<RaycastResult> results)
    {
        results.Clear();
        // Nothing off the screen can be touched, even an element parked there out of sight.
        var screen = Engine.Screen;
        if (!(screenPos.X >= 0 && screenPos.Y >= 0 && screenPos.X <= screen.Width && screenPos.Y <= screen.Height)) return;
        var canvases = UIDrawOrder.RootCanvases(Engine);
        var inCanvas = new List<RaycastResult>();
        for (int c = canvases.Count - 1; c >= 0; c--)
        {
            var canvas = canvases[c];
            var point = canvas.ScreenToCanvas(screenPos);
            inCanvas.Clear();
            UIDrawOrder.Walk(canvas, (obj, depth, blocked) =>
            {
                if (blocked) return;
                var graphic = HitGraphic(obj, point);
                if (graphic == null) return;
                inCanvas.Add(new RaycastResult
                {
                    SceneObject = obj,
                    Graphic = graphic,
                    Canvas = canvas,
                    SortOrder = canvas.SortOrder,
                    Depth = depth,
                    ScreenPosition = screenPos,
                });
            });
            for (int i = inCanvas.Count - 1; i >= 0; i--) results.Add(inCanvas[i] with { Index = results.Count });
        }
    }

    /// <summary>Raycasts at the record's <see cref="PointerEventData.Position"/>; see <see cref="RaycastAll(Vector2, List{RaycastResult})"/>.</summary>
    public void RaycastAll(PointerEventData eventData, List<RaycastResult> results) =>
        RaycastAll(eventData.Position, results);

    private static Graphic? HitGraphic(SceneObject obj, Vector2 canvasPoint)
    {
        foreach (var component in obj.Components)
        {
            if (component is not Graphic g || !g.RaycastTarget || !g.IsActiveAndEnabled) continue;
            if (g.Rect.ContainsCanvasPoint(canvasPoint)) return g;
        }
        return null;
    }

    private void OnPointer(PointerEvent e)
    {
        var data = _pointers.GetValueOrDefault(e.PointerId);
        switch (e.Phase)
        {
            case PointerPhase.Down:
                if (data is { IsPressed: true }) return;
                if (data == null) _pointers[e.PointerId] = data = new PointerEventData(this) { PointerId = e.PointerId };
                Press(data, e.Position);
                break;
            case PointerPhase.Move:
                if (data is not { IsPressed: true }) return;
                MoveTo(data, e.Position);
                SetHovered(data, data.PointerCurrentRaycast.SceneObject);
                break;
            case PointerPhase.Up:
                if (data is not { IsPressed: true }) return;
                MoveTo(data, e.Position);
                Release(data);
                break;
        }
    }

    private void MoveTo(PointerEventData data, Vector2 position)
    {
        data.Delta = position - data.Position;
        data.Position = position;
        RaycastAll(position, _hits);
        data.PointerCurrentRaycast = _hits.Count > 0 ? _hits[0] : default;
    }

    private void Press(PointerEventData data, Vector2 position)
    {
        data.Position = position;
        MoveTo(data, position);
        data.Delta = Vector2.Zero;
        var hit = data.PointerCurrentRaycast.SceneObject;
        SetHovered(data, hit);
        data.IsPressed = true;
        data.PressPosition = position;
        data.PointerPressRaycast = data.PointerCurrentRaycast;
        data.RawPointerPress = hit;
        data.EligibleForClick = true;
        var down = HandlerObject<IPointerDownHandler>(hit);
        Send<IPointerDownHandler>(down, data, static (h, d) => h.OnPointerDown(d));
        data.PointerPress = down ?? HandlerObject<IPointerClickHandler>(hit);
    }

    private void Release(PointerEventData data)
    {
        var up = HandlerObject<IPointerUpHandler>(data.RawPointerPress);
        Send<IPointerUpHandler>(up, data, static (h, d) => h.OnPointerUp(d));
        var clickHere = HandlerObject<IPointerClickHandler>(data.PointerCurrentRaycast.SceneObject);
        if (data.EligibleForClick && data.PointerPress != null && clickHere == data.PointerPress)
            Send<IPointerClickHandler>(clickHere, data, static (h, d) => h.OnPointerClick(d));
        data.IsPressed = false;
        data.EligibleForClick = false;
        data.PointerPress = null;
        data.RawPointerPress = null;
        SetHovered(data, null);
    }

    /// <summary>Sends exit to the objects no longer hovered and enter to the newly hovered ones, deepest first.</summary>
    private static void SetHovered(PointerEventData data, SceneObject? hit)
    {
        if (hit == data.PointerEnter) return;
        var chain = new List<SceneObject>();
        for (var t = hit?.Transform; t != null; t = t.Parent) chain.Add(t.SceneObject);
        var old = data.HoveredList.ToArray();
        data.HoveredList.Clear();
        data.HoveredList.AddRange(chain);
        data.PointerEnter = hit;
        foreach (var o in old)
            if (!chain.Contains(o)) Send<IPointerExitHandler>(o, data, static (h, d) => h.OnPointerExit(d));
        foreach (var o in chain)
            if (Array.IndexOf(old, o) < 0) Send<IPointerEnterHandler>(o, data, static (h, d) => h.OnPointerEnter(d));
    }

    /// <summary>The first object from <paramref name="start"/> upwards with a live handler of T.</summary>
    private static SceneObject? HandlerObject<T>(SceneObject? start) where T : class
    {
        for (var t = start?.Transform; t != null; t = t.Parent)
            foreach (var c in t.SceneObject.Components)
                if (c is T && c.IsActiveAndEnabled) return t.SceneObject;
        return null;
    }

    private static void Send<T>(SceneObject? target, PointerEventData data, Action<T, PointerEventData> call) where T : class
    {
        if (target == null || target.IsDestroyed || !target.ActiveInHierarchy) return;
        foreach (var c in target.Components.ToArray())
        {
            if (c is not T handler || !c.IsActiveAndEnabled) continue;
            Engine.Guard(() => call(handler, data));
        }
    }
}
