namespace HideHunt.Characters.Vision;

/// <summary>Scene tags the fields of view classify hits by.</summary>
public static class FieldOfViewTags
{
    /// <summary>On the root object of every character.</summary>
    public const string Player = "Player";

    /// <summary>On objects a swing or a shot smashes.</summary>
    public const string Breakable = "Breakable";
}
