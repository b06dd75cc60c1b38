namespace HideHunt.Engine.Input;

/// <summary>Everything the player is pressing this frame, fed by the backend or by a script.</summary>
public sealed class InputState
{
    /// <summary>Called once per frame before the backend feeds the new state: turns last frame's presses into holds.</summary>
    public void BeginFrame()
    {
    }
}
