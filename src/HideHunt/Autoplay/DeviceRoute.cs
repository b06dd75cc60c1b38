using System.Numerics;
using System.Runtime.InteropServices;
using HideHunt.Characters;
using HideHunt.Engine;
using HideHunt.Engine.Input;
using HideHunt.Engine.Navigation;
using HideHunt.Game;
using HideHunt.Map.Devices;
using HideHunt.Model;

namespace HideHunt.Autoplay;

/// <summary>
/// The bot's use of the map's devices, on top of what <see cref="RoundPilot"/> chose: an armed human with no zombie
/// near walks up to the nearest thing to smash (its weapon swings by itself once it sees it); a human running or
/// standing takes a hole now and then when the way to it is clear of zombies; a monster whose prey is far away takes
/// a hole whose way out lands much nearer to it. A walk to a pick-up always goes first.
/// </summary>
public sealed class DeviceRoute
{
    /// <summary>Seconds between two choices.</summary>
    public const float DecisionSeconds = 0.25f;

    /// <summary>Farthest breakable an armed human walks to, and how near a zombie may be for it to go, metres.</summary>
    public const float BreakRange = 14f;

    public const float BreakZombieClearance = 7f;

    /// <summary>Farthest hole the bot walks to, metres, and the seconds it waits after a teleport before taking another.</summary>
    public const float HoleRange = 10f;

    public const float HoleRest = 15f;

    /// <summary>How much nearer to its prey a hole must bring a monster, metres, for it to take it.</summary>
    public const float MonsterShortcut = 10f;


    // Seconds a path to one target is followed before it is worked out again.
    private const float PathSeconds = 1f;

    private readonly EngineHost host;
    private readonly NavPath path = new();
    private readonly List<Vector3> zombies = [];
    private float untilDecision;
    private float lastTeleport = float.NegativeInfinity;
    private Vector3 heading;
    private Vector3 pathTarget = new(float.PositiveInfinity);
    private float pathAt = float.NegativeInfinity;
    private bool pathFound;

    private DeviceRoute(EngineHost host) => this.host = host;

    /// <summary>The host's route, made on first use.</summary>
    public static DeviceRoute For(EngineHost host)
    {
        // Asked every frame: a lookup first, so that no maker is built once the route exists.
        if (host.Services.Get<DeviceRoute>() is { } route)
        {
            return route;
        }

        route = new DeviceRoute(host);
        host.Services.Set(route);
        return route;
    }

    /// <summary>What the route is after now.</summary>
    public DeviceGoal Goal { get; private set; }

    /// <summary>The world heading the keys push towards while <see cref="Goal"/> is not none.</summary>
    public Vector3 Heading => heading;

    /// <summary>
    /// Presses the movement keys towards a device when it has one in mind, given what the pilot was last after
    /// (<paramref name="pilotGoal"/>); true when it did, and the pilot must then keep its hands off the keys this frame
    /// (a key pressed and released within one frame still counts as a tap).
    /// </summary>
    public bool Feed(InputState input, PilotGoal pilotGoal)
    {
        var game = GameManager.For(host);
        var level = game?.CurrentLevelManager;
        var player = level?.Player;
        var devices = LevelDevices.For(host);
        if (level == null || player == null || devices == null || !player.IsAlive || game!.GameStateController.CurrentGameState != GameState.IN_GAME)
        {
            Goal = DeviceGoal.None;
            return false;
        }

        var now = host.Time.Time;
        if (TeleportingObjects.For(host).Contains(player))
        {
            lastTeleport = now;
            Goal = DeviceGoal.None;
            return false;
        }

        untilDecision -= host.Time.DeltaTime;
        if (untilDecision <= 0f)
        {
            untilDecision = DecisionSeconds;
            Goal = pilotGoal == PilotGoal.Pickup ? DeviceGoal.None : Decide(level, player, devices, pilotGoal, now);
        }

        if (Goal == DeviceGoal.None)
        {
            return false;
        }

        BotKeys.Steer(input, heading);
        return true;
    }

