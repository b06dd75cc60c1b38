using System.Numerics;

namespace HideHunt.Engine.UI;

/// <summary>One pointer happening, in canvas units (Y down).</summary>
/// <param name="FingerId">The touch finger (0 is the mouse's left button and the mouse's hover).</param>
/// <param name="Position">Where the pointer is now.</param>
/// <param name="Delta">Movement since the last event of this pointer (drags).</param>
/// <param name="PressPosition">Where the pointer went down.</param>
/// <param name="ScrollDelta">Wheel notches, positive away from the user (scroll events only).</param>
/// <param name="DeltaSeconds">Unscaled seconds of the frame the event belongs to.</param>
public readonly record struct PointerEvent(int FingerId, Vector2 Position, Vector2 Delta, Vector2 PressPosition, float ScrollDelta, float DeltaSeconds);
