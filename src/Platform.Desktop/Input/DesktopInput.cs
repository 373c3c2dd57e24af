using System.Numerics;
using Platform.Input;
using Raylib_cs;

namespace Platform.Desktop.Input;

/// <summary>
/// Turns raylib's polled input into engine input events once per frame. The left mouse button
/// is pointer 0 (moves are sent while up too, for hover); touch points are pointers 1 + their
/// touch id, and while any touch is down the mouse is ignored (the system mirrors touches onto
/// it). Positions flip to the engine's bottom-left origin. Keys are sent on transitions; a key
/// pressed and released between two polls still arrives as a down and an up.
/// </summary>
internal sealed class DesktopInput
{
    private readonly bool[] _held = new bool[KeyMap.All.Length];
    private readonly HashSet<KeyboardKey> _pressed = [];
    private readonly Dictionary<int, Vector2> _touches = [];
    private readonly List<int> _lifted = [];
    private bool _mouseDown, _rightDown, _middleDown;
    private Vector2? _lastMouse;

    public void Poll(InputSystem input, int screenHeight)
    {
        var wheel = Raylib.GetMouseWheelMoveV();
        if (wheel.X != 0 || wheel.Y != 0) input.EnqueueScroll(new Vector2(wheel.X, wheel.Y));
        PollButton(input, Platform.Input.MouseButton.Right, Raylib_cs.MouseButton.Right, ref _rightDown);
        PollButton(input, Platform.Input.MouseButton.Middle, Raylib_cs.MouseButton.Middle, ref _middleDown);
        int touchCount = Raylib.GetTouchPointCount();
        if (touchCount > 0 || _touches.Count > 0) PollTouches(input, touchCount, screenHeight);
        else PollMouse(input, screenHeight);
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

    private void PollMouse(InputSystem input, int screenHeight)
    {
        var raw = Raylib.GetMousePosition();
        var p = new Vector2(raw.X, screenHeight - raw.Y);
        bool down = Raylib.IsMouseButtonDown(Raylib_cs.MouseButton.Left);
        if (down && !_mouseDown) input.Enqueue(new PointerEvent(0, PointerPhase.Down, p));
        else if (_lastMouse != p) input.Enqueue(new PointerEvent(0, PointerPhase.Move, p));
        if (!down && _mouseDown) input.Enqueue(new PointerEvent(0, PointerPhase.Up, p));
        _mouseDown = down;
        _lastMouse = p;
    }

    private void PollTouches(InputSystem input, int count, int screenHeight)
    {
        if (_mouseDown)
        {
            input.Enqueue(new PointerEvent(0, PointerPhase.Up, _lastMouse ?? Vector2.Zero));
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
