namespace HideHunt.Engine.Routines;

/// <summary>Yield this to resume in the first routine phase, from the next frame on, where <paramref name="condition"/> is true. Stateless and shareable.</summary>
public sealed class WaitUntil(Func<bool> condition)
{
    /// <summary>Checked once per frame in the routine phase.</summary>
    public Func<bool> Condition { get; } = condition ?? throw new ArgumentNullException(nameof(condition));
}
