using System.Numerics;
using System.Runtime.InteropServices;
using HideHunt.Characters;
using HideHunt.Characters.Collecting;
using HideHunt.Characters.Movement;
using HideHunt.Engine;
using HideHunt.Engine.Input;
using HideHunt.Engine.Navigation;
using HideHunt.Engine.Rendering;
using HideHunt.Game;
using HideHunt.Model;

namespace HideHunt.Autoplay;

/// <summary>
/// The bot's hands during a round. It presses the movement keys a person would: as a human it walks to a
/// pick-up (a weapon while unarmed, a power-up, a coin or a key) when the way there is clear of zombies, else
/// unarmed it runs to the open spot farthest from every zombie and armed it goes after the nearest zombie it
/// can hurt; as a monster it follows the walkable path to the nearest human, taking a speed boost or a coin
/// lying close by. It picks a new heading a few times a second, as a player glancing at the map would.
/// </summary>
public sealed class RoundPilot
{
    /// <summary>Seconds between two choices of heading.</summary>
    public const float DecisionSeconds = 0.25f;

    /// <summary>How far ahead each candidate heading is tried.</summary>
    public const float LookAhead = 3f;

    private const int Headings = 16;

    // Least free run, metres, for a heading to count as a way out.
    private const float MinEscape = 1f;
    private const float TurnDeadZoneDegrees = 25f;
    private const float DragPixelsPerFrame = 12f;

    /// <summary>Farthest pick-up a human walks to, metres of the way there.</summary>
    public const float PickupRange = 40f;

    /// <summary>Farthest speed boost or coin a monster turns aside for, metres of the way there.</summary>
    public const float MonsterDetour = 5f;

    /// <summary>Seconds after which a pick-up still not reached is left alone for a while.</summary>
    public const float GiveUpSeconds = 10f;

    // Pick-ups weighed per decision, nearest first: each costs a path.
    private const int PickupCandidates = 3;

    private readonly EngineHost host;
    private readonly NavPath path = new();
    private float untilDecision;
    private Vector3 heading;
    private bool dragging;
    private Vector2 dragAt;
    private readonly List<Vector3> zombies = [];
    private readonly Vector3[] candidates = new Vector3[PickupCandidates];
    private readonly float[] candidateDistances = new float[PickupCandidates];
    private int candidateCount;
    private Vector3 chased;
    private float chasedSince;
    private Vector3 ignored = new(float.PositiveInfinity);
    private float ignoredUntil;

    public RoundPilot(EngineHost host) => this.host = host;

    /// <summary>What the last choice of heading was for.</summary>
    public PilotGoal Goal { get; private set; }

    /// <summary>Turns the chosen heading (for its goal) into the one pressed, e.g. round the map's hazards; none presses it as chosen.</summary>
    public Func<Vector3, PilotGoal, Vector3>? Steer { get; set; }

    /// <summary>The world heading the keys push towards now; zero when standing.</summary>
    public Vector3 Heading => heading;

    /// <summary>Sets the movement keys for this frame; releases them when there is nothing to do.</summary>
    public void Feed(InputState input)
    {
        var game = GameManager.For(host);
        var level = game?.CurrentLevelManager;
        var state = game?.GameStateController.CurrentGameState;
        var player = level?.Player;
        if (level == null || player == null || !player.IsAlive || (state != GameState.IN_GAME && state != GameState.PRE_START_GAME))
        {
            BotKeys.Steer(input, Vector3.Zero);
            heading = Vector3.Zero;
            Goal = PilotGoal.Idle;
            EndDrag(input);
            return;
        }

        untilDecision -= host.Time.DeltaTime;
        if (untilDecision <= 0f)
        {
            untilDecision = DecisionSeconds;
            Decide(level, player);
        }

        BotKeys.Steer(input, Steer?.Invoke(heading, Goal) ?? heading);
        TurnCamera(input);
    }

    private void Decide(LevelManager level, Character player)
    {
        var monster = player.Role == Role.Monster;
        var armed = player.Weapon != null && player.CanKill;
        if (ToPickup(level, player, monster, armed, out var toPickup))
        {
            heading = toPickup;
            Goal = PilotGoal.Pickup;
            return;
        }

        if (monster || armed)
        {
            heading = Hunt(level, player, huntZombies: !monster);
            Goal = heading == Vector3.Zero ? PilotGoal.Idle : PilotGoal.Hunt;
        }
        else
        {
            heading = Flee(level, player);
            Goal = heading == Vector3.Zero ? PilotGoal.Idle : PilotGoal.Flee;
        }
    }

