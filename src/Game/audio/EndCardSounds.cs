using Game.Audio;
using Platform.Audio;
using Platform.Core;

/// <summary>
/// The end card's sounds: a fanfare for a win, the till as the money counts up, a chime when a
/// new material is revealed. The fanfare has no sound type of its own, so it plays on its own source.
/// </summary>
public class EndCardSounds : Component
{
    public AudioManager Audio = null!;
    public AudioSource FanfareSource = null!;
    public AudioClip? Fanfare;

    public void PlayWin()
    {
        if (Fanfare != null) FanfareSource.PlayOneShot(Fanfare);
    }

    public void PlayMoney() => Audio.Play(AudioType.CashRegister, false, 0f, 1f);

    public void PlayUnlock()
    {
        Audio.Play(AudioType.SkillOpen, false, 0f, 1f);
        Audio.Play(AudioType.CollectGold, false, 0f, 1.2f);
    }
}
