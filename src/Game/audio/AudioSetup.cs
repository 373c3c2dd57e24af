using Platform.Audio;
using Platform.Content;
using Platform.Core;

namespace Game.Audio;

/// <summary>
/// The game's sound content: the mixer with its three exposed levels, the clip of each sound
/// type, and the clips that scene components play on sources of their own.
/// </summary>
public static class AudioSetup
{
    public const string ClickClip = "Audio/Button";
    public const string CashClip = "Audio/CashRegister";
    public const string MusicClip = "Audio/GameMusic";
    public const string DrillLoopClip = "Audio/Drill";
    public const string RollerLoopClip = "Audio/Roller";
    public const string SprayLoopClip = "Audio/Spray";
    public const string WinClip = "Audio/Win";
    public const string BreakClip = "Audio/BreakBrick";
    public const string CollectGoldClip = "Audio/CollectGold";
    public const string SkillOpenClip = "Audio/SkillOpen";
    public const string PositiveClip = "Audio/Positive";

    /// <summary>The table rows: sound type, clip path, volume, and whether it goes to the music group.</summary>
    public static readonly IReadOnlyList<(AudioType Type, string Clip, float Volume, bool Music)> Rows =
    [
        (AudioType.Button, ClickClip, 1f, false),
        (AudioType.CashRegister, CashClip, 1f, false),
        (AudioType.CollectGold, CollectGoldClip, 0.8f, false),
        (AudioType.SkillOpen, SkillOpenClip, 1f, false),
        (AudioType.GameMusic, MusicClip, 0.12f, true),
    ];

    /// <summary>A mixer "Signsmith": Master ("masterVol") over SFX ("effectsMasterVol") and Music ("backgroundMasterVol").</summary>
    public static AudioMixer CreateMixer()
    {
        var mixer = new AudioMixer("Signsmith");
        mixer.ExposeVolume(AudioManager.MasterVolumeParameter, mixer.Master);
        mixer.ExposeVolume(AudioManager.EffectsVolumeParameter, mixer.AddGroup("SFX"));
        mixer.ExposeVolume(AudioManager.MusicVolumeParameter, mixer.AddGroup("Music"));
        return mixer;
    }

    /// <summary>
    /// Points the service at the mixer's groups (made by <see cref="CreateMixer"/>) and fills its
    /// table from <see cref="Rows"/>; a clip missing from the store or broken is reported and its row left out.
    /// </summary>
    public static void Configure(AudioManager manager, AudioMixer mixer, ResourceStore store)
    {
        manager.Mixer = mixer.Master;
        manager.EffectsMixer = mixer.FindGroup("SFX") ?? throw new ArgumentException("The mixer has no SFX group.", nameof(mixer));
        manager.BackgroundMixer = mixer.FindGroup("Music") ?? throw new ArgumentException("The mixer has no Music group.", nameof(mixer));
        manager.AllAudioTypes.Clear();
        foreach (var (type, path, volume, music) in Rows)
        {
            AudioClip? clip;
            try
            {
                clip = AudioClips.Load(store, path);
            }
            catch (ContentFileException e)
            {
                Debug.LogWarning($"{e.Message}; {type} plays nothing.");
                continue;
            }
            if (clip == null)
            {
                Debug.LogWarning($"Sound clip '{path}.wav' is missing; {type} plays nothing.");
                continue;
            }
            manager.AllAudioTypes.Add(new SerializableAudioType
            {
                AudioType = type,
                AudioClip = clip,
                Volume = volume,
                MixerGroup = music ? manager.BackgroundMixer : manager.EffectsMixer,
            });
        }
    }
}
