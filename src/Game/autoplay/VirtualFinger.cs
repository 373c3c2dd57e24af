using System.Numerics;
using Platform.Input;

namespace Game.Autoplay;

/// <summary>
/// The autoplayer's one finger. Every call queues a raw pointer event into the engine's input,
/// which the next frame turns into UI events and gestures exactly as it does for a real touch.
/// </summary>
internal sealed class VirtualFinger(InputSystem input)
{
    public const int PointerId = 0;

    public bool IsDown { get; private set; }

    /// <summary>Where the finger is (screen pixels, origin bottom left).</summary>
    public Vector2 Position { get; private set; }

    public void Down(Vector2 at)
    {
        if (IsDown) Up();
        Position = at;
        IsDown = true;
        Send(PointerPhase.Down);
    }

    public void MoveTo(Vector2 to)
    {
        Position = to;
        if (IsDown) Send(PointerPhase.Move);
    }

    public void MoveBy(Vector2 delta) => MoveTo(Position + delta);

    /// <summary>Lifts where the finger is, so the lift adds no drag of its own.</summary>
    public void Up()
    {
        if (!IsDown) return;
        IsDown = false;
        Send(PointerPhase.Up);
    }

    private void Send(PointerPhase phase) => input.Enqueue(new PointerEvent(PointerId, phase, Position));
}
