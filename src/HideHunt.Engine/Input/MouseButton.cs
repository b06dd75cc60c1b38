namespace HideHunt.Engine.Input;

/// <summary>Mouse buttons the game can read.</summary>
public enum MouseButton
{
    Left,
    Right,
    Middle,
}
