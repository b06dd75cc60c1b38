/*
 * Translates the engine's keys and gamepad buttons to the native codes, and native key codes back
 * to engine keys. The tables are filled by the static initialisers, so an enum value without a
 * native counterpart throws on first use of the class and not at a later key press.
 * RaylibPlatform.PollInput walks the forward tables and casts each index back to the enum value,
 * while its queue of pressed keys goes through KeyFromNative. The reverse table is derived from
 * the forward one, so a new key needs adding only in ToNative.
 */
using HideHunt.Engine.Input;
using NativeButton = Raylib_cs.GamepadButton;
using NativeKey = Raylib_cs.KeyboardKey;

namespace HideHunt.Engine.Raylib;

/// <summary>Our input enums to the native codes, built once as tables indexed by our enum values.</summary>
internal static class RaylibInputMap
{
    /// <summary>
    /// Must stay above KeysByNative: static fields initialise in textual order, and
    /// BuildKeysByNative reads this array.
    /// </summary>
    public static readonly NativeKey[] Keys = BuildKeys();

    public static readonly NativeButton[] GamepadButtons = BuildGamepadButtons();

    // Native key code → our key + 1 (0: a native key we do not map).
    private static readonly int[] KeysByNative = BuildKeysByNative();

    /// <summary>Our key for a native key code (as the native pressed-key queue returns it), or null when unmapped.</summary>
    public static Key? KeyFromNative(int nativeCode) =>
        nativeCode > 0 && nativeCode < KeysByNative.Length && KeysByNative[nativeCode] > 0 ? (Key)(KeysByNative[nativeCode] - 1) : null;

    /// <summary>
    /// Inverts Keys. Were two keys to share a native code, the one with the higher enum value would
    /// win.
    /// </summary>
    private static int[] BuildKeysByNative()
    {
        // The highest mapped code must itself be a valid index, hence the + 1: RightAlt is native
        // 346, which gives 347 entries.
        var table = new int[Keys.Max(k => (int)k) + 1];
        for (var i = 0; i < Keys.Length; i++)
        {
            // Stored one higher so that an untouched 0 can mean unmapped: key value 4 is kept as
            // 5, and KeyFromNative takes the 1 off again.
            table[(int)Keys[i]] = i + 1;
        }

        return table;
    }

    private static NativeKey[] BuildKeys()
    {
        var values = Enum.GetValues<Key>();
        // Sized by count but indexed by value, so the values of Key must run from 0 without gaps;
        // a larger one would fall outside the table.
        var table = new NativeKey[values.Length];
        foreach (var key in values)
        {
            table[(int)key] = ToNative(key);
        }

        return table;
    }

    private static NativeKey ToNative(Key key)
    {
        // The three ranges are mapped by offset, which holds only while both enums list them in
        // the same unbroken order.
        if (key is >= Key.A and <= Key.Z)
        {
            return NativeKey.A + (key - Key.A);
        }

        if (key is >= Key.Digit0 and <= Key.Digit9)
        {
            // Digit7 lies 7 after Digit0, so it becomes NativeKey.Zero + 7, the native seven.
            return NativeKey.Zero + (key - Key.Digit0);
        }

        if (key is >= Key.F1 and <= Key.F12)
        {
            return NativeKey.F1 + (key - Key.F1);
        }

        // Keys outside the ranges need a case each; a forgotten one throws here instead of
        // silently leaving native code 0 in the table.
        return key switch
        {
            Key.Up => NativeKey.Up,
            Key.Down => NativeKey.Down,
            Key.Left => NativeKey.Left,
            Key.Right => NativeKey.Right,
            Key.Space => NativeKey.Space,
            Key.Enter => NativeKey.Enter,
            Key.Escape => NativeKey.Escape,
            Key.Tab => NativeKey.Tab,
            Key.Backspace => NativeKey.Backspace,
            Key.Delete => NativeKey.Delete,
            Key.Insert => NativeKey.Insert,
            Key.Home => NativeKey.Home,
            Key.End => NativeKey.End,
            Key.PageUp => NativeKey.PageUp,
            Key.PageDown => NativeKey.PageDown,
            Key.LeftShift => NativeKey.LeftShift,
            Key.RightShift => NativeKey.RightShift,
            Key.LeftControl => NativeKey.LeftControl,
            Key.RightControl => NativeKey.RightControl,
            Key.LeftAlt => NativeKey.LeftAlt,
            Key.RightAlt => NativeKey.RightAlt,
            Key.Minus => NativeKey.Minus,
            Key.Equal => NativeKey.Equal,
            Key.Comma => NativeKey.Comma,
            Key.Period => NativeKey.Period,
            Key.Slash => NativeKey.Slash,
            Key.Semicolon => NativeKey.Semicolon,
            Key.Apostrophe => NativeKey.Apostrophe,
            Key.LeftBracket => NativeKey.LeftBracket,
            Key.RightBracket => NativeKey.RightBracket,
            Key.Backslash => NativeKey.Backslash,
            Key.Grave => NativeKey.Grave,
            _ => throw new ArgumentOutOfRangeException(nameof(key), key, "No native key for this key."),
        };
    }

    /// <summary>
    /// Follows the same rule as BuildKeys: button values must run from 0 without gaps.
    /// </summary>
    private static NativeButton[] BuildGamepadButtons()
    {
        var values = Enum.GetValues<Input.GamepadButton>();
        var table = new NativeButton[values.Length];
        foreach (var button in values)
        {
            // Face buttons are matched by position, not by printed letter. The trigger entries are
            // their on/off presses; how far a trigger is pulled is read separately as an axis in
            // PollGamepad.
            table[(int)button] = button switch
            {
                Input.GamepadButton.South => NativeButton.RightFaceDown,
                Input.GamepadButton.East => NativeButton.RightFaceRight,
                Input.GamepadButton.West => NativeButton.RightFaceLeft,
                Input.GamepadButton.North => NativeButton.RightFaceUp,
                Input.GamepadButton.LeftShoulder => NativeButton.LeftTrigger1,
                Input.GamepadButton.RightShoulder => NativeButton.RightTrigger1,
                Input.GamepadButton.LeftTriggerButton => NativeButton.LeftTrigger2,
                Input.GamepadButton.RightTriggerButton => NativeButton.RightTrigger2,
                Input.GamepadButton.Select => NativeButton.MiddleLeft,
                Input.GamepadButton.Home => NativeButton.Middle,
                Input.GamepadButton.Start => NativeButton.MiddleRight,
                Input.GamepadButton.LeftStick => NativeButton.LeftThumb,
                Input.GamepadButton.RightStick => NativeButton.RightThumb,
                Input.GamepadButton.DPadUp => NativeButton.LeftFaceUp,
                Input.GamepadButton.DPadDown => NativeButton.LeftFaceDown,
                Input.GamepadButton.DPadLeft => NativeButton.LeftFaceLeft,
                Input.GamepadButton.DPadRight => NativeButton.LeftFaceRight,
                _ => throw new ArgumentOutOfRangeException(nameof(button), button, "No native button for this button."),
            };
        }

        return table;
    }
}
