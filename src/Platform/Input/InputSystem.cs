using System.Numerics;
using Platform.Core;

namespace Platform.Input;

/// <summary>
/// Raw input of one engine: hosts queue pointer events and key changes; once per frame, before
/// any update, the queue is turned into finger gestures (<see cref="Gestures"/>) and key states.
/// Events are processed in arrival order, so a press and release inside one frame still give a
/// finger-down and a finger-up.
/// </summary>
public sealed class InputSystem
{
    private readonly List<PointerEvent> _queue = [];
    private readonly List<Finger> _fingers = [];
    private readonly HashSet<Key> _held = [];
    private readonly HashSet<Key> _downThisFrame = [];
    private readonly HashSet<Key> _upThisFrame = [];
    private readonly List<(Key key, bool down)> _keyQueue = [];
    private readonly System.Text.StringBuilder _pendingText = new();
    private readonly ButtonStates _buttons = new();

    /// <summary>Gesture events raised from this input.</summary>
    public GestureEvents Gestures { get; } = new();

    /// <summary>Raised for each pointer event as it is processed, before gestures (the UI listens here).</summary>
    public event Action<PointerEvent>? PointerProcessed;

    /// <summary>Last known pointer position (mouse, or the first touch).</summary>
    public Vector2 PointerPosition { get; private set; }

    /// <summary>Fingers currently down.</summary>
    public IReadOnlyList<Finger> Fingers => _fingers;

    /// <summary>Vertical scroll wheel movement this frame (the y of <see cref="ScrollDelta2D"/>).</summary>
    public float ScrollDelta => ScrollDelta2D.Y;

    /// <summary>Scroll movement this frame: x sideways, y the ordinary wheel (positive away from the user).</summary>
    public Vector2 ScrollDelta2D { get; private set; }

    private Vector2 _pendingScroll;

    /// <summary>Queues a pointer event (host side).</summary>
    public void Enqueue(PointerEvent e) => _queue.Add(e);

    /// <summary>Queues a key going down or up (host side).</summary>
    public void EnqueueKey(Key key, bool down) => _keyQueue.Add((key, down));

    /// <summary>Queues scroll wheel movement (host side).</summary>
    public void EnqueueScroll(float delta) => _pendingScroll.Y += delta;

    /// <summary>Queues two-axis scroll movement (host side).</summary>
    public void EnqueueScroll(Vector2 delta) => _pendingScroll += delta;

    /// <summary>
    /// Queues a right or middle button change (host side). The left button follows pointer 0's
    /// down and up events and needs no call.
    /// </summary>
    public void EnqueueMouseButton(MouseButton button, bool down) => _buttons.Enqueue(button, down);

    /// <summary>Mouse button held now.</summary>
    public bool GetMouseButton(MouseButton button) => _buttons.Held(button);

    /// <summary>Mouse button went down this frame (even when it also went up again).</summary>
    public bool GetMouseButtonDown(MouseButton button) => _buttons.DownThisFrame(button);

    /// <summary>
    /// A raw axis in −1..1 from the keyboard: "Horizontal" is right/D minus left/A, "Vertical" is
    /// up/W minus down/S. Unknown names throw.
    /// </summary>
    public float GetAxisRaw(string axisName) => axisName switch
    {
        "Horizontal" => Axis(Key.Right, Key.D, Key.Left, Key.A),
        "Vertical" => Axis(Key.Up, Key.W, Key.Down, Key.S),
        _ => throw new ArgumentException($"Input axis {axisName} is not set up.", nameof(axisName)),
    };

    private float Axis(Key plus, Key plusAlt, Key minus, Key minusAlt) =>
        (GetKey(plus) || GetKey(plusAlt) ? 1f : 0f) - (GetKey(minus) || GetKey(minusAlt) ? 1f : 0f);

    /// <summary>Queues typed text (host side): printable characters as the keyboard layout gives them.</summary>
    public void EnqueueText(string text) => _pendingText.Append(text);

    /// <summary>The characters typed this frame, in order (empty when none); control keys are not included.</summary>
    public string TypedText { get; private set; } = "";

    /// <summary>Key held now.</summary>
    public bool GetKey(Key key) => _held.Contains(key);

