using System.Numerics;
using Platform.Input;
using Raylib_cs;

namespace Platform.Desktop.Input;

/// <summary>
/// Turns raylib's polled input into engine input events once per frame. The left mouse button
/// is pointer 0 (moves are sent while up too, for hover); touch points are pointers 1 + their
/// touch id, and while any touch is down the mouse is ignored (the system mirrors touches onto
/// it). Mouse events are marked as such. Positions flip to the engine's bottom-left origin. A
/// button or key pressed and released between two polls still arrives as a down and an up.
/// </summary>
internal sealed class DesktopInput
{
    private readonly bool[] _held = new bool[KeyMap.All.Length];
    private readonly HashSet<KeyboardKey> _pressed = [];
    private readonly Dictionary<int, Vector2> _touches = [];
    private readonly List<int> _lifted = [];
    private X11ButtonEdges? _serverEdges;
    private bool _mouseDown, _rightDown, _middleDown;
    private Vector2? _lastMouse;

    public void Poll(InputSystem input, int screenHeight)
    {
        var wheel = Raylib.GetMouseWheelMoveV();
        if (wheel.X != 0 || wheel.Y != 0) input.EnqueueScroll(new Vector2(wheel.X, wheel.Y));
        PollButton(input, Platform.Input.MouseButton.Right, Raylib_cs.MouseButton.Right, ref _rightDown);
        PollButton(input, Platform.Input.MouseButton.Middle, Raylib_cs.MouseButton.Middle, ref _middleDown);
        // Opened at the first poll, when the window is open: libX11 is never loaded ahead of the
        // window library. Drained every poll, so clicks made while touches were down are never
        // replayed later.
        if (OperatingSystem.IsLinux()) _serverEdges ??= new X11ButtonEdges();
        var (presses, releases) = _serverEdges?.Take() ?? (0, 0);
        int touchCount = Raylib.GetTouchPointCount();
        if (touchCount > 0 || _touches.Count > 0) PollTouches(input, touchCount, screenHeight);
        else PollMouse(input, screenHeight, presses > 0 && releases > 0);
        PollKeys(input);
    }

    private static void PollButton(InputSystem input, Platform.Input.MouseButton button, Raylib_cs.MouseButton raw, ref bool held)
    {
        bool down = Raylib.IsMouseButtonDown(raw);
        bool pressed = Raylib.IsMouseButtonPressed(raw);
        if (down != held) input.EnqueueMouseButton(button, down);
        else if (!down && pressed)
        {
            input.EnqueueMouseButton(button, true);
            input.EnqueueMouseButton(button, false);
        }
        held = down;
    }

    private void PollMouse(InputSystem input, int screenHeight, bool serverClicked)
    {
        var raw = Raylib.GetMousePosition();
        var p = new Vector2(raw.X, screenHeight - raw.Y);
        bool down = Raylib.IsMouseButtonDown(Raylib_cs.MouseButton.Left);
        bool pressed = Raylib.IsMouseButtonPressed(Raylib_cs.MouseButton.Left);
        bool released = Raylib.IsMouseButtonReleased(Raylib_cs.MouseButton.Left);
        bool moved = _lastMouse != p;
        // The edges catch what the held state alone misses: a click, or a release and a new
        // press, that both fell between two polls. The window library may keep no trace of such
        // a click at all; the X server's count of them does.
        bool over = raw.X >= 0 && raw.Y >= 0 && raw.X < Raylib.GetScreenWidth() && raw.Y < Raylib.GetScreenHeight();
        bool missed = serverClicked && over;
        if (_mouseDown && (released && pressed || down && missed))
        {
            Mouse(input, PointerPhase.Up, _lastMouse ?? p);
            _mouseDown = false;
        }
        if (!_mouseDown && (down || pressed || missed))
        {
            Mouse(input, PointerPhase.Down, p);
            _mouseDown = true;
        }
        else if (moved) Mouse(input, PointerPhase.Move, p);
        if (_mouseDown && !down)
        {
            Mouse(input, PointerPhase.Up, p);
            _mouseDown = false;
        }
        _lastMouse = p;
    }

    private static void Mouse(InputSystem input, PointerPhase phase, Vector2 p) =>
        input.Enqueue(new PointerEvent(0, phase, p, IsMouse: true));

    private void PollTouches(InputSystem input, int count, int screenHeight)
    {
        if (_mouseDown)
        {
            Mouse(input, PointerPhase.Up, _lastMouse ?? Vector2.Zero);
            _mouseDown = false;
        }
        _lifted.Clear();
        _lifted.AddRange(_touches.Keys);
        for (int i = 0; i < count; i++)
        {
            int id = 1 + Raylib.GetTouchPointId(i);
            var raw = Raylib.GetTouchPosition(i);
            var p = new Vector2(raw.X, screenHeight - raw.Y);
            _lifted.Remove(id);
            if (!_touches.TryGetValue(id, out var last)) input.Enqueue(new PointerEvent(id, PointerPhase.Down, p));
            else if (last != p) input.Enqueue(new PointerEvent(id, PointerPhase.Move, p));
            _touches[id] = p;
        }
        foreach (int id in _lifted)
        {
            input.Enqueue(new PointerEvent(id, PointerPhase.Up, _touches[id]));
            _touches.Remove(id);
        }
    }

    private void PollKeys(InputSystem input)
    {
        _pressed.Clear();
        for (int k = Raylib.GetKeyPressed(); k != 0; k = Raylib.GetKeyPressed()) _pressed.Add((KeyboardKey)k);
        for (int c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
            if (c >= 32 && c <= 0x10FFFF && !char.IsSurrogate((char)Math.Min(c, 0xFFFF))) input.EnqueueText(char.ConvertFromUtf32(c));
        var map = KeyMap.All;
        for (int i = 0; i < map.Length; i++)
        {
            bool down = Raylib.IsKeyDown(map[i].raylib);
            if (down != _held[i])
            {
                input.EnqueueKey(map[i].key, down);
                _held[i] = down;
            }
            else if (!down && _pressed.Contains(map[i].raylib))
            {
                input.EnqueueKey(map[i].key, true);
                input.EnqueueKey(map[i].key, false);
            }
        }
    }
}
