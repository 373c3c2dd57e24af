using System.Numerics;
using System.Runtime.CompilerServices;
using Platform.Core;
using Platform.Input;
using Platform.Rendering;

namespace Platform.UI;

/// <summary>
/// The immediate-mode GUI of one engine (see <see cref="Gui"/>). It records the frame's pointer
/// events and runs one pass per frame in the engine's draw phase. A control is known by its call
/// position in the pass and its label. A pointer that goes down inside a control makes that
/// control hold it (the first control drawn there wins); the control reports a click when the
/// held pointer lifts inside it, in the pass of that frame. Main thread only.
/// </summary>
public sealed class GuiSystem
{
    /// <summary>Gap between the screen edge and layout buttons, and between buttons, in pixels.</summary>
    public const float LayoutMargin = 8f;

    /// <summary>Height of a layout button in pixels.</summary>
    public const float LayoutButtonHeight = 40f;

    /// <summary>Layout width per label character in pixels (plus <see cref="LayoutPadding"/> each side).</summary>
    public const float LayoutCharWidth = 11f;

    /// <summary>Space left and right of a layout button's label in pixels.</summary>
    public const float LayoutPadding = 12f;

    private static readonly ConditionalWeakTable<Engine, GuiSystem> Systems = new();
    private readonly Engine _engine;
    private readonly List<IGuiDrawer> _drawers = [];
    private readonly List<PointerEvent> _frameEvents = [];
    private readonly Dictionary<int, Vector2> _down = [];
    private Dictionary<int, (int index, string label)> _held = [];
    private Dictionary<int, (int index, string label)> _nextHeld = [];
    private readonly HashSet<int> _claimedDowns = [];
    private List<GuiElement> _elements = [];
    private List<GuiElement> _building = [];
    private int _controlIndex;
    private float _layoutTop;

    private GuiSystem(Engine engine)
    {
        _engine = engine;
        engine.Input.PointerProcessed += Record;
        engine.Draw += RunPass;
    }

    /// <summary>The GUI of an engine (made on first use).</summary>
    public static GuiSystem For(Engine engine) => Systems.GetValue(engine, e => new GuiSystem(e));

    /// <summary>The controls of the latest completed pass, in call order.</summary>
    public IReadOnlyList<GuiElement> Elements => _elements;

    /// <summary>True while a pass runs.</summary>
    public bool InPass { get; private set; }

    /// <summary>Adds a drawer (once).</summary>
    public void Register(IGuiDrawer drawer)
    {
        if (!_drawers.Contains(drawer)) _drawers.Add(drawer);
    }

    /// <summary>Removes a drawer.</summary>
    public void Unregister(IGuiDrawer drawer) => _drawers.Remove(drawer);

    /// <summary>A button at a screen rectangle; true when clicked this frame. Only during a pass.</summary>
    public bool Button(RectF rect, string label)
    {
        if (!InPass) throw new InvalidOperationException("GUI controls can only be called from a GUI pass (IGuiDrawer.OnGui).");
        var id = (_controlIndex++, label);
        var holders = new HashSet<int>();
        foreach (var (pointer, control) in _held)
            if (control == id) holders.Add(pointer);
        bool clicked = false;
        for (int i = 0; i < _frameEvents.Count; i++)
        {
            var e = _frameEvents[i];
            if (e.Phase == PointerPhase.Down && !_claimedDowns.Contains(i) && rect.Contains(e.Position))
            {
                _claimedDowns.Add(i);
                holders.Add(e.PointerId);
            }
            else if (e.Phase == PointerPhase.Up && holders.Remove(e.PointerId) && rect.Contains(e.Position))
            {
                clicked = true;
            }
        }
        bool pressed = false;
        foreach (var pointer in holders)
        {
            _nextHeld[pointer] = id;
            if (_down.TryGetValue(pointer, out var at) && rect.Contains(at)) pressed = true;
        }
        _building.Add(new GuiElement(rect, label, pressed));
        return clicked;
    }

    /// <summary>Fraction of the screen height, from the top, left free above layout buttons.</summary>
    public float LayoutTopFraction { get; set; }

    /// <summary>A button placed by the top-left layout; true when clicked this frame. Only during a pass.</summary>
    public bool LayoutButton(string label)
    {
        float width = label.Length * LayoutCharWidth + 2 * LayoutPadding;
        float bottom = _layoutTop - LayoutButtonHeight;
        _layoutTop = bottom - LayoutMargin;
        return Button(new RectF(LayoutMargin, bottom, width, LayoutButtonHeight), label);
    }

    private void Record(PointerEvent e)
    {
        _frameEvents.Add(e);
        if (e.Phase == PointerPhase.Up) _down.Remove(e.PointerId);
        else if (e.Phase == PointerPhase.Down || _down.ContainsKey(e.PointerId)) _down[e.PointerId] = e.Position;
    }

    private void RunPass()
    {
        _building = [];
        _nextHeld.Clear();
        _claimedDowns.Clear();
        _controlIndex = 0;
        _layoutTop = _engine.Screen.Height * (1f - LayoutTopFraction) - LayoutMargin;
        InPass = true;
        try
        {
            foreach (var drawer in _drawers.ToArray())
            {
                if (drawer is Component c)
                {
                    if (c.IsDestroyed) { _drawers.Remove(drawer); continue; }
                    if (!c.IsActiveAndEnabled) continue;
                }
                Engine.Guard(drawer.OnGui);
            }
        }
        finally
        {
            InPass = false;
        }
        _elements = _building;
        (_held, _nextHeld) = (_nextHeld, _held);
        foreach (var pointer in _held.Keys.ToArray())
            if (!_down.ContainsKey(pointer)) _held.Remove(pointer);
        _frameEvents.Clear();
    }
}
