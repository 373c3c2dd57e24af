/*
 * Keeps two flags per button, indexed by the enum value; queued changes reach them in Dispatch,
 * and EndFrame clears only the per-frame one.
 */
namespace Platform.Input;

/// <summary>Held and pressed-this-frame state of the mouse buttons, changed in arrival order.</summary>
internal sealed class ButtonStates
{
    private readonly bool[] _held = new bool[3];
    private readonly bool[] _down = new bool[3];
    private readonly List<(MouseButton button, bool down)> _queue = [];

    public void Enqueue(MouseButton button, bool down) => _queue.Add((button, down));

    public bool Held(MouseButton button) => _held[(int)button];

    public bool DownThisFrame(MouseButton button) => _down[(int)button];

    public void Dispatch()
    {
        foreach (var (button, down) in _queue) Set(button, down);
        _queue.Clear();
    }

    public void Set(MouseButton button, bool down)
    {
        int i = (int)button;
        // A repeated down while held is no new press; down then up within one frame leaves _down
        // true and _held false.
        if (down && !_held[i]) _down[i] = true;
        _held[i] = down;
    }

    public void EndFrame() => Array.Clear(_down);
}
