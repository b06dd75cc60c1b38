using System.Numerics;

namespace HideHunt.Engine.Input;

/// <summary>One finger (or the mouse's left button, finger 0) as seen this frame. Positions are window pixels, Y down.</summary>
public readonly struct Touch
{
    public Touch(int fingerId, Vector2 position, Vector2 deltaPosition, TouchPhase phase)
    {
        FingerId = fingerId;
        Position = position;
        DeltaPosition = deltaPosition;
        Phase = phase;
    }

    /// <summary>Stable for the whole life of the touch; 0 is the mouse.</summary>
    public int FingerId { get; }

    public Vector2 Position { get; }

    /// <summary>Movement since last frame in pixels; zero on the frame the touch began.</summary>
    public Vector2 DeltaPosition { get; }

    public TouchPhase Phase { get; }
}
