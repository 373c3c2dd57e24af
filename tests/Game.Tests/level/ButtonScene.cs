/*
 * Builds the smallest scene in which a button can be touched, and records what the button does in
 * the order it does it. Touches go through the headless host like real ones, and the static sound
 * and haptics hooks are pointed at Log. Those hooks are shared by the whole process, so a scene
 * must be disposed before another is made.
 */
using System.Numerics;
using Platform.Core;
using Platform.Haptics;
using Platform.Hosting;
using Platform.UI;

namespace Game.Tests.Level;

/// <summary>
/// One 300×300 button in the middle of a 540×960 screen, on a 0.05 s manual clock, with its
/// sound, haptics and click event written to one log. Restores the static seams on dispose.
/// </summary>
internal sealed class ButtonScene : IDisposable
{
    /// <summary>
    /// The button covers x 120 to 420 and y 330 to 630, so this is its centre, while y 100 below
    /// lies outside it.
    /// </summary>
    public static readonly Vector2 OnButton = new(270, 480);
    public static readonly Vector2 OffButton = new(270, 100);
    public const float Frame = 0.05f;

    public ButtonScene(bool withAnimationNode = true)
    {
        Haptics.Reset();
        Haptics.Played += OnHaptic;
        ButtonSounds.Play = (type, loop, fade, pitch) => Log.Add($"sound:{type}:{loop}:{fade}:{pitch}");
        Host = new HeadlessHost(540, 960, Frame);
        var canvas = new SceneObject(Host.Engine, "Canvas");
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<UIRect>().Stretch();
        var obj = new SceneObject(Host.Engine, "Button", canvas.Transform);
        obj.AddComponent<UIRect>().Place(new Vector2(0.5f, 0.5f), new Vector2(300, 300), Vector2.Zero);
        obj.AddComponent<Image>();
        Button = new ButtonBase();
        if (withAnimationNode) Button.AnimationObject = new SceneObject(Host.Engine, "Visual", obj.Transform).Transform;
        obj.AddComponent(Button);
        Button.OnClickEvent += () => Log.Add("click");
        // Runs one frame so that the scene has started before the first touch.
        Host.Step();
    }

    public HeadlessHost Host { get; }

    public ButtonBase Button { get; }

    public List<string> Log { get; } = [];

    /// <summary>The x scale of the animation node.</summary>
    public float NodeScale => Button.AnimationObject!.LocalScale.X;

    /// <summary>
    /// Queues the touch and runs the one frame that delivers it, which costs 0.05 s that callers
    /// must count.
    /// </summary>
    public void Down(Vector2? at = null)
    {
        Host.TouchDown(at ?? OnButton);
        Host.Step();
    }

    public void Move(Vector2 to)
    {
        Host.TouchMove(to);
        Host.Step();
    }

    public void Up(Vector2? at = null)
    {
        Host.TouchUp(at ?? OnButton);
        Host.Step();
    }

    public void Dispose()
    {
        // The static event would otherwise keep this scene alive and go on writing to its log.
        Haptics.Played -= OnHaptic;
        Haptics.Reset();
        ButtonSounds.Play = null;
    }

    private void OnHaptic(HapticRecord r) => Log.Add("haptic:" + r.Pattern);
}
