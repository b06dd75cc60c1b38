namespace HideHunt.Presentation;

/// <summary>Leaves the light as it is, until levels are drawn lit.</summary>
public sealed class NullLightManager : ILightManager
{
    public void SetupLight(int displayLevel)
    {
    }
}
