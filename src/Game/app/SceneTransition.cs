using Platform.Animation;
using Platform.Core;
using SceneUtils;

/// <summary>Covers the screen with an animation while a scene is replaced, then uncovers the new one.</summary>
public class SceneTransition : Component
{
    public static SceneTransition? Singleton;

    public Animator Animator = null!;
    public LumoraScene targetScene;

    /// <summary>The scene to load by name instead, when it is not one of <see cref="LumoraScene"/> (a workshop mode).</summary>
    public string? targetSceneName;

    protected override void OnStart() => Singleton = this;

    public void TranslateScene(LumoraScene scene)
    {
        targetScene = scene;
        targetSceneName = null;
        Animator.SetTrigger("Translate");
    }

    /// <summary>Covers the screen and loads the named scene, which plays a level as the game scene does.</summary>
    public void TranslateScene(string sceneName)
    {
        targetScene = LumoraScene.Game;
        targetSceneName = sceneName;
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
        if (targetSceneName != null) LumoraSceneManager.LoadScene(targetScene, targetSceneName);
        else LumoraSceneManager.LoadScene(targetScene);
    }
}
