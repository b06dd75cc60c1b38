using System.Numerics;
using HideHunt.Engine.Input;

namespace HideHunt.UI;

/// <summary>
/// A button laid out on the 1280×720 reference screen. It clicks when a press that began on it is
/// released on it, like a touch button; Enter, Space or the pad's south button also click it when it is
/// the screen's main action.
/// </summary>
public sealed class ScreenButton
{
    public ScreenButton(string label, float x, float y, float width, float height)
    {
        Label = label;
        X = x;
        Y = y;
        Width = width;
        Height = height;
    }

    public string Label { get; set; }

    public float X { get; }

    public float Y { get; }

    public float Width { get; }

    public float Height { get; }

    /// <summary>A press began on the button and is still held.</summary>
    public bool IsPressed { get; private set; }

    /// <summary>The pointer is over the button.</summary>
    public bool IsHovered { get; private set; }

    /// <summary>Centre in reference units.</summary>
    public Vector2 Centre => new(X + Width / 2f, Y + Height / 2f);

    public bool Contains(Vector2 referencePoint) =>
        referencePoint.X >= X && referencePoint.X <= X + Width && referencePoint.Y >= Y && referencePoint.Y <= Y + Height;

    /// <summary>Reads this frame's input; true on the frame the button is clicked.</summary>
    public bool Poll(InputState input, ScreenLayout layout, bool isMainAction)
    {
        var point = layout.ToReference(input.MousePosition);
        IsHovered = Contains(point);
        if (input.GetMouseButtonDown(MouseButton.Left) && IsHovered)
        {
            IsPressed = true;
        }

        if (IsPressed && !input.GetMouseButton(MouseButton.Left))
        {
            IsPressed = false;
            if (IsHovered)
            {
                return true;
            }
        }

        return isMainAction && (input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.Space) || input.GetGamepadButtonDown(GamepadButton.South));
    }

    /// <summary>Forgets a press in progress (the screen closed under it).</summary>
    public void Reset() => IsPressed = false;
}
