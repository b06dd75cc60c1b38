namespace HideHunt.Engine.Rendering;

/// <summary>
/// Consecutive opaque parts of one mesh and picture, lit and culled alike.
/// <paramref name="Instanced"/> says it may go out as one instanced draw (long enough and outside the see-through
/// cone); a backend that cannot draw instances draws its parts one by one.
/// </summary>
/// <param name="Start">Index of its first part in <see cref="FramePlan.Opaque"/>.</param>
/// <param name="Count">Number of parts, at least one.</param>
/// <param name="Instanced">True when the run may be one instanced draw.</param>
public readonly record struct OpaqueRun(int Start, int Count, bool Instanced)
{
    /// <summary>One past its last part.</summary>
    public int End => Start + Count;
}
