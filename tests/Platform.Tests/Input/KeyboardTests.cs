/*
 * Checks the static keyboard state as a component sees it during its update. A probe records down,
 * held and up as one line per frame, and the tests queue key changes, run frames and compare the
 * lines.
 */
using Platform.Core;
using Platform.Hosting;
using Platform.Input;
using Platform.Tests.Core;

namespace Platform.Tests.Input;

public class KeyboardTests
{
    private readonly HeadlessHost host = new();
    private readonly List<string> seen = [];

    public KeyboardTests()
    {
        var probe = (Probe)new SceneObject("reader").AddComponent(new Probe([]));
        probe.Updating = _ => seen.Add($"{Keyboard.GetKeyDown(Key.Space)}/{Keyboard.GetKey(Key.Space)}/{Keyboard.GetKeyUp(Key.Space)}");
    }

    [Fact]
    public void Key_down_and_up_are_seen_only_in_their_frames_and_held_in_between()
    {
        host.Engine.Input.EnqueueKey(Key.Space, true);
        host.RunFrames(3);
        host.Engine.Input.EnqueueKey(Key.Space, false);
        host.RunFrames(2);

        Assert.Equal(["True/True/False", "False/True/False", "False/True/False", "False/False/True", "False/False/False"], seen);
    }

    [Fact]
    public void Press_and_release_inside_one_frame_gives_both()
    {
        host.Engine.Input.EnqueueKey(Key.Space, true);
        host.Engine.Input.EnqueueKey(Key.Space, false);
        host.RunFrames(2);

        // Both edges are reported, but the key is not held, since the state is read after the
        // release was applied.
        Assert.Equal(["True/False/True", "False/False/False"], seen);
    }

    [Fact]
    public void PressKey_holds_the_key_for_exactly_one_frame()
    {
        host.PressKey(Key.Space);
        // The probe has two entries after this single step, so PressKey runs a frame itself and
        // the release shows in the next one.
        host.Step();

        Assert.Equal(["True/True/False", "False/False/True"], seen);
    }
}
