/*
 * Sets up the first scene and the curtain that covers scene changes. Build lays out the title and
 * a progress bar that OpeningProgress fills, then makes the transition and hands it to
 * OpeningInstaller. TransitionObject drives the curtain with an animator that goes from Idle to
 * Cover to Uncover and back to Idle, and each state sets the look through the same Pose function.
 */
using System.Numerics;
using Game.Installers;
using Platform.Animation;
using Platform.Core;
using Platform.Rendering;
using Platform.UI;
using Tovin.Utils;
using static Game.Scenes.SceneKit;

namespace Game.Scenes;

/// <summary>The first scene: title, load progress, the app-wide services and the scene transition.</summary>
public static class OpeningScene
{
    public const string Name = "Opening";

    public static void Build(Scene scene)
    {
        Camera("Main Camera", new Vector3(0, 0, -10), Vector3.Zero);
        var canvas = Canvas("Canvas");
        canvas.PrepareFontSizes(null, HudLayout.FirstScreenFontSizes);
        var root = canvas.Transform;
        Label("Title", root, new(0.5f, 0.62f), new(900, 200), Vector2.Zero, "Signsmith", 150, Cream)
            .ShadowOffset = new Vector2(0, -8);
        Label("Tagline", root, new(0.5f, 0.55f), new(900, 80), Vector2.Zero, "drill · roll · spray", 52, Cream.WithAlpha(0.85f));
        var track = Panel("ProgressTrack", root, new(0.5f, 0.3f), new(640, 44), Vector2.Zero, new Color(0, 0, 0, 0.25f), 22);
        var fill = Panel("ProgressFill", track.Transform, new(0.5f, 0.5f), new(640, 44), Vector2.Zero, Gold, 22);
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;
        track.SceneObject.Add<OpeningProgress>(p => p.Fill = fill);

        var transition = TransitionObject();
        Node("OpeningInstaller").Add<OpeningInstaller>(i => i.sceneTransition = transition);
    }

    /// <summary>The covering curtain that survives scene loads.</summary>
    public static SceneTransition TransitionObject()
    {
        // Order 1000 puts the curtain above the HUD canvas, which uses 10.
        var canvas = Canvas("SceneTransition", 1000);
        var obj = canvas.SceneObject;
        var curtain = Panel("Curtain", obj.Transform, new(0.5f, 0.5f), new(1080, 2400), Vector2.Zero, Blue, 0);
        curtain.Rect.Stretch();
        curtain.GradientTop = Turquoise;
        var logo = Label("Logo", curtain.Transform, new(0.5f, 0.5f), new(900, 160), Vector2.Zero, "Signsmith", 120, Cream);
        var group = obj.Add<CanvasGroup>(g => { g.Alpha = 0f; g.Interactable = false; });
        var animator = obj.Add<Animator>();
        var transition = obj.Add<SceneTransition>(t => t.Animator = animator);
        const float cover = 0.45f;
        // Takes 0 for hidden and 1 for fully covering. At 0.5 the alpha is 0.8, the curtain is
        // still 600 units from its place and the logo is at 0.9 of its size.
        void Pose(float coveredness)
        {
            group.Alpha = Math.Clamp(coveredness * 1.6f, 0f, 1f);
            group.Interactable = coveredness > 0f;
            float slide = (1f - Ease(coveredness)) * 2400f;
            curtain.Rect.AnchoredPosition = new Vector2(0, slide);
            logo.Transform.LocalScale = Vector3.One * (0.8f + 0.2f * coveredness);
        }
        animator.AddState(new AnimationState("Idle", 0f, _ => Pose(0f)));
        // AnimEvent is raised at the end of Cover, when the curtain hides the whole screen, so
        // what it sets off goes unseen before Uncover starts.
        animator.AddState(new AnimationState("Cover", cover, t => Pose(t / cover)) { Next = "Uncover" }
            .On(cover, transition.AnimEvent));
        animator.AddState(new AnimationState("Uncover", cover, t => Pose(1f - t / cover)) { Next = "Idle" });
        animator.AddTrigger("Idle", "Translate", "Cover");
        // Keeps the curtain moving even when the game's time scale is 0.
        animator.UnscaledTime = true;
        obj.Add<DontDestroy>();
        return transition;
    }

    private static float Ease(float t) => 1f - (1f - t) * (1f - t);
}

/// <summary>Fills the opening progress bar over the one-second wait before the game loads.</summary>
public sealed class OpeningProgress : Component
{
    public Image Fill = null!;

    /// <summary>
    /// Dividing by 1.1 leaves the bar at about 0.91 after one second; it is full from 1.1 seconds
    /// on, and the clamp holds it there.
    /// </summary>
    protected override void OnUpdate() => Fill.FillAmount = Math.Clamp(Time.TimeSinceSceneLoad / 1.1f, 0f, 1f);
}
