using System.Numerics;
using HideHunt.Engine.Log;

namespace HideHunt.Engine.Tweening;

/// <summary>
/// Owns and advances every live tween of one host. The host calls <see cref="Update"/> once per frame,
/// after the timed routines. Tweens created before an update are advanced by it; tweens created during
/// an update (from a callback) start with the next one. Tween handles are not pooled, so a stale handle
/// to a killed tween can never drive a newer one. Everything runs on the main thread.
/// </summary>
public sealed class TweenRunner
{
    private readonly List<Tween> active = new(128);
    private readonly List<Tween> pending = new(32);
    private readonly EngineLog? log;
    private bool updating;

    /// <summary>A runner whose callback errors go to <see cref="Error"/>, or to the console error stream when nobody listens.</summary>
    public TweenRunner()
    {
    }

    /// <summary>A runner whose callback errors go to <see cref="Error"/>, or to <paramref name="log"/> when nobody listens.</summary>
    public TweenRunner(EngineLog log)
    {
        this.log = log;
    }

    /// <summary>
    /// Raised for an exception thrown by a tween callback, getter or setter. The update goes on with the
    /// other tweens; a tween whose getter or setter threw is killed.
    /// </summary>
    public event Action<Exception>? Error;

    /// <summary>
    /// Optional test run before each top-level tween with a target advances; when it returns true the
    /// tween is killed without completing (for example: the target's object was destroyed).
    /// </summary>
    public Func<object, bool>? IsTargetGone { get; set; }

    /// <summary>Live top-level tweens, sequences counted once, finished ones with auto-kill off included.</summary>
    public int ActiveCount
    {
        get
        {
            var count = 0;
            foreach (var tween in active)
            {
                count += IsLiveTopLevel(tween) ? 1 : 0;
            }

            foreach (var tween in pending)
            {
                count += IsLiveTopLevel(tween) ? 1 : 0;
            }

            return count;
        }
    }

    /// <summary>
    /// Advances scaled tweens by <paramref name="deltaTime"/> and unscaled ones by
    /// <paramref name="unscaledDeltaTime"/> (seconds), then drops killed tweens. Allocates nothing in steady state.
    /// </summary>
    public void Update(float deltaTime, float unscaledDeltaTime)
    {
        if (updating)
        {
            throw new InvalidOperationException("The tween runner is already updating.");
        }

        foreach (var tween in pending)
        {
            if (IsLiveTopLevel(tween))
            {
                active.Add(tween);
            }
        }

        pending.Clear();
        updating = true;
        try
        {
            var count = active.Count;
            for (var i = 0; i < count; i++)
            {
                var tween = active[i];
                if (!IsLiveTopLevel(tween))
                {
                    continue;
                }

                try
                {
                    if (tween.Target != null && IsTargetGone != null && IsTargetGone(tween.Target))
                    {
                        tween.Kill();
                        continue;
                    }

                    tween.Tick(tween.IsUnscaled ? unscaledDeltaTime : deltaTime);
                }
                catch (Exception exception)
                {
                    ReportError(exception);
                    tween.Kill();
                }
            }

            var kept = 0;
            for (var i = 0; i < count; i++)
            {
                var tween = active[i];
                if (IsLiveTopLevel(tween))
                {
                    active[kept++] = tween;
                }
            }

            active.RemoveRange(kept, count - kept);
        }
        finally
        {
            updating = false;
        }
    }

    /// <summary>Tweens a float from its value at start to <paramref name="end"/> over <paramref name="duration"/> seconds.</summary>
    public ValueTween<float> To(Func<float> get, Action<float> set, float end, float duration) =>
        Add(new FloatTween(this, get, set, end, duration));

    /// <summary>Tweens a 2D vector in a straight line.</summary>
    public ValueTween<Vector2> To(Func<Vector2> get, Action<Vector2> set, Vector2 end, float duration) =>
        Add(new Vector2Tween(this, get, set, end, duration));

    /// <summary>Tweens a 3D vector in a straight line.</summary>
    public ValueTween<Vector3> To(Func<Vector3> get, Action<Vector3> set, Vector3 end, float duration) =>
        Add(new Vector3Tween(this, get, set, end, duration));

    /// <summary>Turns a rotation along the shortest arc (spherical interpolation).</summary>
    public ValueTween<Quaternion> To(Func<Quaternion> get, Action<Quaternion> set, Quaternion end, float duration) =>
        Add(new QuaternionTween(this, get, set, end, duration));

    /// <summary>Tweens a colour (r, g, b, a in 0..1) or any four floats, channel by channel.</summary>
    public ValueTween<Vector4> To(Func<Vector4> get, Action<Vector4> set, Vector4 end, float duration) =>
        Add(new Vector4Tween(this, get, set, end, duration, alphaOnly: false));

    /// <summary>Fades an opacity value to <paramref name="endAlpha"/>.</summary>
    public ValueTween<float> Fade(Func<float> get, Action<float> set, float endAlpha, float duration) =>
        To(get, set, endAlpha, duration);

