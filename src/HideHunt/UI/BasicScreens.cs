namespace HideHunt.UI;

/// <summary>The game's screens under the name the flow's older callers look them up by.</summary>
public sealed class BasicScreens : UiController
{
}
