using HideHunt.Characters;
using HideHunt.Content.Hazards;
using HideHunt.Engine.Scene;
using HideHunt.Game;
using HideHunt.Presentation.Sound;

namespace HideHunt.Map.Hazards;

/// <summary>
/// What sets a trap off: in play, the first living character of <see cref="TriggeredBy"/> whose centre comes
/// within <see cref="Radius"/> of it snaps it shut, and the trap goes off under that character <see cref="Delay"/>
/// seconds later.
/// </summary>
public sealed class TrapTrigger : Component
{
    public Trap? Trap { get; set; }

    /// <summary>How near a character's centre must come, metres.</summary>
    public float Radius { get; set; } = 0.8f;

    public HazardSide TriggeredBy { get; set; } = HazardSide.Any;

    /// <summary>Seconds between the snap and the blast.</summary>
    public float Delay { get; set; } = 0.5f;

    /// <summary>Shows the snap; none shows nothing.</summary>
    public TrapBlink? Blink { get; set; }

    /// <summary>The round it lies in: it snaps only while that is in play.</summary>
    public IRound? Round { get; set; }

    /// <summary>The character that snapped it, or none yet.</summary>
    public Character? Victim { get; private set; }

    protected override void Update()
    {
        if (Victim != null || Trap is not { IsDestroyed: false } trap || Round is { IsInGame: false })
        {
            return;
        }

        var characters = LevelManager.For(Host)?.Characters;
        if (characters == null)
        {
            return;
        }

        var reach = Radius * Radius;
        var centre = trap.Transform.Position;
        for (var i = 0; i < characters.Count; i++)
        {
            var c = characters[i];
            if (!c.IsDestroyed && c.IsAlive && Sides.Match(TriggeredBy, c) && HazardGeometry.GroundDistanceSquared(c.Transform.Position, centre) <= reach)
            {
                Snap(trap, c);
                return;
            }
        }
    }

    private void Snap(Trap trap, Character victim)
    {
        Victim = victim;
        HazardStats.For(Host).TrapsTriggered++;
        HazardSounds.Play(Host, SoundManager.Other.TrapArm, trap.Audio);
        Blink?.Arm();
        trap.DelayedDetonate(victim, Delay);
    }
}
