using System.Runtime.InteropServices;

namespace HideHunt.Engine.Raylib;

/// <summary>
/// Counts mouse-button presses as the X server delivers them, on a connection of our own. The window library only
/// keeps each button's latest level, so a click whose press and release arrive within one event poll (a quick
/// tap, a scripted click) leaves no trace there; the X input extension's raw events list every press. Where there
/// is no X display or no input extension 2 this stays off and <see cref="TryTake"/> finds nothing.
/// </summary>
internal sealed unsafe partial class X11ButtonPresses : IDisposable
{
    private const int GenericEvent = 35;
    private const int RawButtonPress = 15;
    private const int AllMasterDevices = 1;
    private const int XEventSize = 24 * sizeof(long);

    // Offset of `detail` (the button number) in the raw-event record on 64-bit Linux.
    private const int RawDetailOffset = 56;

    // X buttons 1, 2, 3 are left, middle, right; 4–7 are wheel notches, which are not presses.
    private const int FirstButton = 1;
    private const int LastButton = 3;

    private readonly int[] pending = new int[LastButton + 1];
    private IntPtr display;
    private int opcode;

    private X11ButtonPresses()
    {
    }

    /// <summary>A counter listening on the default X display, or null when there is none to listen on.</summary>
    public static X11ButtonPresses? TryOpen()
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            return null;
        }

        var presses = new X11ButtonPresses();
        try
        {
            return presses.Open() ? presses : Discard(presses);
        }
        catch (DllNotFoundException)
        {
            return Discard(presses);
        }
        catch (EntryPointNotFoundException)
        {
            return Discard(presses);
        }
    }

    /// <summary>
    /// Reads what the server has sent and takes the presses of X button <paramref name="xButton"/> (1 left,
    /// 2 middle, 3 right) counted since the last take. Call <see cref="Drain"/> first, once per frame.
    /// </summary>
    public int TryTake(int xButton)
    {
        if (xButton < FirstButton || xButton > LastButton)
        {
            return 0;
        }

        var count = pending[xButton];
        pending[xButton] = 0;
        return count;
    }

    /// <summary>Reads every event waiting on the connection; allocates nothing.</summary>
    public void Drain()
    {
        if (display == IntPtr.Zero)
        {
            return;
        }

        var ev = stackalloc byte[XEventSize];
        while (XPending(display) > 0)
        {
            XNextEvent(display, ev);
            var cookie = (GenericEventCookie*)ev;
            if (cookie->Type != GenericEvent || cookie->Extension != opcode || XGetEventData(display, cookie) == 0)
            {
                continue;
            }

            if (cookie->EvType == RawButtonPress && cookie->Data != IntPtr.Zero)
            {
                var button = *(int*)((byte*)cookie->Data + RawDetailOffset);
                if (button is >= FirstButton and <= LastButton)
                {
                    pending[button]++;
                }
            }

            XFreeEventData(display, cookie);
        }
    }

    /// <summary>True while presses are counted and not yet taken.</summary>
    public bool HasPending => pending[1] + pending[2] + pending[3] > 0;

    /// <summary>
    /// Where the pointer is on the screen, asked of the server now. Our presses arrive on our own connection and can
    /// be ahead of the pointer motion the window library has read: a quick move and click lands between two of its
    /// polls, so its position is still the old one.
    /// </summary>
    public bool TryQueryPointer(out int rootX, out int rootY)
    {
        rootX = 0;
        rootY = 0;
        return display != IntPtr.Zero
            && XQueryPointer(display, XDefaultRootWindow(display), out _, out _, out rootX, out rootY, out _, out _, out _) != 0;
    }

    /// <summary>Forgets presses counted so far (the window lost focus, or the pointer was elsewhere).</summary>
    public void Clear() => Array.Clear(pending);

    public void Dispose()
    {
        if (display != IntPtr.Zero)
        {
            XCloseDisplay(display);
            display = IntPtr.Zero;
        }
    }

    private static X11ButtonPresses? Discard(X11ButtonPresses presses)
    {
        presses.Dispose();
        return null;
    }

    private bool Open()
    {
        display = XOpenDisplay(IntPtr.Zero);
        if (display == IntPtr.Zero)
        {
            return false;
        }

        int firstEvent, firstError, major = 2, minor = 0;
        if (XQueryExtension(display, "XInputExtension", out opcode, out firstEvent, out firstError) == 0
            || XIQueryVersion(display, ref major, ref minor) != 0)
        {
            return false;
        }

        // Raw events go to the root window only, and any number of clients may listen to them.
        var mask = stackalloc byte[4];
        mask[RawButtonPress >> 3] = (byte)(1 << (RawButtonPress & 7));
        var eventMask = new EventMask { DeviceId = AllMasterDevices, MaskLength = 4, Mask = mask };
        if (XISelectEvents(display, XDefaultRootWindow(display), &eventMask, 1) != 0)
        {
            return false;
        }

        XFlush(display);
        return true;
    }

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int XQueryExtension(IntPtr display, string name, out int majorOpcode, out int firstEvent, out int firstError);

    [LibraryImport("libX11.so.6")]
    private static partial nuint XDefaultRootWindow(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial int XPending(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial int XQueryPointer(IntPtr display, nuint window, out nuint root, out nuint child, out int rootX, out int rootY, out int windowX, out int windowY, out uint mask);

    [LibraryImport("libX11.so.6")]
    private static partial int XNextEvent(IntPtr display, byte* ev);

    [LibraryImport("libX11.so.6")]
    private static partial int XFlush(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial int XGetEventData(IntPtr display, GenericEventCookie* cookie);

    [LibraryImport("libX11.so.6")]
    private static partial void XFreeEventData(IntPtr display, GenericEventCookie* cookie);

    [LibraryImport("libXi.so.6")]
    private static partial int XIQueryVersion(IntPtr display, ref int major, ref int minor);

    [LibraryImport("libXi.so.6")]
    private static partial int XISelectEvents(IntPtr display, nuint window, EventMask* masks, int count);

    [StructLayout(LayoutKind.Sequential)]
    private struct EventMask
    {
        public int DeviceId;
        public int MaskLength;
        public byte* Mask;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct GenericEventCookie
    {
        public int Type;
        public nuint Serial;
        public int SendEvent;
        public IntPtr Display;
        public int Extension;
        public int EvType;
        public uint Cookie;
        public IntPtr Data;
    }
}
