using System.Runtime.InteropServices;

namespace Varnok.Desktop.Window;

/// <summary>
/// Reads the left button's raw presses and releases from the X server on a connection of its own (the XInput2
/// extension's raw button events on the root window, which reach every client that asks for them, whichever window
/// owns the clicks). The libraries are loaded when the game runs, so a system without them (Wayland alone, Windows,
/// macOS) simply has no raw button and the window library's reading stands alone.
/// </summary>
public sealed unsafe class X11RawLeftButton : IRawLeftButton
{
    private const int GenericEvent = 35;
    private const int AllMasterDevices = 1;
    private const int RawButtonPress = 15;
    private const int RawButtonRelease = 16;
    private const int LeftButton = 1;
    private const int EventSize = 192; // the size of Xlib's event union on 64-bit systems
    private const int RawEventDetailOffset = 56;

    private readonly X11 x;
    private readonly nint display;
    private readonly int inputOpcode;
    private bool disposed;

    private X11RawLeftButton(X11 x, nint display, int inputOpcode)
    {
        this.x = x;
        this.display = display;
        this.inputOpcode = inputOpcode;
    }

    /// <summary>The raw button of the display the window opens on, or null where there is none to read.</summary>
    public static X11RawLeftButton? TryOpen()
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) || X11.TryLoad() is not { } x)
        {
            return null;
        }

        var display = x.OpenDisplay(0);
        if (display == 0)
        {
            return null;
        }

        // Asking for 2.2 (2.1 at least) has raw events delivered also while another client grabs the pointer.
        int major = 2, minor = 2;
        fixed (byte* name = "XInputExtension\0"u8)
        {
            if (x.QueryExtension(display, name, out var opcode, out _, out _) == 0 || x.QueryVersion(display, ref major, ref minor) != 0 || major < 2)
            {
                x.CloseDisplay(display);
                return null;
            }

            Span<byte> mask = stackalloc byte[4];
            mask[RawButtonPress >> 3] |= (byte)(1 << (RawButtonPress & 7));
            mask[RawButtonRelease >> 3] |= (byte)(1 << (RawButtonRelease & 7));
            fixed (byte* bits = mask)
            {
                var eventMask = new EventMask { DeviceId = AllMasterDevices, MaskLength = mask.Length, Mask = bits };
                x.SelectEvents(display, x.DefaultRootWindow(display), &eventMask, 1);
            }

            x.Flush(display);
            return new X11RawLeftButton(x, display, opcode);
        }
    }

    public void Drain(List<bool> changes)
    {
        if (disposed)
        {
            return;
        }

        var buffer = stackalloc byte[EventSize];
        while (x.Pending(display) > 0)
        {
            x.NextEvent(display, buffer);
            var cookie = (EventCookie*)buffer;
            if (cookie->Type != GenericEvent || cookie->Extension != inputOpcode || x.GetEventData(display, cookie) == 0)
            {
                continue;
            }

            var detail = *(int*)((byte*)cookie->Data + RawEventDetailOffset);
            if (detail == LeftButton && cookie->EventType is RawButtonPress or RawButtonRelease)
            {
                changes.Add(cookie->EventType == RawButtonPress);
            }

            x.FreeEventData(display, cookie);
        }
    }

    public void Dispose()
    {
        if (!disposed)
        {
            disposed = true;
            x.CloseDisplay(display);
        }
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct EventMask
    {
        public int DeviceId;
        public int MaskLength;
        public byte* Mask;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct EventCookie
    {
        public int Type;
        public nuint Serial;
        public int SendEvent;
        public nint Display;
        public int Extension;
        public int EventType;
        public uint Cookie;
        public void* Data;
    }

    /// <summary>The few Xlib and XInput2 functions used, looked up in the system's libraries.</summary>
    private sealed class X11
    {
        public delegate* unmanaged<nint, nint> OpenDisplay;
        public delegate* unmanaged<nint, int> CloseDisplay;
        public delegate* unmanaged<nint, nuint> DefaultRootWindow;
        public delegate* unmanaged<nint, byte*, out int, out int, out int, int> QueryExtension;
        public delegate* unmanaged<nint, int> Flush;
        public delegate* unmanaged<nint, int> Pending;
        public delegate* unmanaged<nint, byte*, int> NextEvent;
        public delegate* unmanaged<nint, EventCookie*, int> GetEventData;
        public delegate* unmanaged<nint, EventCookie*, void> FreeEventData;
        public delegate* unmanaged<nint, ref int, ref int, int> QueryVersion;
        public delegate* unmanaged<nint, nuint, EventMask*, int, int> SelectEvents;

        public static X11? TryLoad()
        {
            if (!NativeLibrary.TryLoad("libX11.so.6", out var xlib) || !NativeLibrary.TryLoad("libXi.so.6", out var xi))
            {
                return null;
            }

            try
            {
                return new X11
                {
                    OpenDisplay = (delegate* unmanaged<nint, nint>)NativeLibrary.GetExport(xlib, "XOpenDisplay"),
                    CloseDisplay = (delegate* unmanaged<nint, int>)NativeLibrary.GetExport(xlib, "XCloseDisplay"),
                    DefaultRootWindow = (delegate* unmanaged<nint, nuint>)NativeLibrary.GetExport(xlib, "XDefaultRootWindow"),
                    QueryExtension = (delegate* unmanaged<nint, byte*, out int, out int, out int, int>)NativeLibrary.GetExport(xlib, "XQueryExtension"),
                    Flush = (delegate* unmanaged<nint, int>)NativeLibrary.GetExport(xlib, "XFlush"),
                    Pending = (delegate* unmanaged<nint, int>)NativeLibrary.GetExport(xlib, "XPending"),
                    NextEvent = (delegate* unmanaged<nint, byte*, int>)NativeLibrary.GetExport(xlib, "XNextEvent"),
                    GetEventData = (delegate* unmanaged<nint, EventCookie*, int>)NativeLibrary.GetExport(xlib, "XGetEventData"),
                    FreeEventData = (delegate* unmanaged<nint, EventCookie*, void>)NativeLibrary.GetExport(xlib, "XFreeEventData"),
                    QueryVersion = (delegate* unmanaged<nint, ref int, ref int, int>)NativeLibrary.GetExport(xi, "XIQueryVersion"),
                    SelectEvents = (delegate* unmanaged<nint, nuint, EventMask*, int, int>)NativeLibrary.GetExport(xi, "XISelectEvents"),
                };
            }
            catch (EntryPointNotFoundException)
            {
                return null;
            }
        }
    }
}