    // The nearest few pick-ups this character would take, tried nearest first by the walkable way: a human takes
    // one whose way is clear of zombies, a monster one a few steps off.
    private bool ToPickup(LevelManager level, Character player, bool monster, bool armed, out Vector3 direction)
    {
        direction = Vector3.Zero;
        var from = player.Transform.Position;
        var now = host.Time.Time;
        candidateCount = 0;
        var reach = monster ? MonsterDetour : PickupRange;
        var collectibles = level.Collectibles;
        for (var i = 0; i < collectibles.Count; i++)
        {
            var c = collectibles[i];
            if (c != null && !c.IsDestroyed && c.IsAlive && (!monster || IsWorthAMonster(c)))
            {
                Consider(c.Transform.Position, from, reach, now);
            }
        }

        if (!monster && !armed && WeaponPickerSlot.For(host) is { } weapons)
        {
            var pickers = weapons.WeaponPickers;
            for (var i = 0; i < pickers.Count; i++)
            {
                if (pickers[i] is { } t && t.GameObject is { IsDestroyed: false, ActiveInHierarchy: true })
                {
                    Consider(t.Position, from, reach, now);
                }
            }
        }

        if (candidateCount == 0)
        {
            return false;
        }

        zombies.Clear();
        var nearestZombie = float.MaxValue;
        if (!monster)
        {
            var cast = level.Characters;
            for (var ci = 0; ci < cast.Count; ci++)
            {
                var c = cast[ci];
                if (c.IsAlive && !c.IsPlayer && c.Role == Role.Monster)
                {
                    zombies.Add(c.Transform.Position);
                    nearestZombie = MathF.Min(nearestZombie, Vector3.Distance(c.Transform.Position, from));
                }
            }
        }

        for (var i = 0; i < candidateCount; i++)
        {
            if (candidateDistances[i] >= nearestZombie)
            {
                // No way there is shorter than the straight line: this and every farther one are out of the question.
                break;
            }

            var target = candidates[i];
            var goal = host.Navigation.SamplePosition(target, out var onSurface, 2f) ? onSurface.Position : target;
            if (!host.Navigation.CalculatePath(from, goal, path))
            {
                continue;
            }

            var corners = path.Corners;
            if (PickupRoute.Length(from, corners) > reach
                || (!monster && !PickupRoute.IsSafe(from, corners, CollectionsMarshal.AsSpan(zombies))))
            {
                continue;
            }

            direction = FirstStep(from, corners, target);
            Chase(target, now);
            return true;
        }

        return false;
    }

    // Speed and gold are all a monster has use for.
    private static bool IsWorthAMonster(Collectible c)
    {
        var resources = c.Parameters.Resources;
        for (var i = 0; i < resources.Count; i++)
        {
            if (resources[i].CollectibleType is CollectibleType.Speed or CollectibleType.Gold)
            {
                return true;
            }
        }

        return false;
    }

    // Keeps the nearest few by straight distance, nearest first; the one given up on stays out for a while.
    private void Consider(Vector3 position, Vector3 from, float reach, float now)
    {
        if (now < ignoredUntil && Vector3.DistanceSquared(position, ignored) < 0.01f)
        {
            return;
        }

        var d = Vector3.Distance(position, from);
        if (d > reach)
        {
            return;
        }

        var at = candidateCount;
        while (at > 0 && candidateDistances[at - 1] > d)
        {
            at--;
        }

        if (at >= PickupCandidates)
        {
            return;
        }

        var last = Math.Min(candidateCount, PickupCandidates - 1);
        for (var i = last; i > at; i--)
        {
            candidates[i] = candidates[i - 1];
            candidateDistances[i] = candidateDistances[i - 1];
        }

        candidates[at] = position;
        candidateDistances[at] = d;
        candidateCount = Math.Min(candidateCount + 1, PickupCandidates);
    }

    // A pick-up wedged where the body cannot reach it would hold the bot for the rest of the round.
    private void Chase(Vector3 target, float now)
    {
        if (Vector3.DistanceSquared(target, chased) > 0.01f)
        {
            chased = target;
            chasedSince = now;
        }
        else if (now - chasedSince > GiveUpSeconds)
        {
            ignored = target;
            ignoredUntil = now + (GiveUpSeconds * 3f);
        }
    }

    private static Vector3 FirstStep(Vector3 from, ReadOnlySpan<Vector3> corners, Vector3 target)
    {
        for (var i = 0; i < corners.Length; i++)
        {
            var step = corners[i] - from;
            step.Y = 0f;
            if (step.LengthSquared() > 0.25f)
            {
                return Vector3.Normalize(step);
            }
        }

        var last = target - from;
        last.Y = 0f;
        return last.LengthSquared() > 1e-4f ? Vector3.Normalize(last) : Vector3.Zero;
    }

