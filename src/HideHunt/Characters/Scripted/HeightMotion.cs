using HideHunt.Engine.Scene;
using HideHunt.Engine.Tweening;

namespace HideHunt.Characters.Scripted;

/// <summary>
/// The one running height move of a scripted body: one or two eased legs to world heights, then a callback. Kept
/// and replayed by its owner instead of making tweens, so a peek, a leap or a drop allocates nothing.
/// </summary>
/// <remarks>A new move replaces a running one at once, without its callback; heights are the world Y of the target.</remarks>
public sealed class HeightMotion
{
    private readonly Leg[] legs = new Leg[2];
    private Transform? target;
    private int count;
    private int index;
    private float from;
    private float elapsed;
    private Action? onDone;

    /// <summary>True from the start of a move until its last leg ends or it is stopped.</summary>
    public bool IsRunning { get; private set; }

    /// <summary>Moves <paramref name="transform"/>'s height to <paramref name="to"/> over <paramref name="duration"/> seconds.</summary>
    public void Move(Transform transform, float to, float duration, Ease ease, Action? done = null)
    {
        legs[0] = new Leg(to, duration, ease);
        Begin(transform, 1, done);
    }

    /// <summary>Two legs, the second from where the first ends.</summary>
    public void Move(Transform transform, float to, float duration, Ease ease, float thenTo, float thenDuration, Ease thenEase, Action? done = null)
    {
        legs[0] = new Leg(to, duration, ease);
        legs[1] = new Leg(thenTo, thenDuration, thenEase);
        Begin(transform, 2, done);
    }

    /// <summary>Stops the running move where it is, without its callback.</summary>
    public void Stop()
    {
        IsRunning = false;
        onDone = null;
    }

    /// <summary>Advances the move by <paramref name="deltaSeconds"/>; the callback runs in the step that ends it.</summary>
    public void Tick(float deltaSeconds)
    {
        if (!IsRunning || target == null || target.GameObject.IsDestroyed)
        {
            return;
        }

        elapsed += deltaSeconds;
        while (IsRunning)
        {
            var leg = legs[index];
            var t = leg.Duration <= 0f ? 1f : MathF.Min(elapsed / leg.Duration, 1f);
            var y = from + ((leg.To - from) * Eases.Evaluate(leg.Ease, t));
            target.Position = target.Position with { Y = y };
            if (t < 1f)
            {
                return;
            }

            elapsed -= leg.Duration;
            from = leg.To;
            if (++index < count)
            {
                continue;
            }

            IsRunning = false;
            var done = onDone;
            onDone = null;
            done?.Invoke();
        }
    }

    private void Begin(Transform transform, int legCount, Action? done)
    {
        target = transform;
        count = legCount;
        index = 0;
        elapsed = 0f;
        from = transform.Position.Y;
        onDone = done;
        IsRunning = true;
    }

    private readonly record struct Leg(float To, float Duration, Ease Ease);
}
