namespace HideHunt.Engine.UI;

/// <summary>Which look a button or toggle shows.</summary>
public enum ButtonLook
{
    Normal,
    Hover,
    Pressed,
    Disabled,
}
