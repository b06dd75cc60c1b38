namespace HideHunt.Engine.Input;

/// <summary>
/// Gamepad axes. Sticks read -1..1 with Y positive downwards (pushing a stick away from you reads negative);
/// triggers read 0 (released) to 1 (fully pressed).
/// </summary>
public enum GamepadAxis
{
    LeftX,
    LeftY,
    RightX,
    RightY,
    LeftTrigger,
    RightTrigger,
}
