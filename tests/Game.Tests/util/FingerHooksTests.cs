/*
 * Checks that a set of finger handlers can be removed through a different hooks object than the
 * one that added it. The listener builds a new object on each access, and removal still works
 * because delegates are equal when target and method are equal.
 */
using System.Numerics;
using Platform.Input;

namespace Game.Tests.Util;

public class FingerHooksTests
{
    private sealed class Listener
    {
        public void Down(int i, Vector2 p) { }
        public void Up(int i, Vector2 p, float held) { }
        public void DragMove(int i, Vector2 p, Vector2 d) { }
        public void Move(int i, Vector2 p) { }
        public void Stationary(int i, Vector2 p, float t) { }

        /// <summary>
        /// Each access makes new delegates bound to this listener, so nothing has to be kept
        /// between Attach and Detach.
        /// </summary>
        public FingerHooks All => new() { Down = Down, Up = Up, DragMove = DragMove, Move = Move, Stationary = Stationary };
        public FingerHooks DownAndUp => new() { Down = Down, Up = Up };
    }

    [Fact]
    public void Hooks_built_afresh_detach_what_an_earlier_build_attached_and_only_the_handlers_given()
    {
        var events = new GestureEvents();
        var a = new Listener();
        var b = new Listener();
        a.All.Attach(events);
        b.DownAndUp.Attach(events);
        // Five handlers come from the first listener and two from the second, whose unset hooks
        // add nothing.
        Assert.Equal(7, events.HandlerCount);
        a.All.Detach(events);
        // Both listeners use the same methods, but on different targets, so the second one's two
        // handlers stay.
        Assert.Equal(2, events.HandlerCount);
        b.DownAndUp.Detach(events);
        Assert.Equal(0, events.HandlerCount);
    }
}
