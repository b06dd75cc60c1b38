namespace HideHunt.Content.Scripted;

/// <summary>Values the scripted kinds share.</summary>
public static class ScriptedDefaults
{
    /// <summary>How far below the floor a hidden body stands, metres: deep enough for the tallest rig to vanish.</summary>
    public const float HideDepth = 2.6f;

    /// <summary>Radius of a hole's opening, metres.</summary>
    public const float HoleRadius = 0.75f;

    /// <summary>Fence height of a zombie blocker, metres.</summary>
    public const float FenceHeight = 0.6f;
}
