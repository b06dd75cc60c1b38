using System.Numerics;
using HideHunt.Engine.Scene;

namespace HideHunt.Map.Hazards;

/// <summary>
/// The puddle's life: a soft glint that drifts over the water, and a ring that spreads from where a foot went in.
/// Moves transforms only, so it costs no allocation.
/// </summary>
public sealed class PuddleRipple : Component
{
    /// <summary>Seconds a ring takes to spread.</summary>
    public const float RingSeconds = 0.6f;

    private float ringAge = float.PositiveInfinity;
    private float clock;

    /// <summary>The ring that spreads; hidden between steps.</summary>
    public Transform? Ring { get; set; }

    /// <summary>The glint that drifts.</summary>
    public Transform? Glint { get; set; }

    /// <summary>Largest size of the ring, metres across.</summary>
    public float RingSize { get; set; } = 1.6f;

    /// <summary>Starts a ring at <paramref name="point"/> (its height is the puddle's).</summary>
    public void Play(Vector3 point)
    {
        if (Ring == null)
        {
            return;
        }

        ringAge = 0f;
        Ring.Position = new Vector3(point.X, Ring.Position.Y, point.Z);
        Ring.GameObject.SetActive(true);
        Pose();
    }

    protected override void Start() => Pose();

    protected override void Update()
    {
        var dt = Host.Time.DeltaTime;
        clock += dt;
        if (Glint != null)
        {
            Glint.LocalPosition = new Vector3(MathF.Sin(clock * 0.7f) * 0.25f, Glint.LocalPosition.Y, MathF.Cos(clock * 0.5f) * 0.18f);
        }

        if (ringAge < RingSeconds)
        {
            ringAge += dt;
            Pose();
        }
    }

    private void Pose()
    {
        if (Ring == null)
        {
            return;
        }

        if (ringAge >= RingSeconds)
        {
            Ring.GameObject.SetActive(false);
            return;
        }

        var t = ringAge / RingSeconds;
        var s = RingSize * (0.2f + (0.8f * t));
        Ring.LocalScale = new Vector3(s, 1f, s);
    }
}
