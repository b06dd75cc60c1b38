using System.Runtime.CompilerServices;

namespace HideHunt.Engine.Animation;

/// <summary>
/// The enabled animators of one host, advanced in the order they were enabled during the host's
/// animation step (after tweens, before late updates): that is where clip events and state
/// behaviours run. Animators join when enabled and leave when disabled or destroyed.
/// </summary>
public sealed class AnimationSystem
{
    private static readonly ConditionalWeakTable<EngineHost, AnimationSystem> systems = new();
    private readonly List<Animator?> animators = new();
    private bool stepping;
    private bool hasHoles;

    private AnimationSystem(EngineHost host)
    {
        host.AnimationStep += Step;
    }

    /// <summary>The number of animators that take part in the step.</summary>
    public int Count
    {
        get
        {
            int n = 0;
            foreach (var a in animators)
            {
                if (a is not null)
                {
                    n++;
                }
            }

            return n;
        }
    }

    /// <summary>The system of <paramref name="host"/>, made (and hooked to its animation step) on first use.</summary>
    public static AnimationSystem For(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        return systems.GetValue(host, static h => new AnimationSystem(h));
    }

    internal void Add(Animator animator)
    {
        if (!animators.Contains(animator))
        {
            animators.Add(animator);
        }
    }

    internal void Remove(Animator animator)
    {
        int i = animators.IndexOf(animator);
        if (i < 0)
        {
            return;
        }

        if (stepping)
        {
            // The step walks the list by index; leave a hole and close it afterwards.
            animators[i] = null;
            hasHoles = true;
        }
        else
        {
            animators.RemoveAt(i);
        }
    }

    private void Step(float deltaSeconds)
    {
        stepping = true;
        try
        {
            for (int i = 0; i < animators.Count; i++)
            {
                var animator = animators[i];
                if (animator is null)
                {
                    continue;
                }

                try
                {
                    animator.Advance(deltaSeconds);
                }
                catch (Exception ex)
                {
                    animator.Host.ReportException($"Animator '{animator.Name}'", ex);
                }
            }
        }
        finally
        {
            stepping = false;
            if (hasHoles)
            {
                animators.RemoveAll(static a => a is null);
                hasHoles = false;
            }
        }
    }
}
