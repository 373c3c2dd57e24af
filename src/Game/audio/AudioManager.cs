/*
 * Serves sound requests by type: a request finds its row in AllAudioTypes, takes an idle voice
 * from the pool, loads the row into it and starts it. Fades are tweens that compare the voice's
 * FadeToken on each step, so a newer start or stop cuts off an older fade. Group levels are
 * separate and go straight to the mixers. The table and the three groups must be filled in first,
 * as AudioSetup.Configure does.
 */
using Platform.Audio;
using Platform.Core;
using Platform.Tweening;
using Tovin.Utils;

namespace Game.Audio;

/// <summary>
/// Plays sounds by type from a pool of voices that grows on demand, and sets the levels of the
/// main, effects and music groups through their mixers' exposed parameters.
/// Use it from its first frame on.
/// </summary>
public class AudioManager : Component
{
    /// <summary>
    /// AudioSetup.CreateMixer exposes the group levels under these same constants, so the names
    /// used here and there cannot drift apart.
    /// </summary>
    public const string MasterVolumeParameter = "masterVol";
    public const string EffectsVolumeParameter = "effectsMasterVol";
    public const string MusicVolumeParameter = "backgroundMasterVol";
    public const float SilentVolume = -80f;

    public static AudioManager? Singleton;

    private List<AudioItem>? _audioPool;
    /// <summary>
    /// A type may have several rows: Play uses the first, PlayRandom draws among them.
    /// </summary>
    public List<SerializableAudioType> AllAudioTypes = [];
    /// <summary>
    /// Also the output for a row that names no group of its own.
    /// </summary>
    public AudioMixerGroup Mixer = null!;
    public AudioMixerGroup EffectsMixer = null!;
    public AudioMixerGroup BackgroundMixer = null!;
    public int MusicMaxVolume = 6;
    public int EffectsMaxVolume = 0;

    /// <summary>
    /// Creates the list on first read, so Stop and IsPlaying work on an empty pool before any sound
    /// has played.
    /// </summary>
    internal IReadOnlyList<AudioItem> Pool => _audioPool ??= [];

    private TweenEngine Tweens => SceneObject.Engine.Tweens;

    protected override void OnCreate()
    {
        Singleton = this;
        ButtonSounds.Play = (type, loop, fade, pitch) => Play((AudioType)type, loop, fade, pitch);
    }

    /// <summary>
    /// Keeps voices already created by a Play that came before the start.
    /// </summary>
    protected override void OnStart() => _audioPool ??= [];

    protected override void OnDestroy()
    {
        // If a newer manager has taken over Singleton, the button hook is its own and must survive
        // this one's end.
        if (Singleton != this) return;
        Singleton = null;
        ButtonSounds.Play = null;
    }

    public void Play(AudioType audioType, bool loop = false, float fade = 0f, float pitch = 1f)
    {
        var row = AllAudioTypes.Find(r => r.AudioType == audioType);
        // A type without a row stays silent and takes no voice.
        if (row == null) return;
        var item = GetAvailableItem();
        var source = item.AudioSource;
        Prepare(item, row, audioType, loop);
        source.Pitch = pitch;
        if (fade > 0f) source.Volume = 0f; // before it sounds, so not even one frame is heard at full level
        source.Play();
        // Runs after Prepare, because the fade-in adopts the token that Prepare has just raised.
        if (fade > 0f) FadeVolume(item, 0f, row.Volume, fade, stopAtEnd: false);
    }

    public void PlayRandom(AudioType audioType, bool loop = false)
    {
        var item = GetAvailableItem();
        var rows = AllAudioTypes.FindAll(r => r.AudioType == audioType);
        var row = rows[GlobalRandom.Range(0, rows.Count)];
        Prepare(item, row, audioType, loop);
        item.AudioSource.Play();
    }

    /// <summary>
    /// Group 6, for example, gives candidates 0, 2, 4 and 6; drawing one that has no row plays
    /// nothing.
    /// </summary>
    public void PlayGetRandomFromFlags(AudioType group)
    {
        var candidates = FlagCandidates(group);
        var pick = candidates[new Random(Environment.TickCount).Next(candidates.Count)];
        Play(pick, false, 0f, 1f);
    }

    /// <summary>Every type whose set bits are all set in <paramref name="group"/>, in ascending order (None always).</summary>
    internal static List<AudioType> FlagCandidates(AudioType group) =>
        [.. Enum.GetValues<AudioType>().Where(c => (c & ~group) == 0).Order()];

