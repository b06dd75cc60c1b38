using System.Numerics;
using HideHunt.Engine.Input;
using HideHunt.Engine.Rendering;

namespace HideHunt.Autoplay;

/// <summary>The bot's movement keys: a world heading pressed as a person would push the stick, relative to where the camera looks.</summary>
internal static class BotKeys
{
    // How far the stick leans before its key counts as held.
    private const float KeyThreshold = 0.38f;

    /// <summary>Holds the keys that walk along <paramref name="heading"/>; a zero heading lets them all go.</summary>
    public static void Steer(InputState input, Vector3 heading) => Press(input, ToStick(heading));

    private static Vector2 ToStick(Vector3 direction)
    {
        if (direction == Vector3.Zero)
        {
            return Vector2.Zero;
        }

        var camera = Camera.Main;
        var forward = camera == null ? Vector3.UnitZ : camera.Transform.Forward;
        forward.Y = 0f;
        forward = forward.LengthSquared() < 1e-6f ? Vector3.UnitZ : Vector3.Normalize(forward);
        var right = new Vector3(forward.Z, 0f, -forward.X);
        return new Vector2(Vector3.Dot(direction, right), Vector3.Dot(direction, forward));
    }

    private static void Press(InputState input, Vector2 stick)
    {
        input.SetKey(Key.W, stick.Y > KeyThreshold);
        input.SetKey(Key.S, stick.Y < -KeyThreshold);
        input.SetKey(Key.D, stick.X > KeyThreshold);
        input.SetKey(Key.A, stick.X < -KeyThreshold);
    }
}
