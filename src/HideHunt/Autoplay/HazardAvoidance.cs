using System.Numerics;
using HideHunt.Characters;
using HideHunt.Content.Hazards;
using HideHunt.Engine;
using HideHunt.Engine.Input;
using HideHunt.Engine.Rendering;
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
    public const float FireReach = 12f;

    /// <summary>A zombie this near keeps a human from going to a fire, metres.</summary>
    public const float ZombieClearance = 7f;

    // Where a human stands to put a fire out: inside its put-out area, outside its stones.
    private const float StandOff = 1.5f;
    private const float KeyThreshold = 0.38f;

    private readonly EngineHost host;

    public HazardAvoidance(EngineHost host) => this.host = host;

    /// <summary>The heading last pressed, after the hazards were taken into account.</summary>
    public Vector3 Heading { get; private set; }

    /// <summary>Frames on which the heading was turned aside for a hazard.</summary>
    public int Detours { get; private set; }

    /// <summary>
    /// Presses the movement keys again when <paramref name="heading"/> (the pilot's, for its <paramref name="goal"/>)
    /// must change for a hazard; leaves them as the pilot set them otherwise.
    /// </summary>
    public void Steer(InputState input, Vector3 heading, PilotGoal goal)
    {
        ArgumentNullException.ThrowIfNull(input);
        var game = GameManager.For(host);
        var state = game?.GameStateController.CurrentGameState;
        if (game?.CurrentLevelManager?.Player is not { IsAlive: true } player || state != GameState.IN_GAME)
        {
            Heading = heading;
            return;
        }

        var hazards = LevelHazards.For(host);
        var from = player.Transform.Position;
        var wanted = heading;
        if (goal is PilotGoal.Idle or PilotGoal.Flee or PilotGoal.Pickup && player.Role != Role.Monster && ToFire(game.CurrentLevelManager!, hazards, from, out var toFire))
        {
            wanted = toFire;
        }

        var adjusted = Avoid(hazards, from, wanted);
        Heading = adjusted;
        if (adjusted == heading)
        {
            return;
        }

        if (adjusted != wanted)
        {
            Detours++;
        }

        Press(input, ToStick(adjusted));
    }

    /// <summary><paramref name="heading"/> from <paramref name="from"/> turned round the nearest hazard it would walk into; unchanged when the way is clear.</summary>
    public static Vector3 Avoid(LevelHazards hazards, Vector3 from, Vector3 heading)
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
            Consider(hazards.Fires[i].Transform.Position, HazardValidator.FireBodyRadius + Margin);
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

    // A burning fire in straight reach with no zombie close to it or to us: the way to stand by it.
    private bool ToFire(LevelManager level, LevelHazards hazards, Vector3 from, out Vector3 direction)
    {
        direction = Vector3.Zero;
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

        if (best == null || MathF.Sqrt(bestDistance) <= StandOff || host.Navigation.Raycast(from, best.Transform.Position, out var hit) && hit.Distance < MathF.Sqrt(bestDistance) - StandOff)
        {
            return false;
        }

        var to = best.Transform.Position - from;
        to.Y = 0f;
        direction = Vector3.Normalize(to);
        return true;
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

    // The stick a person would push for a world heading, relative to where the camera looks (as the pilot does).
    private static Vector2 ToStick(Vector3 direction)
    {
        if (direction == Vector3.Zero)
        {
            return Vector2.Zero;
        }

        var camera = Camera.Main;
        var forward = camera == null ? Vector3.UnitZ : camera.Transform.Forward;
        forward.Y = 0f;
        forward = forward.LengthSquared() < 1e-6f ? Vector3.UnitZ : Vector3.Normalize(forward);
        var right = new Vector3(forward.Z, 0f, -forward.X);
        return new Vector2(Vector3.Dot(direction, right), Vector3.Dot(direction, forward));
    }

    private static void Press(InputState input, Vector2 stick)
    {
        input.SetKey(Key.W, stick.Y > KeyThreshold);
        input.SetKey(Key.S, stick.Y < -KeyThreshold);
        input.SetKey(Key.D, stick.X > KeyThreshold);
        input.SetKey(Key.A, stick.X < -KeyThreshold);
    }
}
