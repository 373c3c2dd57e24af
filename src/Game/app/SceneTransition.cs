using Platform.Animation;
using Platform.Core;
using SceneUtils;

/// <summary>Covers the screen with an animation while a scene is replaced, then uncovers the new one.</summary>
public class SceneTransition : Component
{
    public static SceneTransition? Singleton;

    public Animator Animator = null!;
    public LumoraScene targetScene;

    protected override void OnStart() => Singleton = this;

    public void TranslateScene(LumoraScene scene)
    {
        targetScene = scene;
        Animator.SetTrigger("Translate");
    }

    /// <summary>Called by the covering animation at the moment the screen is fully covered.</summary>
    public void AnimEvent()
    {
        float speed = Animator.Speed;
        Animator.Speed = 0f;
        // A second Translate pressed while covering only changed the target; it must not start another cover.
        Animator.ResetTrigger("Translate");
        LumoraSceneManager.OnSceneLoadCompleted = _ => Animator.Speed = speed;
        LumoraSceneManager.LoadScene(targetScene);
    }
}
