using System.Numerics;
using HideHunt.Engine.Scene;

namespace HideHunt.Map.Hazards;

/// <summary>Makes the flame tongues under it lick up and down out of step with each other; transforms only.</summary>
public sealed class FlameFlicker : Component
{
    private readonly List<(Transform Tongue, Vector3 Scale, float Phase)> tongues = [];
    private float clock;

    /// <summary>Adds a tongue that flickers round its present scale.</summary>
    public void Add(Transform tongue, float phase) => tongues.Add((tongue, tongue.LocalScale, phase));

    protected override void Update()
    {
        clock += Host.Time.DeltaTime;
        foreach (var (tongue, scale, phase) in tongues)
        {
            var lick = 1f + (0.22f * MathF.Sin((clock * 11f) + phase)) + (0.1f * MathF.Sin((clock * 23f) + (phase * 2f)));
            var sway = 1f + (0.08f * MathF.Sin((clock * 7f) + phase));
            tongue.LocalScale = new Vector3(scale.X * sway, scale.Y * lick, scale.Z * sway);
        }
    }
}
