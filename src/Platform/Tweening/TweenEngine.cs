using System.Numerics;
using Platform.Core;

namespace Platform.Tweening;

/// <summary>
/// Owns and runs tweens. The frame loop calls <see cref="Update"/> once per frame; a tween created
/// at any time (also from a tween's callback during an update) is first moved by the next
/// update. Tweens never run on their own between updates. A tween whose setter or callback throws
/// is logged through <see cref="Debug.LogException"/> and killed; the others keep running.
/// Steady-state updates allocate nothing. Main thread only.
/// </summary>
public sealed class TweenEngine
{
    private readonly List<Tween> running = [];
    private readonly List<Tween> pending = [];
    private bool updating;

    /// <summary>The engine that shortcuts without an explicit engine use; the frame loop sets it.</summary>
    public static TweenEngine Current { get; set; } = new();

    /// <summary>Ease given to every new tween that names none (sequences excepted, they default to linear).</summary>
    public Ease DefaultEase { get; set; } = Ease.OutQuad;

    /// <summary>Number of live top-level tweens and sequences (tweens inside sequences are not counted).</summary>
    public int ActiveCount { get; private set; }

    /// <summary>
    /// Moves every live tween on: those set to ignore the time scale by <paramref name="unscaledDeltaTime"/>,
    /// the rest by <paramref name="deltaTime"/>. Negative or NaN steps count as 0. Not re-entrant.
    /// </summary>
    public void Update(float deltaTime, float unscaledDeltaTime)
    {
        if (updating) throw new InvalidOperationException("TweenEngine.Update was called from inside a tween callback.");
        float scaled = deltaTime > 0f ? deltaTime : 0f;
        float unscaled = unscaledDeltaTime > 0f ? unscaledDeltaTime : 0f;
        running.AddRange(pending);
        pending.Clear();
        updating = true;
        try
        {
            for (int i = 0; i < running.Count; i++)
            {
                var tween = running[i];
                if (tween.Parent != null || !tween.IsPlaying) continue;
                Step(tween, tween.IgnoreTimeScale ? unscaled : scaled);
            }
        }
        finally
        {
            updating = false;
        }
        RemoveGone();
    }

    /// <summary>Tweens a float from its value at start to <paramref name="endValue"/>.</summary>
    public Tweener<float> To(Func<float> getter, Action<float> setter, float endValue, float duration)
        => Register(new FloatTweener(getter, setter, endValue, duration, DefaultEase));

    /// <summary>Tweens a 2-vector from its value at start to <paramref name="endValue"/>.</summary>
    public Tweener<Vector2> To(Func<Vector2> getter, Action<Vector2> setter, Vector2 endValue, float duration)
        => Register(new Vector2Tweener(getter, setter, endValue, duration, DefaultEase));

    /// <summary>Tweens a 3-vector from its value at start to <paramref name="endValue"/>.</summary>
    public Tweener<Vector3> To(Func<Vector3> getter, Action<Vector3> setter, Vector3 endValue, float duration)
        => Register(new Vector3Tweener(getter, setter, endValue, duration, DefaultEase));

    /// <summary>Tweens a 4-vector (for example a colour) from its value at start to <paramref name="endValue"/>.</summary>
    public Tweener<Vector4> To(Func<Vector4> getter, Action<Vector4> setter, Vector4 endValue, float duration)
        => Register(new Vector4Tweener(getter, setter, endValue, duration, DefaultEase));

    /// <summary>Tweens a rotation by spherical interpolation from its value at start to <paramref name="endValue"/>.</summary>
    public Tweener<Quaternion> To(Func<Quaternion> getter, Action<Quaternion> setter, Quaternion endValue, float duration)
        => Register(new QuaternionTweener(getter, setter, endValue, duration, DefaultEase));

    /// <summary>A virtual float: animates from <paramref name="from"/> to <paramref name="to"/> and hands every value to <paramref name="onValue"/>.</summary>
    public Tweener<float> Float(float from, float to, float duration, Action<float> onValue)
        => Register(new FloatTweener(() => from, onValue, to, duration, DefaultEase));

    /// <summary>
    /// Punches a 3-vector by <paramref name="punch"/> and swings it back: <paramref name="vibrato"/>
    /// half-waves of shrinking size; <paramref name="elasticity"/> (0..1) scales the swings past the
    /// start. Each loop ends exactly on the value read at start.
    /// </summary>
    public Tween Punch(Func<Vector3> getter, Action<Vector3> setter, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f)
        => Register(new PunchTweener(getter, setter, punch, duration, vibrato, elasticity, DefaultEase));

    /// <summary>A new empty sequence, to be filled before the next update.</summary>
    public Sequence Sequence() => Register(new Sequence());

    /// <summary>Kills every live top-level tween whose target or id equals <paramref name="targetOrId"/>; returns how many.</summary>
    public int Kill(object targetOrId, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(targetOrId);
        return KillWhere(targetOrId, complete);
    }

    /// <summary>Kills every live top-level tween; returns how many.</summary>
    public int KillAll(bool complete = false) => KillWhere(null, complete);

    /// <summary>True when a live top-level tween has this target or id.</summary>
    public bool IsTweening(object targetOrId) => AnyLive(running, targetOrId) || AnyLive(pending, targetOrId);

    internal void OnTweenGone() => ActiveCount--;

    private T Register<T>(T tween) where T : Tween
    {
        tween.AttachTo(this);
        pending.Add(tween);
        ActiveCount++;
        return tween;
    }

    private static void Step(Tween tween, float dt)
    {
        try
        {
            tween.Advance(dt);
        }
        catch (Exception e)
        {
            Debug.LogException(e);
            try { tween.Retire(); }
            catch (Exception inKill) { Debug.LogException(inKill); }
        }
    }

    private int KillWhere(object? targetOrId, bool complete)
    {
        int killed = KillIn(running, running.Count, targetOrId, complete);
        return killed + KillIn(pending, pending.Count, targetOrId, complete);
    }

    // Walks only the entries present at the start: tweens created by kill callbacks survive.
    private static int KillIn(List<Tween> list, int count, object? targetOrId, bool complete)
    {
        int killed = 0;
        for (int i = 0; i < count; i++)
        {
            var tween = list[i];
            if (!tween.IsActive || tween.Parent != null) continue;
            if (targetOrId != null && !Matches(tween, targetOrId)) continue;
            tween.Kill(complete);
            killed++;
        }
        return killed;
    }

    private static bool AnyLive(List<Tween> list, object targetOrId)
    {
        foreach (var tween in list)
            if (tween.IsActive && tween.Parent == null && Matches(tween, targetOrId)) return true;
        return false;
    }

    private static bool Matches(Tween tween, object targetOrId) => Equals(tween.Target, targetOrId) || Equals(tween.Id, targetOrId);

    private void RemoveGone()
    {
        int kept = 0;
        for (int i = 0; i < running.Count; i++)
        {
            var tween = running[i];
            if (tween.IsDead || tween.Parent != null) continue;
            running[kept++] = tween;
        }
        running.RemoveRange(kept, running.Count - kept);
    }
}
