using System.Numerics;
using HideHunt.Engine.Scene;

namespace HideHunt.Presentation.Pickups;

/// <summary>The slow breathing of a protection bubble: it swells and shrinks a little while it is shown.</summary>
public sealed class BarrierPulse : Component
{
    /// <summary>The bubble that swells; its rest scale is <see cref="Size"/>.</summary>
    public Transform? Bubble { get; set; }

    /// <summary>The bubble's local scale at rest.</summary>
    public float Size { get; set; } = 1f;

    /// <summary>Share of <see cref="Size"/> the bubble swells by at the top of a breath.</summary>
    public float Amount { get; set; } = 0.05f;

    /// <summary>Breaths per second.</summary>
    public float Frequency { get; set; } = 0.7f;

    /// <summary>The ground ring that turns slowly under the bubble, if any.</summary>
    public Transform? Ring { get; set; }

    protected override void Update()
    {
        float t = Host.Time.Time;
        if (Bubble is { } bubble)
        {
            float wave = MathF.Sin(MathF.Tau * Frequency * t);
            bubble.LocalScale = new Vector3(Size * (1f + (Amount * wave)), Size * (1f - (Amount * 0.5f * wave)), Size * (1f + (Amount * wave)));
        }

        if (Ring is { } ring)
        {
            ring.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, t * 0.8f);
        }
    }
}