    /// <summary>
    /// Builds a source on a new scene object outside the pool, so Stop and IsPlaying do not see it.
    /// It is returned silent, and the caller must start it.
    /// </summary>
    public AudioSource Play3D(AudioType audioType, bool loop = false, bool random = false)
    {
        var sound = new SceneObject(SceneObject.Engine, "3DSound");
        var source = sound.AddComponent<AudioSource>();
        var rows = AllAudioTypes.FindAll(r => r.AudioType == audioType);
        // Set means the first row and clear means a random one, as the callers expect.
        var row = random ? rows[0] : (Converter.RandomElement(rows)
            ?? throw new InvalidOperationException($"No sound is configured for {audioType}."));
        source.OutputGroup = row.MixerGroup ?? Mixer;
        source.PlayOnAwake = false;
        source.Clip = row.AudioClip;
        source.Volume = row.Volume;
        source.Loop = loop;
        source.SpatialBlend = 1f;
        return source;
    }

    public void Stop(AudioType audioType, float fade = 0f, Action? callback = null)
    {
        // Copied to a list because stopping a voice changes the IsActive this query tests.
        var items = Pool.Where(i => i.IsActive && i.AudioType == audioType).ToList();
        var sequence = Tweens.Sequence().SetTarget(this);
        foreach (var item in items)
        {
            // Joined fades run side by side, so the callback waits for all of them.
            if (fade > 0f) sequence.Join(FadeVolume(item, item.AudioSource.Volume, 0f, fade, stopAtEnd: true));
            else
            {
                // Cuts off a running fade-in, which would otherwise go on writing the volume of a
                // stopped voice.
                item.FadeToken++;
                item.AudioSource.Stop();
            }
        }
        sequence.OnComplete(callback);
    }

    /// <summary>
    /// Still true while a voice is fading out, since its source stops only at the end.
    /// </summary>
    public bool IsPlaying(AudioType audioType) => Pool.Any(i => i.IsActive && i.AudioType == audioType);

    /// <summary>
    /// The voice is not reserved: until its source plays, the next call can return the same one.
    /// </summary>
    public AudioItem GetAvailableItem()
    {
        _audioPool ??= [];
        foreach (var item in _audioPool)
            if (!item.IsActive) return item;
        // Pooled voices play only when asked, also when the service's object is enabled again.
        var source = new AudioSource { PlayOnAwake = false };
        SceneObject.AddComponent(source);
        var fresh = new AudioItem { AudioSource = source };
        _audioPool.Add(fresh);
        return fresh;
    }

    public void SetVolumeForAudioTypes(AudioType audioType, float volume, float fadeDuration)
    {
        if (audioType == AudioType.GameMusic) BackgroundMixer.Mixer.SetFloat(MusicVolumeParameter, volume);
    }

    /// <summary>
    /// True writes MusicMaxVolume, false writes -80.
    /// </summary>
    public void MuteMusicOnly(bool enable) =>
        BackgroundMixer.Mixer.SetFloat(MusicVolumeParameter, enable ? MusicMaxVolume : SilentVolume);

    public void MuteEffectsOnly(bool enable) =>
        EffectsMixer.Mixer.SetFloat(EffectsVolumeParameter, enable ? EffectsMaxVolume : SilentVolume);

    public void MuteAllSounds() => Mixer.Mixer.SetFloat(MasterVolumeParameter, SilentVolume);

    public void ActivateAllSounds() => Mixer.Mixer.SetFloat(MasterVolumeParameter, 0f);

    public void SetAllSoundStatus(bool enable) => Mixer.Mixer.SetFloat(MasterVolumeParameter, enable ? 0f : SilentVolume);

    /// <summary>
    /// Resets the volume as well, since an earlier fade-out may have left the reused voice at 0.
    /// </summary>
    private void Prepare(AudioItem item, SerializableAudioType row, AudioType audioType, bool loop)
    {
        var source = item.AudioSource;
        item.FadeToken++;
        source.OutputGroup = row.MixerGroup ?? Mixer;
        item.AudioType = audioType;
        source.Clip = row.AudioClip;
        source.Volume = row.Volume;
        source.Loop = loop;
    }

    private Tweener<float> FadeVolume(AudioItem item, float from, float to, float duration, bool stopAtEnd)
    {
        var source = item.AudioSource;
        // A fade-out takes a new token, a fade-in shares the current one. Say Prepare sets 5 and
        // the fade-in holds 5: Stop raises it to 6 and the fade-in goes quiet; replaying the voice
        // raises it to 7, so the old fade-out can neither lower nor stop the new sound.
        int token = stopAtEnd ? ++item.FadeToken : item.FadeToken;
        var fade = Tweens.Float(from, to, duration, v =>
        {
            if (item.FadeToken == token) source.Volume = v;
        }).SetTarget(source);
        if (stopAtEnd) fade.OnComplete(() => { if (item.FadeToken == token) source.Stop(); });
        return fade;
    }
}
