using HideHunt.Characters;
using HideHunt.Content.Hazards;
using HideHunt.Engine.Scene;
using HideHunt.Game;
using HideHunt.Model;

namespace HideHunt.Map.Hazards;

/// <summary>
/// What puts a fire out: while it burns, a living character of <see cref="PutOutBy"/> standing within
/// <see cref="Radius"/> of it stamps the flames down. Runs before the fire on the same object, so a stand of
/// <see cref="Fire.timeToExtinguish"/> seconds ends it.
/// </summary>
public sealed class FireQuencher : Component
{
    public Fire? Fire { get; set; }

    /// <summary>How near a character must stand, metres.</summary>
    public float Radius { get; set; } = 2.2f;

    public HazardSide PutOutBy { get; set; } = HazardSide.Humans;

    protected override void Update()
    {
        if (Fire is not { IsDestroyed: false } fire)
        {
            return;
        }

        fire.IsBeingExtinguished = fire.IsBurning() && AnyoneNear(fire.Transform.Position);
    }

    private bool AnyoneNear(System.Numerics.Vector3 centre)
    {
        var characters = LevelManager.For(Host)?.Characters;
        if (characters == null)
        {
            return false;
        }

        var reach = Radius * Radius;
        for (var i = 0; i < characters.Count; i++)
        {
            var c = characters[i];
            if (!c.IsDestroyed && c.IsAlive && Sides.Match(PutOutBy, c) && HazardGeometry.GroundDistanceSquared(c.Transform.Position, centre) <= reach)
            {
                return true;
            }
        }

        return false;
    }
}
