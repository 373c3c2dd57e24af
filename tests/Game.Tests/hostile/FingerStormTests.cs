/*
 * Plays a whole level while random touches arrive, to show that stray fingers cannot cause an
 * error, send a moving part out of range or stop progress. Each frame the storm and the plain
 * player queue their touches, one host step delivers both, and the checks then look at the result.
 * The loop ends when the game reports its end or the frame budget runs out, and the asserts after
 * it tell the two apart.
 */
using System.Numerics;

namespace Game.Tests.Hostile;

/// <summary>
/// A level played by plain taps on tap to play and done while a storm of random touches runs on
/// ten other fingers: nothing throws, the drill stays finite, and the stage queue still runs down
/// to the end card.
/// </summary>
public class FingerStormTests
{
    private const int FrameBudget = 6000;

    [Theory]
    [InlineData(1, 1)]
    [InlineData(2, 1)]
    [InlineData(3, 5)]  // two stencils: one more done
    [InlineData(424242, 5)]
    public void A_level_under_a_finger_storm_still_reaches_the_end_card_without_an_error(int seed, int level)
    {
        using var game = new HostileGame(level: level, unlockCount: 2, money: 100);
        Assert.True(game.WaitForStartScreen());
        var ui = game.Ui!;
        int steps = ui.DoneButtonEventCalls.Count;
        var storm = new FingerStorm(new Random(seed), game);
        var player = new PlainPlayer(game, ui);
        var clicks = new List<string>();
        int frames = 0, stepsSeen = steps;
        // The handlers capture the frames variable itself, so each entry carries the frame in
        // which the click fired; the list serves only the failure message below.
        foreach (var b in new[] { ui.Hud.TapToPlayButton, ui.Hud.DoneButton, ui.Hud.ContinueButton, ui.Hud.NextButton, ui.Hud.RetryLevelEndButton })
        {
            string name = b.SceneObject.Name;
            b.OnClickEvent += () => clicks.Add(name + "@" + frames);
        }

        while (!ui.GameManager.GameEnd && frames < FrameBudget)
        {
            storm.QueueFrame();
            player.QueueFrame();
            game.Host.Step();
            frames++;
            Assert.False(ui.IsDestroyed, $"the level was left at frame {frames}; clicks: {string.Join(", ", clicks)}");
            // The count may stay or fall between frames but must not rise, so a step that was
            // finished and queued again is caught at once.
            Assert.True(ui.DoneButtonEventCalls.Count <= stepsSeen, "a step came back into the queue");
            stepsSeen = ui.DoneButtonEventCalls.Count;
            AssertFinite(frames, ("drill", ui.SlicerManager.DrillTransform.Position), ("board", ui.GameManager.WoodContainer.Position),
                ("roller", ui.RollerPainter.Roler.Position), ("spray can", ui.PaintableBox.Spray.Position));
        }

        Assert.True(ui.GameManager.GameEnd, $"stuck with {ui.DoneButtonEventCalls.Count} of {steps} steps left after {frames} frames");
        Assert.Empty(ui.DoneButtonEventCalls);
        Assert.True(game.WaitTappable(() => ui.Hud.ContinueButton, 600).HasValue, "the end card's Continue never became tappable");
        // Without this the test could pass with an idle storm; it asks for more than one event a
        // frame on average.
        Assert.True(storm.EventsSent > frames, $"only {storm.EventsSent} storm events in {frames} frames");
        Assert.Empty(game.Errors);
    }

    private static void AssertFinite(int frame, params (string Name, Vector3 At)[] parts)
    {
        foreach (var (name, at) in parts)
            Assert.True(float.IsFinite(at.X) && float.IsFinite(at.Y) && float.IsFinite(at.Z), $"the {name} went to {at} at frame {frame}");
    }

    /// <summary>A player on its own finger who presses tap to play, then done, each once it has settled, lifting a frame later.</summary>
    private sealed class PlainPlayer(HostileGame game, UIManager ui)
    {
        private const int Finger = FingerStorm.Fingers;
        /// <summary>
        /// NaN equals nothing, itself included, so the first sighting of a button after a reset
        /// counts as movement.
        /// </summary>
        private Vector2 _last = new(float.NaN);
        private int _still;
        private bool _down;

        public void QueueFrame()
        {
            if (_down)
            {
                game.Host.TouchUp(_last, Finger);
                _down = false;
                _last = new Vector2(float.NaN);
                return;
            }
            var button = ui.Hud.StartUI.ActiveInHierarchy ? ui.Hud.TapToPlayButton : ui.Hud.DoneButton;
            if (!game.Probe.CanTap(button, out var at))
            {
                _last = new Vector2(float.NaN);
                return;
            }
            // The first sighting gives 0 and each further frame at the same centre adds one, so
            // the press comes on the fourth such frame in a row. A button that is still sliding
            // keeps falling back to 0.
            _still = at == _last ? _still + 1 : 0;
            _last = at;
            if (_still < 3) return;
            game.Host.TouchDown(at, Finger);
            _down = true;
        }
    }
}
