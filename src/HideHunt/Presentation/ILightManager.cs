namespace HideHunt.Presentation;

/// <summary>Sets the day or night look of each level as it loads.</summary>
public interface ILightManager
{
    /// <summary>The look of the level shown as <paramref name="displayLevel"/>.</summary>
    void SetupLight(int displayLevel);
}
