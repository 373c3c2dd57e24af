using System.Collections;
using Game.Audio;
using Platform.Core;

/// <summary>
/// Starts the background loop on the music group once the audio service has its voices, fading
/// in so a level load never starts with a jump.
/// </summary>
public class LevelMusic : Component
{
    public AudioManager Audio = null!;
    public float FadeIn = 1.5f;

    protected override void OnStart() => StartRoutine(Begin());

    private IEnumerator Begin()
    {
        // The service makes its pool on its own first frame.
        yield return null;
        if (!Audio.IsPlaying(AudioType.GameMusic)) Audio.Play(AudioType.GameMusic, loop: true, fade: FadeIn, pitch: 1f);
    }
}
