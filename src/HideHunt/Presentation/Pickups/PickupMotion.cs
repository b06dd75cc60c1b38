using System.Numerics;
using HideHunt.Engine.Rendering;
using HideHunt.Engine.Scene;

namespace HideHunt.Presentation.Pickups;

/// <summary>
/// The idle motion of a pick-up on the map: its body turns, bobs or hops above the spot it lies on, on the game's
/// scaled time (a paused game holds it still). Only the body moves: the object carrying this component stays where
/// its owner put it. Neighbours start at different points of the cycle, so a row of coins does not move in step.
/// </summary>
public sealed class PickupMotion : Component
{
    private float phase;

    /// <summary>The part that moves; its rest place is <see cref="Height"/> above this object.</summary>
    public Transform? Body { get; set; }

    /// <summary>The shadow kept on the ground under the body, if any.</summary>
    public BlobShadow? Shadow { get; set; }

    /// <summary>Metres above this object the body rests at.</summary>
    public float Height { get; set; }

    /// <summary>Degrees per second the body turns about the vertical.</summary>
    public float SpinDegreesPerSecond { get; set; } = 120f;

    /// <summary>Metres the body rises and falls (hops, when <see cref="Hops"/> is set).</summary>
    public float BobHeight { get; set; } = 0.08f;

    /// <summary>Bobs (or hops) per second.</summary>
    public float BobFrequency { get; set; } = 0.8f;

    /// <summary>Degrees the body rocks from side to side with the bob (a floating sheet, a running ball).</summary>
    public float SwayDegrees { get; set; }

    /// <summary>Hops off the ground and lands again instead of floating up and down.</summary>
    public bool Hops { get; set; }

    /// <summary>Metres from the ground to this object, for laying the shadow on the floor.</summary>
    public float GroundDepth { get; set; }

    /// <summary>Puts the body where it would be at game time <paramref name="seconds"/>.</summary>
    public void Pose(float seconds)
    {
        if (Body is not { } body)
        {
            return;
        }

        float wave = MathF.Sin(MathF.Tau * ((seconds * BobFrequency) + phase));
        float lift = Hops ? MathF.Abs(wave) * BobHeight : wave * BobHeight;
        body.LocalPosition = new Vector3(0f, Height + lift, 0f);
        // A body that does not spin keeps facing the way its owner turned it (a running ball looks where it runs).
        float yaw = SpinDegreesPerSecond == 0f ? 0f : (seconds * SpinDegreesPerSecond) + (phase * 360f);
        float roll = SwayDegrees * MathF.Cos(MathF.Tau * ((seconds * BobFrequency * (Hops ? 0.5f : 1f)) + phase));
        body.LocalRotation = Quaternion.CreateFromYawPitchRoll(yaw * MathF.PI / 180f, 0f, roll * MathF.PI / 180f);
        if (Shadow is { } shadow)
        {
            shadow.GroundHeight = Transform.Position.Y - GroundDepth;
        }
    }

    protected override void OnEnable()
    {
        // Where it lies decides its place in the cycle: the same map shows the same picture every run.
        var p = Transform.Position;
        float mix = (p.X * 0.37f) + (p.Z * 0.61f);
        phase = mix - MathF.Floor(mix);
        Pose(Host.Time.Time);
    }

    protected override void Update() => Pose(Host.Time.Time);
}
