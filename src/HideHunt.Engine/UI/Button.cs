namespace HideHunt.Engine.UI;

/// <summary>
/// A pressable control: <see cref="Clicked"/> is raised when a press that began on it is released over it.
/// Dragging away (or into a scroll view's drag) and releasing elsewhere cancels; a disabled button ignores pointers.
/// </summary>
public sealed class Button : Selectable
{
    /// <summary>Raised on each click.</summary>
    public event Action? Clicked;

    /// <summary>Raises <see cref="Clicked"/> as a click would (interactable or not), e.g. for a keyboard shortcut.</summary>
    public void Click() => Clicked?.Invoke();

    protected override void OnActivated() => Clicked?.Invoke();
}
