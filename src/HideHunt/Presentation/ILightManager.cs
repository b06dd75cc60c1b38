namespace HideHunt.Presentation;

/// <summary>Sets the day or night look of each level as it loads.</summary>
public interface ILightManager
{
    void SetupLight();
}
