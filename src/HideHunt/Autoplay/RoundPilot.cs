using System.Numerics;
using HideHunt.Characters;
using HideHunt.Engine;
using HideHunt.Engine.Input;
using HideHunt.Engine.Navigation;
using HideHunt.Engine.Rendering;
using HideHunt.Game;
using HideHunt.Model;

namespace HideHunt.Autoplay;

/// <summary>
/// The bot's hands during a round. It presses the movement keys a person would: as an unarmed human it
/// runs to the open spot farthest from every zombie; armed, it goes after the nearest zombie it can
/// hurt; as a monster it follows the walkable path to the nearest human. It picks a new heading a few times a second, as a player glancing at the map would.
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
    private const float KeyThreshold = 0.38f;

    private readonly EngineHost host;
    private readonly NavPath path = new();
    private float untilDecision;
    private Vector3 heading;
    private bool dragging;
    private Vector2 dragAt;

    public RoundPilot(EngineHost host) => this.host = host;

    /// <summary>Sets the movement keys for this frame; releases them when there is nothing to do.</summary>
    public void Feed(InputState input)
    {
        var game = GameManager.For(host);
        var level = game?.CurrentLevelManager;
        var state = game?.GameStateController.CurrentGameState;
        var player = level?.Player;
        if (level == null || player == null || !player.IsAlive || (state != GameState.IN_GAME && state != GameState.PRE_START_GAME))
        {
            Press(input, Vector2.Zero);
            heading = Vector3.Zero;
            EndDrag(input);
            return;
        }

        untilDecision -= host.Time.DeltaTime;
        if (untilDecision <= 0f)
        {
            untilDecision = DecisionSeconds;
            heading = player.Role == Role.Monster ? Hunt(level, player, huntZombies: false)
                : player.Weapon != null && player.CanKill ? Hunt(level, player, huntZombies: true)
                : Flee(level, player);
        }

        Press(input, ToStick(heading));
        TurnCamera(input);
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
        foreach (var c in level.Characters)
        {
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
        foreach (var c in level.Characters)
        {
            if (c.IsAlive && !c.IsPlayer && (c.Role == Role.Monster) == zombies)
            {
                nearest = MathF.Min(nearest, Vector3.Distance(c.Transform.Position, point));
            }
        }

        return nearest;
    }

    /// <summary>A world heading as the stick a person would push, relative to where the camera looks.</summary>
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