    private DeviceGoal Decide(LevelManager level, Character player, LevelDevices devices, PilotGoal pilotGoal, float now)
    {
        var from = player.Transform.Position;
        var monster = player.Role == Role.Monster;
        zombies.Clear();
        var nearestZombie = float.MaxValue;
        Character? prey = null;
        var preyDistance = float.MaxValue;
        var characters = level.Characters;
        for (var i = 0; i < characters.Count; i++)
        {
            var c = characters[i];
            if (!c.IsAlive || c == player)
            {
                continue;
            }

            var d = Vector3.Distance(c.Transform.Position, from);
            if (c.Role == Role.Monster)
            {
                zombies.Add(c.Transform.Position);
                nearestZombie = MathF.Min(nearestZombie, d);
            }
            else if (d < preyDistance)
            {
                prey = c;
                preyDistance = d;
            }
        }

        if (!monster && player.Weapon != null && player.CanKill && nearestZombie > BreakZombieClearance && ToBreakable(devices, from))
        {
            return DeviceGoal.Break;
        }

        if (now - lastTeleport < HoleRest)
        {
            return DeviceGoal.None;
        }

        if (!monster && pilotGoal is PilotGoal.Flee or PilotGoal.Idle && ToHole(devices, from, null, 0f))
        {
            return DeviceGoal.Hole;
        }

        if (monster && prey != null && preyDistance > MonsterShortcut * 2f && ToHole(devices, from, prey.Transform.Position, preyDistance))
        {
            return DeviceGoal.Hole;
        }

        return DeviceGoal.None;
    }

    private bool ToBreakable(LevelDevices devices, Vector3 from)
    {
        var breakables = devices.BreakableObjects;
        var best = float.MaxValue;
        var target = Vector3.Zero;
        for (var i = 0; i < breakables.Count; i++)
        {
            var b = breakables[i];
            if (b.IsDestroyed || !b.IsIntact)
            {
                continue;
            }

            var d = Vector3.Distance(b.Transform.Position, from);
            if (d < best && d <= BreakRange)
            {
                best = d;
                target = b.Transform.Position;
            }
        }

        // Next to it the fan already sees it; the last steps are the weapon's.
        return best < float.MaxValue && best > 1f && Walk(from, target, BreakRange * 1.5f, safe: false);
    }

    // The nearest hole with a partner; with a prey given, only one whose way out lands well nearer to it.
    private bool ToHole(LevelDevices devices, Vector3 from, Vector3? prey, float preyDistance)
    {
        var holes = devices.Holes;
        var best = float.MaxValue;
        var target = Vector3.Zero;
        for (var i = 0; i < holes.Count; i++)
        {
            var h = holes[i];
            if (h.IsDestroyed || h.ConnectedHole is not { positionAfterTeleportation: { } exit })
            {
                continue;
            }

            var d = Vector3.Distance(h.Transform.Position, from);
            if (d > HoleRange || d >= best)
            {
                continue;
            }

            if (prey is { } p && Vector3.Distance(exit.Position, p) > preyDistance - MonsterShortcut)
            {
                continue;
            }

            best = d;
            target = h.Transform.Position;
        }

        return best < float.MaxValue && Walk(from, target, HoleRange * 1.5f, safe: prey == null);
    }

    private bool Walk(Vector3 from, Vector3 target, float reach, bool safe)
    {
        // The way to the same target is worked out again only now and then: a path costs more than a frame can spare often.
        var now = host.Time.Time;
        if (Vector3.DistanceSquared(target, pathTarget) > 0.25f || now - pathAt > PathSeconds || !pathFound)
        {
            var goal = host.Navigation.SamplePosition(target, out var onSurface, 2f) ? onSurface.Position : target;
            pathFound = host.Navigation.CalculatePath(from, goal, path);
            pathTarget = target;
            pathAt = now;
        }

        if (!pathFound)
        {
            return false;
        }

        var corners = path.Corners;
        if (PickupRoute.Length(from, corners) > reach || (safe && !PickupRoute.IsSafe(from, corners, CollectionsMarshal.AsSpan(zombies))))
        {
            return false;
        }

        // Corners already passed (nearer the next one than they are to it) are skipped: the path may be a second old.
        var first = 0;
        while (first + 1 < corners.Length && FlatDistanceSquared(from, corners[first + 1]) <= FlatDistanceSquared(corners[first], corners[first + 1]))
        {
            first++;
        }

        for (var i = first; i < corners.Length; i++)
        {
            var step = corners[i] - from;
            step.Y = 0f;
            if (step.LengthSquared() > 0.04f)
            {
                heading = Vector3.Normalize(step);
                return true;
            }
        }

        var last = target - from;
        last.Y = 0f;
        if (last.LengthSquared() < 1e-4f)
        {
            return false;
        }

        heading = Vector3.Normalize(last);
        return true;
    }

    private static float FlatDistanceSquared(Vector3 a, Vector3 b) => ((a.X - b.X) * (a.X - b.X)) + ((a.Z - b.Z) * (a.Z - b.Z));
}
