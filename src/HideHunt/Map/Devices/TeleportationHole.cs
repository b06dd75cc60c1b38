using System.Numerics;
using HideHunt.Characters;
using HideHunt.Engine.Audio;
using HideHunt.Engine.Physics;
using HideHunt.Engine.Scene;
using HideHunt.Game;
using HideHunt.Presentation.Sound;

namespace HideHunt.Map.Devices;

/// <summary>
/// A hole paired with another: a living character that walks onto it jumps down into it and comes up out of the
/// partner, landing on the partner's landing point. While it is on its way (about a second) it can neither move,
/// kill nor die, and no hole takes it again. An AI character shrinks away going in and grows back coming out; the
/// player keeps its size, and the camera, following the player's anchor, goes through with it.
/// </summary>
public sealed class TeleportationHole : Component
{
    /// <summary>Kept for the designers' tools; nothing reads it.</summary>
    public const float LIT_OPEN_TIME = 0.5f;

    /// <summary>How far below the source hole's centre a character jumps down, metres.</summary>
    public const float JumpDepth = 2.5f;

    public const float JumpHeight = 5f;

    /// <summary>Seconds of each of the two jumps, down and out.</summary>
    public const float JumpSeconds = 0.5f;

    public const float ShrinkSeconds = 0.4f;

    private readonly List<Flight> flights = [];
    private TeleportationHole? connectedHole;

#pragma warning disable IDE1006 // designer values keep their established names
    /// <summary>Where a character lands after coming out of this hole.</summary>
    public Transform? positionAfterTeleportation;

    /// <summary>The middle of the hole: where characters drop in, and where they come up when arriving.</summary>
    public Transform? holeCenter;

    /// <summary>The hole's trigger area, in the hole's local space (its height is ignored: see <see cref="IsWithinRange"/>).</summary>
    public Vector3 areaSize = new(1.3f, 1f, 1.3f);
#pragma warning restore IDE1006

    /// <summary>
    /// The hole this one leads to. Giving a hole a partner whose own partner is empty makes the partner lead back.
    /// </summary>
    public TeleportationHole? ConnectedHole
    {
        get => connectedHole;
        set
        {
            connectedHole = value;
            if (value != null && value != this && value.connectedHole == null)
            {
                value.connectedHole = this;
            }
        }
    }

    /// <summary>Where the in and out sounds are heard from.</summary>
    public AudioSource? Audio { get; set; }

    /// <summary>Raised when a character starts its way here from the partner.</summary>
    public event Action<Character>? Arriving;

    /// <summary>The hole's trigger area in world space.</summary>
    public Bounds Area
    {
        get
        {
            var half = areaSize * 0.5f;
            var centre = Transform.Position;
            // Holes are only turned about +Y: the box's footprint is its size turned, bounded.
            var right = Transform.Right * half.X;
            var forward = Transform.Forward * half.Z;
            var extent = new Vector3(MathF.Abs(right.X) + MathF.Abs(forward.X), half.Y, MathF.Abs(right.Z) + MathF.Abs(forward.Z));
            return new Bounds(centre - extent, centre + extent);
        }
    }

    private Vector3 CentrePosition => holeCenter != null ? holeCenter.Position : Transform.Position;

    /// <summary>Whether <paramref name="position"/> lies in the hole's area, whatever its height.</summary>
    public bool IsWithinRange(Vector3 position)
    {
        var area = Area;
        position.Y = area.Center.Y;
        return area.Contains(position);
    }

    protected override void Update()
    {
        if (flights.Count > 0)
        {
            Fly();
        }

        if (connectedHole == null || GameManager.For(Host) is { IsLevelLoading: true } || LevelManager.For(Host) is not { IsDestroyed: false } level)
        {
            return;
        }

        var characters = level.Characters;
        for (var i = 0; i < characters.Count; i++)
        {
            var c = characters[i];
            if (c.IsAlive && !c.IsDestroyed && IsWithinRange(c.Transform.Position))
            {
                connectedHole.Teleport(c, CentrePosition);
            }
        }
    }

