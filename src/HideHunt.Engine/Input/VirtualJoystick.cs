using System.Numerics;

namespace HideHunt.Engine.Input;

/// <summary>
/// A named two-axis stick (on-screen stick, keys or pad, whichever the mapping feeds). Axes are -1..1 with
/// Vertical positive for "up"/forward. A disabled stick reads zero and not held, whatever it is fed.
/// </summary>
public sealed class VirtualJoystick
{
    private Vector2 direction;
    private bool held;

    public VirtualJoystick(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        Name = name;
    }

    public string Name { get; }

    /// <summary>True by default. While false the stick reads zero.</summary>
    public bool Enabled { get; set; } = true;

    public float Horizontal => Enabled ? direction.X : 0f;

    public float Vertical => Enabled ? direction.Y : 0f;

    /// <summary>(Horizontal, Vertical), length at most 1.</summary>
    public Vector2 Direction => Enabled ? direction : Vector2.Zero;

    /// <summary>True while something pushes or holds the stick (a finger on it, a key, the pad stick outside its dead zone).</summary>
    public bool IsHeld => Enabled && held;

    /// <summary>Sets this frame's value; longer vectors are cut to length 1. Called by the input mapping or a script.</summary>
    public void Feed(Vector2 value, bool isHeld)
    {
        var length = value.Length();
        if (float.IsNaN(length))
        {
            value = Vector2.Zero;
        }
        else if (length > 1f)
        {
            value /= length;
        }

        direction = value;
        held = isHeld;
    }
}
