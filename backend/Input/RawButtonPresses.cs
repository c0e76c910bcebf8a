using System.Runtime.InteropServices;
using Raylib_cs;

namespace Nighthouse.Raylib.Input;

/// <summary>
/// Counts every mouse button press on the X display through the input extension's raw events, on
/// a connection of its own. The window learns a button's state only once a frame and so misses a
/// press and release that fall between two frames; this stream counts each press as it comes.
/// Raw events are the whole display's: whether a press was meant for the game is for the caller
/// to judge (the window had the focus and the pointer was over it). Where there is no X display or
/// no input extension, <see cref="Open"/> gives nothing and the window's own polling is all there is.
/// </summary>
internal sealed unsafe partial class RawButtonPresses : IDisposable
{
    private const int GenericEvent = 35;
    private const int RawButtonPress = 15;
    private const int AllMasterDevices = 1;

    /// <summary>Room for one event of the display's queue: the event union is 24 longs.</summary>
    private const int EventSize = 24 * sizeof(long);

    private readonly nint display;
    private readonly int extension;

    private RawButtonPresses(nint display, int extension)
    {
        this.display = display;
        this.extension = extension;
    }

    /// <summary>A stream on the display the game's window is on, or null where there is none to have.</summary>
    public static RawButtonPresses? Open()
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            return null;
        }

        try
        {
            var display = XOpenDisplay(null);
            if (display == 0)
            {
                return null;
            }

            int major = 2, minor = 0;
            if (XQueryExtension(display, "XInputExtension", out var extension, out _, out _) == 0 || XIQueryVersion(display, ref major, ref minor) != 0)
            {
                XCloseDisplay(display);
                return null;
            }

            var mask = stackalloc byte[4];
            mask[RawButtonPress >> 3] = (byte)(1 << (RawButtonPress & 7));
            var selection = new EventMask { DeviceId = AllMasterDevices, MaskLength = 4, Mask = mask };
            XISelectEvents(display, XDefaultRootWindow(display), &selection, 1);
            XFlush(display);
            return new RawButtonPresses(display, extension);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>Sets <paramref name="presses"/>, indexed by <see cref="MouseButton"/> (left, right, middle), to the presses since the last call.</summary>
    public void Take(Span<int> presses)
    {
        presses.Clear();
        var buffer = stackalloc byte[EventSize];
        var cookie = (EventCookie*)buffer;
        while (XPending(display) > 0)
        {
            XNextEvent(display, buffer);
            if (cookie->Head.Type != GenericEvent || cookie->Head.Extension != extension || XGetEventData(display, cookie) == 0)
            {
                continue;
            }

            if (cookie->Head.EventType == RawButtonPress)
            {
                var index = ((RawEvent*)cookie->Data)->Detail switch
                {
                    1 => (int)MouseButton.Left,
                    2 => (int)MouseButton.Middle,
                    3 => (int)MouseButton.Right,
                    _ => -1,
                };
                if (index >= 0 && index < presses.Length)
                {
                    presses[index]++;
                }
            }

            XFreeEventData(display, cookie);
        }
    }

    public void Dispose() => XCloseDisplay(display);

    [StructLayout(LayoutKind.Sequential)]
    private struct EventMask
    {
        public int DeviceId;
        public int MaskLength;
        public byte* Mask;
    }

    /// <summary>The fields every extension's event starts with.</summary>
    [StructLayout(LayoutKind.Sequential)]
    private struct GenericHead
    {
        public int Type;
        public nuint Serial;
        public int SendEvent;
        public nint Display;
        public int Extension;
        public int EventType;
    }

    /// <summary>An extension's event as the queue holds it, with its data once fetched.</summary>
    [StructLayout(LayoutKind.Sequential)]
    private struct EventCookie
    {
        public GenericHead Head;
        public uint Cookie;
        public void* Data;
    }

    /// <summary>The leading fields of a raw device event, up to the button number.</summary>
    [StructLayout(LayoutKind.Sequential)]
    private struct RawEvent
    {
        public GenericHead Head;
        public nuint Time;
        public int DeviceId;
        public int SourceId;
        public int Detail;
    }

    [LibraryImport("libX11.so.6")]
    private static partial nint XOpenDisplay(byte* name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int XQueryExtension(nint display, string name, out int majorOpcode, out int firstEvent, out int firstError);

    [LibraryImport("libX11.so.6")]
    private static partial nuint XDefaultRootWindow(nint display);

    [LibraryImport("libX11.so.6")]
    private static partial int XFlush(nint display);

    [LibraryImport("libX11.so.6")]
    private static partial int XPending(nint display);

    [LibraryImport("libX11.so.6")]
    private static partial int XNextEvent(nint display, byte* xevent);

    [LibraryImport("libX11.so.6")]
    private static partial int XGetEventData(nint display, EventCookie* cookie);

    [LibraryImport("libX11.so.6")]
    private static partial void XFreeEventData(nint display, EventCookie* cookie);

    [LibraryImport("libXi.so.6")]
    private static partial int XIQueryVersion(nint display, ref int major, ref int minor);

    [LibraryImport("libXi.so.6")]
    private static partial int XISelectEvents(nint display, nuint window, EventMask* masks, int count);
}
