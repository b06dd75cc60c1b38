namespace HideHunt.Presentation;

/// <summary>The two skies a level can have.</summary>
public enum SkyboxType
{
    DAY = 0,
    NIGHT = 1,
}
