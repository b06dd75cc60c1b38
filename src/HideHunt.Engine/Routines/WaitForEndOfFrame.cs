namespace HideHunt.Engine.Routines;

/// <summary>Yield this to resume after drawing, at the end of the current frame (of the next one when already there).</summary>
public sealed class WaitForEndOfFrame
{
    /// <summary>The shared instance; there is nothing to configure.</summary>
    public static WaitForEndOfFrame Instance { get; } = new();
}
