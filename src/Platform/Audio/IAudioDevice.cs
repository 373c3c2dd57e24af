namespace Platform.Audio;

/// <summary>
/// Where sounds go. A voice is one playing instance of a clip, named by a positive handle that
/// the device never hands out twice; unknown or ended handles are ignored by every call and read
/// as <see cref="VoiceState.Stopped"/>. A non-looping voice ends by itself once its clip has
/// played through (clip length / pitch of real time); a looping one plays until stopped.
/// Volumes are final linear gains (0 silent, 1 unchanged). Main thread only.
/// </summary>
public interface IAudioDevice : IDisposable
{
    /// <summary>A short name for logs ("silent", "raylib").</summary>
    string Name { get; }

    /// <summary>Starts a voice of <paramref name="clip"/> from its beginning and returns its handle.</summary>
    int Play(AudioClip clip, float volume, float pitch, bool loop);

    /// <summary>Ends a voice.</summary>
    void Stop(int voice);

    /// <summary>Holds a playing voice at its position.</summary>
    void Pause(int voice);

    /// <summary>Lets a paused voice go on from where it was held.</summary>
    void Resume(int voice);

    /// <summary>Sets a voice's linear gain.</summary>
    void SetVolume(int voice, float volume);

    /// <summary>Sets a voice's playback rate (1 normal, 2 an octave up and twice as fast); 0 holds it still.</summary>
    void SetPitch(int voice, float pitch);

    /// <summary>What the voice is doing.</summary>
    VoiceState GetState(int voice);

    /// <summary>Seconds into the clip the voice has reached (0 for a stopped voice).</summary>
    float GetTime(int voice);

    /// <summary>Moves every voice on by <paramref name="realDeltaSeconds"/> of real time; called once per frame.</summary>
    void Update(float realDeltaSeconds);
}