    /// <summary>
    /// Brings <paramref name="teleporter"/> out of this hole, having jumped into the hole centred at
    /// <paramref name="teleportedFrom"/>; nothing for a character already on its way.
    /// </summary>
    public void Teleport(Character? teleporter, Vector3 teleportedFrom)
    {
        if (teleporter == null || teleporter.IsDestroyed)
        {
            return;
        }

        var set = TeleportingObjects.For(Host);
        if (!set.Add(teleporter))
        {
            return;
        }

        Arriving?.Invoke(teleporter);
        GetComponentInParent<LevelDevices>()?.CountTeleport();
        var landing = positionAfterTeleportation != null ? positionAfterTeleportation.Position : Transform.Position;
        teleporter.BeginReTransform();
        SetController(teleporter, false);
        teleporter.CharacterAnimator.SetTrigger("Jump");
        teleporter.CharacterAnimator.SetBool("Jumping", true);
        var centre = CentrePosition;
        flights.Add(new Flight
        {
            Who = teleporter,
            Start = Host.Time.Time,
            From = teleporter.Transform.Position,
            Down = new Vector3(teleportedFrom.X, teleportedFrom.Y - JumpDepth, teleportedFrom.Z),
            Up = new Vector3(centre.X, landing.Y, centre.Z),
            Landing = landing,
            Scale = teleporter.Transform.LocalScale,
            // The player keeps its size; the others visibly vanish into one hole and grow out of the other.
            Shrinks = !teleporter.IsPlayer,
        });
    }

    // The flights coming out here, flown by hand so that a teleport builds nothing: half a second's jump down into
    // the source hole (an AI body shrinking to nothing meanwhile), a hop under this hole's centre, half a second's jump
    // out onto the landing point (growing back).
    private void Fly()
    {
        var now = Host.Time.Time;
        for (var i = flights.Count - 1; i >= 0; i--)
        {
            var f = flights[i];
            var body = f.Who;
            if (body.IsDestroyed)
            {
                TeleportingObjects.For(Host).Remove(body);
                flights.RemoveAt(i);
                continue;
            }

            var t = now - f.Start;
            if (t < JumpSeconds)
            {
                body.Transform.Position = Jump(f.From, f.Down, t / JumpSeconds);
                if (f.Shrinks)
                {
                    var s = Math.Clamp(t / ShrinkSeconds, 0f, 1f);
                    body.Transform.LocalScale = f.Scale * (1f - (s * s * s));
                    if (s >= 1f && !f.Shrunk)
                    {
                        f.Shrunk = true;
                        body.CanDie = false;
                    }
                }

                flights[i] = f;
                continue;
            }

            if (!f.Surfaced)
            {
                f.Surfaced = true;
                if (f.Shrinks && !f.Shrunk)
                {
                    f.Shrunk = true;
                    body.CanDie = false;
                }

                PlayOther(SoundManager.Other.TeleportIn);
                body.Transform.Position = f.Up;
                PlayOther(SoundManager.Other.TeleportOut);
                body.CharacterAnimator.SetBool("Jumping", false);
            }

            var u = (t - JumpSeconds) / JumpSeconds;
            if (u < 1f)
            {
                body.Transform.Position = Jump(f.Up, f.Landing, u);
                if (f.Shrinks)
                {
                    var grow = 1f - ((1f - u) * (1f - u) * (1f - u));
                    body.Transform.LocalScale = f.Scale * grow;
                }

                flights[i] = f;
                continue;
            }

            body.Transform.Position = f.Landing;
            body.Transform.LocalScale = f.Scale;
            flights.RemoveAt(i);
            Arrive(body, TeleportingObjects.For(Host), f.Landing);
        }
    }

    // One hop of JumpHeight on the way from a to b: the ground line eased out, the height a parabola in time.
    private static Vector3 Jump(Vector3 a, Vector3 b, float t)
    {
        var eased = 1f - ((1f - t) * (1f - t));
        return Vector3.Lerp(a, b, eased) + new Vector3(0f, 4f * JumpHeight * t * (1f - t), 0f);
    }

    private static void Arrive(Character teleporter, TeleportingObjects set, Vector3 landing)
    {
        set.Remove(teleporter);
        SetController(teleporter, true);
        teleporter.CanDie = true;
        teleporter.EndReTransform();
        // The walking agent was off while the body flew: it must stand where the body landed.
        teleporter.SetPosition(landing);
    }

    private static void SetController(Character character, bool on)
    {
        if (character.CharacterController is { } controller)
        {
            controller.Enabled = on;
        }
    }

    private void PlayOther(SoundManager.Other clip)
    {
        if (SoundManager.For(Host) is { } sound && Audio != null)
        {
            sound.PlayFxSound(clip, Audio);
        }
    }
}
