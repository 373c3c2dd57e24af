using System.Collections;
using Platform.Audio;
using Platform.Core;

/// <summary>
/// Plays the break and positive feedback sounds from bursts of requests: one play per 0.05 s per
/// sound at most, and at most ten pending plays (the one in progress included); more are dropped.
/// </summary>
public class AudioGroups : Component
{
    public const int MaxPending = 10;
    public const float ShotInterval = 0.05f;

    public static AudioGroups? singleton;

    public AudioSource AudioSource = null!;
    public AudioClip BreakBrick = null!;
    public AudioClip Positive = null!;
    public int countShot;
    public int countShotPositive;

    protected override void OnStart()
    {
        singleton = this;
        StartRoutine(ShotLoop(positive: false));
        StartRoutine(ShotLoop(positive: true));
    }

    public void PlayBrickBreak()
    {
        if (countShot < MaxPending) countShot++;
    }

    public void PlayMultiply()
    {
        if (countShotPositive < MaxPending) countShotPositive++;
    }

    private IEnumerator ShotLoop(bool positive)
    {
        while (true)
        {
            if ((positive ? countShotPositive : countShot) > 0)
            {
                AudioSource.PlayOneShot(positive ? Positive : BreakBrick);
                yield return new WaitForSeconds(ShotInterval);
                if (positive) countShotPositive--;
                else countShot--;
            }
            else
            {
                yield return null;
            }
        }
    }
}