    /// <summary>Key went down this frame.</summary>
    public bool GetKeyDown(Key key) => _downThisFrame.Contains(key);

    /// <summary>Key went up this frame.</summary>
    public bool GetKeyUp(Key key) => _upThisFrame.Contains(key);

    /// <summary>The finger with a pointer id, if down.</summary>
    public Finger? FindByPointer(int pointerId)
    {
        foreach (var f in _fingers) if (f.PointerId == pointerId) return f;
        return null;
    }

    /// <summary>The finger with a finger index, if down.</summary>
    public Finger? FindByIndex(int fingerIndex)
    {
        foreach (var f in _fingers) if (f.Index == fingerIndex) return f;
        return null;
    }

    internal void DispatchFrame()
    {
        TypedText = _pendingText.ToString();
        _pendingText.Clear();
        ScrollDelta2D = _pendingScroll;
        _pendingScroll = Vector2.Zero;
        _buttons.Dispatch();
        foreach (var (key, down) in _keyQueue)
        {
            if (down) { if (_held.Add(key)) _downThisFrame.Add(key); }
            else if (_held.Remove(key)) _upThisFrame.Add(key);
        }
        _keyQueue.Clear();

        float now = Engine.Current.Clock.RealTime;
        foreach (var f in _fingers) f.MovedThisFrame = false;
        var events = _queue.ToArray();
        _queue.Clear();
        foreach (var e in events) Process(e, now);
        foreach (var f in _fingers.ToArray())
            if (!f.MovedThisFrame) Gestures.RaiseStationary(f.Index, f.Position, now - f.StationarySince);
    }

    /// <summary>True when the primary pointer (pointer 0: the mouse, or the first touch) is down.</summary>
    public bool PrimaryHeld => FindByPointer(0) != null;

    /// <summary>True in the frame the primary pointer went down (a press and release in one frame counts).</summary>
    public bool PrimaryDownThisFrame { get; private set; }

    /// <summary>True in the frame the primary pointer went up.</summary>
    public bool PrimaryUpThisFrame { get; private set; }

    internal void EndFrame()
    {
        PrimaryDownThisFrame = false;
        PrimaryUpThisFrame = false;
        _downThisFrame.Clear();
        _upThisFrame.Clear();
        TypedText = "";
        _buttons.EndFrame();
    }

    private void Process(PointerEvent e, float now)
    {
        PointerPosition = e.Position;
        PointerProcessed?.Invoke(e);
        if (e.PointerId == 0 && e.Phase != PointerPhase.Move) _buttons.Set(MouseButton.Left, e.Phase == PointerPhase.Down);
        var finger = FindByPointer(e.PointerId);
        switch (e.Phase)
        {
            case PointerPhase.Down:
                if (finger != null) return;
                if (e.PointerId == 0) PrimaryDownThisFrame = true;
                finger = new Finger(NextIndex(), e.PointerId, e.Position, now, e.IsMouse);
                _fingers.Add(finger);
                Gestures.RaiseDown(finger.Index, e.Position);
                break;
            case PointerPhase.Move:
                if (finger == null || finger.Position == e.Position) return;
                var delta = e.Position - finger.Position;
                finger.Position = e.Position;
                finger.MovedThisFrame = true;
                finger.StationarySince = now;
                Gestures.RaiseMove(finger.Index, e.Position);
                Gestures.RaiseDragMove(finger.Index, e.Position, delta);
                break;
            case PointerPhase.Up:
                if (finger == null) return;
                if (finger.Position != e.Position)
                {
                    var d = e.Position - finger.Position;
                    finger.Position = e.Position;
                    Gestures.RaiseMove(finger.Index, e.Position);
                    Gestures.RaiseDragMove(finger.Index, e.Position, d);
                }
                _fingers.Remove(finger);
                if (e.PointerId == 0) PrimaryUpThisFrame = true;
                Gestures.RaiseUp(finger.Index, e.Position, now - finger.DownTime);
                break;
        }
    }

    private int NextIndex()
    {
        for (int i = 0; ; i++)
        {
            bool used = false;
            foreach (var f in _fingers) if (f.Index == i) { used = true; break; }
            if (!used) return i;
        }
    }
}
