using System.Runtime.InteropServices;

namespace Boulevard.Platform.Raylib;

/// <summary>
/// Counts mouse button presses as the X server sends them, on an X connection of its own. raylib keeps only the
/// buttons' state at the end of each frame, so a click pressed and released between two frames (a touchpad tap,
/// a scripted click) never shows there; X input's raw button events still count it. Where there is no X server
/// or no X input extension, it counts nothing and the held state alone decides.
/// </summary>
internal sealed unsafe class RawClickCounter : IDisposable
{
    const int GenericEvent = 35;
    const int RawButtonPress = 15;
    const int AllMasterDevices = 1;
    // Xlib's XEvent is 24 longs; an XGenericEventCookie starts with it
    const int EventBytes = 192;
    const int CookieExtension = 32, CookieEventType = 36, CookieData = 48;
    const int RawEventDetail = 56;

    readonly IntPtr _display;
    readonly int _opcode;
    readonly delegate* unmanaged<IntPtr, int> _pending;
    readonly delegate* unmanaged<IntPtr, byte*, int> _nextEvent;
    readonly delegate* unmanaged<IntPtr, byte*, int> _getEventData;
    readonly delegate* unmanaged<IntPtr, byte*, void> _freeEventData;
    readonly delegate* unmanaged<IntPtr, int> _close;
    readonly int[] _counts = new int[3];

    RawClickCounter(IntPtr display, int opcode, IntPtr pending, IntPtr next, IntPtr get, IntPtr free, IntPtr close)
    {
        _display = display;
        _opcode = opcode;
        _pending = (delegate* unmanaged<IntPtr, int>)pending;
        _nextEvent = (delegate* unmanaged<IntPtr, byte*, int>)next;
        _getEventData = (delegate* unmanaged<IntPtr, byte*, int>)get;
        _freeEventData = (delegate* unmanaged<IntPtr, byte*, void>)free;
        _close = (delegate* unmanaged<IntPtr, int>)close;
    }

    /// <summary>A counter listening on the display, or null where presses cannot be counted.</summary>
    public static RawClickCounter? TryOpen()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        try
        {
            return Open();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            return null;
        }
    }

    static RawClickCounter? Open()
    {
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11) || !NativeLibrary.TryLoad("libXi.so.6", out var xi)) return null;
        IntPtr open = NativeLibrary.GetExport(x11, "XOpenDisplay"), close = NativeLibrary.GetExport(x11, "XCloseDisplay");
        IntPtr query = NativeLibrary.GetExport(x11, "XQueryExtension"), root = NativeLibrary.GetExport(x11, "XDefaultRootWindow");
        IntPtr pending = NativeLibrary.GetExport(x11, "XPending"), next = NativeLibrary.GetExport(x11, "XNextEvent");
        IntPtr get = NativeLibrary.GetExport(x11, "XGetEventData"), free = NativeLibrary.GetExport(x11, "XFreeEventData");
        IntPtr flush = NativeLibrary.GetExport(x11, "XFlush");
        IntPtr version = NativeLibrary.GetExport(xi, "XIQueryVersion"), select = NativeLibrary.GetExport(xi, "XISelectEvents");

        IntPtr display = ((delegate* unmanaged<byte*, IntPtr>)open)(null);
        if (display == IntPtr.Zero) return null;
        int opcode, firstEvent, firstError;
        fixed (byte* name = "XInputExtension\0"u8)
        {
            if (((delegate* unmanaged<IntPtr, byte*, int*, int*, int*, int>)query)(display, name, &opcode, &firstEvent, &firstError) == 0)
            {
                ((delegate* unmanaged<IntPtr, int>)close)(display);
                return null;
            }
        }
        int major = 2, minor = 2;
        if (((delegate* unmanaged<IntPtr, int*, int*, int>)version)(display, &major, &minor) != 0)
        {
            ((delegate* unmanaged<IntPtr, int>)close)(display);
            return null;
        }
        // raw events go to the root window only; XIEventMask is { int deviceid; int mask_len; unsigned char* mask }
        byte* bits = stackalloc byte[4];
        bits[0] = bits[1] = bits[2] = bits[3] = 0;
        bits[RawButtonPress >> 3] |= (byte)(1 << (RawButtonPress & 7));
        byte* mask = stackalloc byte[16];
        *(int*)mask = AllMasterDevices;
        *(int*)(mask + 4) = 4;
        *(byte**)(mask + 8) = bits;
        IntPtr rootWindow = ((delegate* unmanaged<IntPtr, IntPtr>)root)(display);
        ((delegate* unmanaged<IntPtr, IntPtr, byte*, int, int>)select)(display, rootWindow, mask, 1);
        ((delegate* unmanaged<IntPtr, int>)flush)(display);
        return new RawClickCounter(display, opcode, pending, next, get, free, close);
    }

    /// <summary>Reads what arrived since the last call: presses per button (left, right, middle) in that time,
    /// anywhere on the screen; the caller keeps those made over its window.</summary>
    public ReadOnlySpan<int> Drain()
    {
        Array.Clear(_counts);
        byte* ev = stackalloc byte[EventBytes];
        while (_pending(_display) > 0)
        {
            _nextEvent(_display, ev);
            if (*(int*)ev != GenericEvent || *(int*)(ev + CookieExtension) != _opcode) continue;
            if (_getEventData(_display, ev) == 0) continue;
            if (*(int*)(ev + CookieEventType) == RawButtonPress)
            {
                byte* data = *(byte**)(ev + CookieData);
                // X numbers the buttons 1 left, 2 middle, 3 right (4 and up are the wheel)
                switch (*(int*)(data + RawEventDetail))
                {
                    case 1: _counts[(int)MouseButton.Left]++; break;
                    case 2: _counts[(int)MouseButton.Middle]++; break;
                    case 3: _counts[(int)MouseButton.Right]++; break;
                }
            }
            _freeEventData(_display, ev);
        }
        return _counts;
    }

    public void Dispose() => _close(_display);
}