    /// <summary>Fades the alpha of a colour to <paramref name="endAlpha"/>, keeping its r, g, b as found at start.</summary>
    public ValueTween<Vector4> Fade(Func<Vector4> get, Action<Vector4> set, float endAlpha, float duration) =>
        Add(new Vector4Tween(this, get, set, new Vector4(0f, 0f, 0f, endAlpha), duration, alphaOnly: true));

    /// <summary>Tweens a fill amount (0..1) to <paramref name="end"/>.</summary>
    public ValueTween<float> Fill(Func<float> get, Action<float> set, float end, float duration) =>
        To(get, set, end, duration);

    /// <summary>Counts whole numbers from <paramref name="from"/> to <paramref name="to"/>, calling <paramref name="onValue"/> each frame; the last call gets exactly <paramref name="to"/>.</summary>
    public ValueTween<int> Counter(int from, int to, float duration, Action<int> onValue) =>
        Add(new CounterTween(this, from, to, duration, onValue));

    /// <summary>
    /// Shakes a value around its start: out by <paramref name="punch"/>, <paramref name="vibrato"/> swings in
    /// all, swings back past the start scaled by <paramref name="elasticity"/> (0..1), ending at the start.
    /// </summary>
    public ValueTween<Vector3> Punch(Func<Vector3> get, Action<Vector3> set, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Add(new PunchTween(this, get, set, punch, duration, vibrato, elasticity));

    /// <summary>
    /// Moves to <paramref name="endPosition"/> while hopping <paramref name="numJumps"/> arcs of height
    /// <paramref name="jumpPower"/> along world up; ends exactly at the end position.
    /// </summary>
    public ValueTween<Vector3> Jump(Func<Vector3> get, Action<Vector3> set, Vector3 endPosition, float jumpPower, int numJumps, float duration) =>
        Add(new JumpTween(this, get, set, endPosition, jumpPower, numJumps, duration));

    /// <summary>Moves from the value at start through <paramref name="waypoints"/> at even speed along the path.</summary>
    public ValueTween<Vector3> Path(Func<Vector3> get, Action<Vector3> set, Vector3[] waypoints, float duration, PathMode mode = PathMode.Linear)
    {
        ArgumentNullException.ThrowIfNull(waypoints);
        return Add(new PathTween(this, get, set, waypoints, duration, mode));
    }

    /// <summary>
    /// Calls <paramref name="callback"/> once after <paramref name="delaySeconds"/> of scaled time, or of real
    /// time when <paramref name="unscaled"/>. Killing it without completing cancels the call.
    /// </summary>
    public Tween DelayedCall(float delaySeconds, Action callback, bool unscaled = false)
    {
        ArgumentNullException.ThrowIfNull(callback);
        return Add(new CallbackTween(this, callback)).SetDelay(delaySeconds).SetUnscaled(unscaled);
    }

    /// <summary>An empty sequence, playing as soon as the runner updates.</summary>
    public Sequence Sequence() => Add(new Sequence(this));

    /// <summary>Kills every top-level tween whose target is <paramref name="target"/>; returns how many.</summary>
    public int Kill(object target, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(target);
        return KillWhere(target, complete);
    }

    /// <summary>Kills every top-level tween; returns how many.</summary>
    public int KillAll(bool complete = false) => KillWhere(null, complete);

    /// <summary>True when a live, unfinished top-level tween has <paramref name="target"/> as its target.</summary>
    public bool IsTweening(object target) => Contains(active, target) || Contains(pending, target);

    internal void ReportError(Exception exception)
    {
        if (Error != null)
        {
            Error(exception);
        }
        else if (log != null)
        {
            log.Error($"Tween callback failed: {exception}");
        }
        else
        {
            Console.Error.WriteLine($"Tween callback failed: {exception}");
        }
    }

    private static bool IsLiveTopLevel(Tween tween) => tween.IsActive && tween.Parent == null;

    private static bool Contains(List<Tween> tweens, object target)
    {
        foreach (var tween in tweens)
        {
            if (IsLiveTopLevel(tween) && !tween.IsComplete && Equals(tween.Target, target))
            {
                return true;
            }
        }

        return false;
    }

    private T Add<T>(T tween)
        where T : Tween
    {
        pending.Add(tween);
        return tween;
    }

    private int KillWhere(object? target, bool complete)
    {
        // Counts are fixed first: tweens made by kill callbacks are left alone.
        var killed = KillIn(active, active.Count, target, complete);
        return killed + KillIn(pending, pending.Count, target, complete);
    }

    private static int KillIn(List<Tween> tweens, int count, object? target, bool complete)
    {
        var killed = 0;
        for (var i = 0; i < count && i < tweens.Count; i++)
        {
            var tween = tweens[i];
            if (IsLiveTopLevel(tween) && (target == null || Equals(tween.Target, target)))
            {
                tween.Kill(complete);
                killed++;
            }
        }

        return killed;
    }
}
