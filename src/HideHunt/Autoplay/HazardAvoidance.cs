using System.Numerics;
using HideHunt.Characters;
using HideHunt.Content.Hazards;
using HideHunt.Engine;
using HideHunt.Engine.Navigation;
using HideHunt.Game;
using HideHunt.Map.Hazards;
using HideHunt.Model;

namespace HideHunt.Autoplay;

/// <summary>
/// The bot's eye for the map's hazards, over the pilot's heading: it walks round traps and fire pits (a trap's
/// trigger, a pit's stones) instead of through them, steps straight out if it finds itself inside one, and, as a
/// human with no zombie close, goes to stamp out a fire burning near it (its coins are worth more than most pick-ups).
/// </summary>
public sealed class HazardAvoidance
{
    /// <summary>Room kept beyond a hazard's own radius, metres: the body's width and a little more.</summary>
    public const float Margin = 0.6f;

    /// <summary>How far ahead along the heading a hazard is looked for, metres.</summary>
    public const float LookAhead = 2.5f;

    /// <summary>Farthest burning fire a human goes to put out, metres in a straight line.</summary>
    public const float FireReach = 25f;

    /// <summary>Seconds between two looks for a fire to put out: each costs a path.</summary>
    public const float DecisionSeconds = 0.25f;

    /// <summary>A zombie this near keeps a human from going to a fire, metres.</summary>
    public const float ZombieClearance = 7f;

    // Where a human stands to put a fire out: inside its put-out area, outside its stones.
    private const float StandOff = 1.5f;

    private readonly EngineHost host;
    private readonly NavPath path = new();
    private float untilDecision;
    private Vector3 toFire;
    private Fire? goingTo;

    public HazardAvoidance(EngineHost host) => this.host = host;

    /// <summary>The heading last handed back, after the hazards were taken into account.</summary>
    public Vector3 Heading { get; private set; }

    /// <summary>Frames on which the heading was turned aside for a hazard.</summary>
    public int Detours { get; private set; }

    /// <summary>
    /// The heading to press instead of the pilot's <paramref name="heading"/> (chosen for its <paramref name="goal"/>):
    /// turned round a hazard in the way, or towards a fire to put out; the pilot's own when neither applies.
    /// </summary>
    public Vector3 Adjust(Vector3 heading, PilotGoal goal)
    {
        var game = GameManager.For(host);
        var state = game?.GameStateController.CurrentGameState;
        if (game?.CurrentLevelManager?.Player is not { IsAlive: true } player || state != GameState.IN_GAME)
        {
            Heading = heading;
            return heading;
        }

        var hazards = LevelHazards.For(host);
        var from = player.Transform.Position;
        var wanted = heading;
        untilDecision -= host.Time.DeltaTime;
        if (untilDecision <= 0f)
        {
            untilDecision = DecisionSeconds;
            toFire = goal is PilotGoal.Idle or PilotGoal.Flee or PilotGoal.Pickup && player.Role != Role.Monster ? ToFire(game.CurrentLevelManager!, hazards, from) : Vector3.Zero;
        }

        if (toFire != Vector3.Zero)
        {
            wanted = toFire;
        }

        // The fire it walks to is not walked round: it stops short of the stones by itself.
        var adjusted = Avoid(hazards, from, wanted, toFire != Vector3.Zero ? goingTo : null);
        if (adjusted != wanted)
        {
            Detours++;
        }

        Heading = adjusted;
        return adjusted;
    }

    /// <summary>
    /// <paramref name="heading"/> from <paramref name="from"/> turned round the nearest hazard it would walk into
    /// (<paramref name="target"/> aside); unchanged when the way is clear.
    /// </summary>
    public static Vector3 Avoid(LevelHazards hazards, Vector3 from, Vector3 heading, Fire? target = null)
    {
        ArgumentNullException.ThrowIfNull(hazards);
        if (heading == Vector3.Zero)
        {
            return heading;
        }

        var nearest = float.MaxValue;
        var centre = Vector3.Zero;
        var radius = 0f;
        void Consider(Vector3 at, float r)
        {
            var d = HazardGeometry.GroundDistanceSquared(at, from);
            if (d < nearest && Blocks(from, heading, at, r))
            {
                nearest = d;
                centre = at;
                radius = r;
            }
        }

        for (var i = 0; i < hazards.Traps.Count; i++)
        {
            var trap = hazards.Traps[i];
            var trigger = trap.GetComponent<TrapTrigger>();
            Consider(trap.Transform.Position, (trigger?.Radius ?? trap.Radius) + Margin);
        }

        for (var i = 0; i < hazards.Fires.Count; i++)
        {
            if (hazards.Fires[i] != target)
            {
                Consider(hazards.Fires[i].Transform.Position, HazardValidator.FireBodyRadius + Margin);
            }
        }

        if (nearest == float.MaxValue)
        {
            return heading;
        }

        var to = centre - from;
        to.Y = 0f;
        if (to.LengthSquared() < radius * radius)
        {
            // Inside already: straight out, the shortest way.
            return to.LengthSquared() < 1e-6f ? heading : Vector3.Normalize(-to);
        }

        // Along the circle's edge, on the side the heading already leans to.
        var side = new Vector3(to.Z, 0f, -to.X);
        if (Vector3.Dot(side, heading) < 0f)
        {
            side = -side;
        }

        return Vector3.Normalize(side);
    }

    // Whether walking LookAhead metres along the heading passes within r of the centre.
    private static bool Blocks(Vector3 from, Vector3 heading, Vector3 centre, float r)
    {
        var to = new Vector2(centre.X - from.X, centre.Z - from.Z);
        var dir = Vector2.Normalize(new Vector2(heading.X, heading.Z));
        if (to.LengthSquared() < r * r)
        {
            return true;
        }

        var along = Vector2.Dot(to, dir);
        if (along <= 0f || along > LookAhead + r)
        {
            return false;
        }

        var across = to - (dir * along);
        return across.LengthSquared() < r * r;
    }

    // The first step of the walkable way to the nearest burning fire with no zombie close to it or to us; zero
    // when there is none, or when we already stand by it.
    private Vector3 ToFire(LevelManager level, LevelHazards hazards, Vector3 from)
    {
        Fire? best = null;
        var bestDistance = FireReach * FireReach;
        for (var i = 0; i < hazards.Fires.Count; i++)
        {
            var fire = hazards.Fires[i];
            var d = HazardGeometry.GroundDistanceSquared(fire.Transform.Position, from);
            if (fire.IsBurning() && d < bestDistance && !ZombieNear(level, fire.Transform.Position) && !ZombieNear(level, from))
            {
                best = fire;
                bestDistance = d;
            }
        }

        goingTo = best;
        if (best == null || bestDistance <= StandOff * StandOff || !host.Navigation.CalculatePath(from, best.Transform.Position, path))
        {
            return Vector3.Zero;
        }

        var corners = path.Corners;
        for (var i = 0; i < corners.Length; i++)
        {
            var step = corners[i] - from;
            step.Y = 0f;
            if (step.LengthSquared() > 0.25f)
            {
                return Vector3.Normalize(step);
            }
        }

        return Vector3.Zero;
    }

    private static bool ZombieNear(LevelManager level, Vector3 point)
    {
        var characters = level.Characters;
        for (var i = 0; i < characters.Count; i++)
        {
            var c = characters[i];
            if (c.IsAlive && c.Role == Role.Monster && HazardGeometry.GroundDistanceSquared(c.Transform.Position, point) < ZombieClearance * ZombieClearance)
            {
                return true;
            }
        }

        return false;
    }
}
