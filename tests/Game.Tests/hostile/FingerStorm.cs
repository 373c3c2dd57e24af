using System.Numerics;
using Platform.Input;
using Platform.Rendering;
using Platform.UI;

namespace Game.Tests.Hostile;

/// <summary>
/// Random raw touches on pointers 0..9, queued before a frame: presses, drags and lifts in any
/// order (lifts of fingers never down, second presses of fingers already down), presses
/// anywhere on the screen, moves and lifts on and far off it, zero and huge moves, and taps whose down and up land in one frame on
/// the level's buttons. Presses on Retry and Settings are moved off them: those leave the stage
/// flow on purpose.
/// </summary>
internal sealed class FingerStorm(Random random, HostileGame game)
{
    public const int Fingers = 10;

    private static readonly float[] Extremes = [0f, -1f, 1e6f, -1e6f, 1e30f, -1e30f, float.MaxValue, float.MinValue, float.Epsilon];

    private readonly Vector2[] _at = new Vector2[Fingers];

    public int EventsSent { get; private set; }

    public void QueueFrame()
    {
        int events = random.Next(0, 7);
        for (int i = 0; i < events; i++) QueueOne();
    }

    private void QueueOne()
    {
        int id = random.Next(Fingers);
        int kind = random.Next(10);
        if (kind < 3)
        {
            // A tap on a button, down and up before the next frame.
            var at = ButtonSpot() ?? OnScreen();
            Send(id, PointerPhase.Down, at);
            Send(id, PointerPhase.Up, at);
            return;
        }
        var phase = kind switch { 3 or 4 => PointerPhase.Down, 5 => PointerPhase.Up, _ => PointerPhase.Move };
        Vector2 to = random.Next(4) switch
        {
            0 => _at[id],                                                     // a zero move
            1 => new Vector2(Pick(Extremes), Pick(Extremes)),                 // far off the screen
            2 => _at[id] + new Vector2(random.Next(-5000, 5000), random.Next(-5000, 5000)), // a huge jump
            _ => OnScreen(),
        };
        Send(id, phase, to);
    }

    private void Send(int id, PointerPhase phase, Vector2 at)
    {
        if (phase == PointerPhase.Down)
        {
            // A window only reports presses inside it; moves and lifts may land anywhere.
            at = Vector2.Clamp(at, Vector2.Zero, new Vector2(game.Host.Engine.Screen.Width, game.Host.Engine.Screen.Height));
            if (LeavesTheFlow(at)) at = OffTheButtons();
        }
        _at[id] = at;
        game.Host.Engine.Input.Enqueue(new PointerEvent(id, phase, at));
        EventsSent++;
    }

    private Vector2 OffTheButtons() => new(game.Host.Engine.Screen.Width / 2f, game.Host.Engine.Screen.Height / 2f);

    private Vector2 OnScreen() =>
        new(random.NextSingle() * game.Host.Engine.Screen.Width, random.NextSingle() * game.Host.Engine.Screen.Height);

    private Vector2? ButtonSpot()
    {
        if (game.Ui is not { } ui) return null;
        ButtonBase[] buttons = [ui.Hud.TapToPlayButton, ui.Hud.DoneButton, ui.Hud.ContinueButton, ui.Hud.NextButton,
            ui.Hud.CloseSettingsButton, ui.Hud.VibrationButton, ui.Hud.SoundButton];
        var button = buttons[random.Next(buttons.Length)];
        return ScreenRect(button) is { } r ? r.Center : null;
    }

    private bool LeavesTheFlow(Vector2 at)
    {
        if (game.Ui is not { } ui) return false;
        return Covers(ui.Hud.RetryButton, at) || Covers(ui.Hud.SettingsButton, at) || Covers(ui.Hud.RetryLevelEndButton, at);
    }

    private static bool Covers(ButtonBase button, Vector2 at) =>
        button.IsActiveAndEnabled && ScreenRect(button) is { } r && r.Contains(at);

    private static RectF? ScreenRect(ButtonBase button)
    {
        if (button.IsDestroyed) return null;
        var rect = button.GetComponent<UIRect>();
        var canvas = button.SceneObject.GetComponentInParent<Canvas>();
        if (rect == null || canvas == null) return null;
        RectF r = rect.CanvasRect;
        Vector2 min = canvas.CanvasToScreen(new Vector2(r.X, r.Y)), max = canvas.CanvasToScreen(new Vector2(r.XMax, r.YMax));
        return new RectF(min.X - 2, min.Y - 2, max.X - min.X + 4, max.Y - min.Y + 4);
    }

    private float Pick(float[] values) => values[random.Next(values.Length)];
}
