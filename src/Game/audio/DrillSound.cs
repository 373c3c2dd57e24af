using Platform.Audio;
using Platform.Core;

/// <summary>
/// The drill's motor loop through the cutting stage: it idles from tap to play, whines higher
/// the faster the drill travels, and grinds louder and a little lower while the bit is in the
/// board. It stops when the match ends or the cutting controller is switched off.
/// </summary>
public class DrillSound : Component
{
    public GameManager GameManager = null!;
    public SlicerManager Slicer = null!;
    public AudioSource Source = null!;

    /// <summary>Drill speed (world units per second) at which the pitch stops rising.</summary>
    public float FullSpeed = 25f;
    public float IdleVolume = 0.22f;
    public float CuttingVolume = 0.5f;
    /// <summary>How quickly volume and pitch follow their targets, per second.</summary>
    public float Response = 12f;

    public bool IsRunning => GameManager.isStarted && !GameManager.GameEnd && Slicer.Enabled;

    /// <summary>Volume and pitch for a drill moving at <paramref name="speed"/>, touching the board or not.</summary>
    public (float Volume, float Pitch) Target(float speed, bool inBoard)
    {
        float t = Math.Clamp(speed / FullSpeed, 0f, 1f);
        float volume = inBoard ? CuttingVolume : IdleVolume + (CuttingVolume - IdleVolume) * 0.3f * t;
        float pitch = 0.85f + 0.35f * t - (inBoard ? 0.06f : 0f);
        return (volume, pitch);
    }

    protected override void OnUpdate()
    {
        if (!IsRunning)
        {
            if (Source.IsPlaying) Source.Stop();
            return;
        }
        var (volume, pitch) = Target(Slicer.velB.Length(), Slicer.isOverlapCircle);
        float k = 1f - MathF.Exp(-Response * Time.DeltaTime);
        if (!Source.IsPlaying)
        {
            Source.Volume = 0f;
            Source.Pitch = pitch;
            Source.Play();
        }
        Source.Volume += (volume - Source.Volume) * k;
        Source.Pitch += (pitch - Source.Pitch) * k;
    }

    protected override void OnDisable() => Source.Stop();
}