    // Like a person, the bot drags the view round (right button, right half of the window) until it looks
    // roughly where it runs, so the player is seen from behind.
    private void TurnCamera(InputState input)
    {
        var error = heading == Vector3.Zero || Camera.Main is not { } camera ? 0f : SignedYaw(camera.Transform.Forward, heading);
        if (MathF.Abs(error) < TurnDeadZoneDegrees)
        {
            EndDrag(input);
            return;
        }

        if (!dragging)
        {
            dragging = true;
            dragAt = new Vector2(input.ScreenWidth * 0.75f, input.ScreenHeight * 0.5f);
            input.SetMousePosition(dragAt);
            input.SetMouseButton(MouseButton.Right, true);
            return;
        }

        // A turn to the right is a drag to the right; a few pixels a frame, slower when nearly there.
        float step = Math.Clamp(error * 0.4f, -DragPixelsPerFrame, DragPixelsPerFrame);
        dragAt.X += step;
        if (dragAt.X < input.ScreenWidth * 0.55f || dragAt.X > input.ScreenWidth * 0.98f)
        {
            // Out of room: let go and grab again from the middle of the area next frame.
            EndDrag(input);
            return;
        }

        input.SetMousePosition(dragAt);
        input.SetMouseButton(MouseButton.Right, true);
    }

    private void EndDrag(InputState input)
    {
        if (dragging)
        {
            input.SetMouseButton(MouseButton.Right, false);
            dragging = false;
        }
    }

    // Degrees to turn from forward to direction about the vertical, positive to the right.
    private static float SignedYaw(Vector3 forward, Vector3 direction)
    {
        var from = MathF.Atan2(forward.X, forward.Z);
        var to = MathF.Atan2(direction.X, direction.Z);
        var turn = (to - from) * (180f / MathF.PI);
        while (turn > 180f)
        {
            turn -= 360f;
        }

        while (turn < -180f)
        {
            turn += 360f;
        }

        return turn;
    }

    private Vector3 Flee(LevelManager level, Character player)
    {
        var from = player.Transform.Position;
        var best = Vector3.Zero;
        var bestScore = float.MinValue;
        var threat = NearestDistance(level, from, zombies: true);
        if (threat > 14f)
        {
            // Nobody near: stay put behind whatever hides us.
            return Vector3.Zero;
        }

        // Pressed against the edge of the walkable area, the player stands just off it, where every ray would
        // count as blocked at once: look from the nearest walkable point instead.
        var look = host.Navigation.SamplePosition(from, out var onSurface, 1f) ? onSurface.Position : from;
        for (var i = 0; i < Headings; i++)
        {
            var angle = i * MathF.Tau / Headings;
            var direction = new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle));
            var target = look + direction * LookAhead;
            var blocked = host.Navigation.Raycast(look, target, out var hit);
            var reach = blocked ? hit.Distance : LookAhead;
            if (reach < MinEscape)
            {
                // Straight into a wall is no escape, however far that wall is from the zombies.
                continue;
            }

            var end = look + direction * reach;
            // Far from the zombies, and room to run; a dead end scores low.
            var score = NearestDistance(level, end, zombies: true) + reach * 0.5f;
            if (score > bestScore)
            {
                bestScore = score;
                best = direction;
            }
        }

        return best;
    }

    // The nearest prey by the walkable path's first corner: humans for a monster, and for an armed
    // human the zombies its weapon can hurt now (not those still rising).
    private Vector3 Hunt(LevelManager level, Character player, bool huntZombies)
    {
        var from = player.Transform.Position;
        Character? prey = null;
        var nearest = float.MaxValue;
        var cast = level.Characters;
        for (var ci = 0; ci < cast.Count; ci++)
        {
            var c = cast[ci];
            if (c.IsAlive && c != player && (huntZombies ? c.Role == Role.Monster && c.CanDie : c.Role != Role.Monster))
            {
                var d = Vector3.DistanceSquared(c.Transform.Position, from);
                if (d < nearest)
                {
                    nearest = d;
                    prey = c;
                }
            }
        }

        if (prey == null || !host.Navigation.CalculatePath(from, prey.Transform.Position, path))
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

    private static float NearestDistance(LevelManager level, Vector3 point, bool zombies)
    {
        var nearest = float.MaxValue;
        var cast = level.Characters;
        for (var ci = 0; ci < cast.Count; ci++)
        {
            var c = cast[ci];
            if (c.IsAlive && !c.IsPlayer && (c.Role == Role.Monster) == zombies)
            {
                nearest = MathF.Min(nearest, Vector3.Distance(c.Transform.Position, point));
            }
        }

        return nearest;
    }
}
