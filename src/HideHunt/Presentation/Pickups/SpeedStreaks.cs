using System.Numerics;
using HideHunt.Engine.Rendering;
using HideHunt.Engine.Scene;

namespace HideHunt.Presentation.Pickups;

/// <summary>
/// Wind lines behind a fast runner: each streak slides back from the body and thins out, then starts again, each
/// a little out of step with the others. Runs only while the effect is shown; showing it again starts the trail
/// afresh, without the particles left from the last run.
/// </summary>
public sealed class SpeedStreaks : Component
{
    private readonly List<ParticleSystem> trails = [];
    private Transform[] streaks = [];
    private Vector3[] rest = [];

    /// <summary>The streaks, each a unit box stretched along z; their rest places are where they are when given.</summary>
    public Transform[] Streaks
    {
        get => streaks;
        set
        {
            streaks = value ?? [];
            rest = new Vector3[streaks.Length];
            for (int i = 0; i < streaks.Length; i++)
            {
                rest[i] = streaks[i].LocalPosition;
            }
        }
    }

    /// <summary>Metres a streak travels back in one cycle.</summary>
    public float Travel { get; set; } = 1.2f;

    /// <summary>Cycles per second.</summary>
    public float Rate { get; set; } = 2.5f;

    /// <summary>Longest a streak gets, metres.</summary>
    public float Length { get; set; } = 1.3f;

    protected override void OnEnable()
    {
        // Looked up here: the trails may be added after this component.
        GameObject.GetComponentsInChildren(trails, includeInactive: true);
        foreach (var trail in trails)
        {
            trail.ClearParticles();
        }
    }

    protected override void Update()
    {
        float t = Host.Time.Time * Rate;
        for (int i = 0; i < streaks.Length; i++)
        {
            float cycle = t + (i * 0.37f);
            float u = cycle - MathF.Floor(cycle);
            var streak = streaks[i];
            float length = Length * MathF.Sin(MathF.PI * u);
            streak.LocalPosition = rest[i] - new Vector3(0f, 0f, (Travel * u) + (length * 0.5f));
            float thickness = 0.11f * (1f - (u * 0.6f));
            streak.LocalScale = new Vector3(thickness, thickness, MathF.Max(0.01f, length));
        }
    }
}
