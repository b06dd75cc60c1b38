namespace HideHunt.Engine.Routines;

/// <summary>Yield this to resume in the routine phase <paramref name="frames"/> frames later (at least 1). Stateless and shareable.</summary>
public sealed class WaitForFrames(int frames)
{
    /// <summary>Frames to wait; values below 1 count as 1.</summary>
    public int Frames { get; } = Math.Max(1, frames);
}
