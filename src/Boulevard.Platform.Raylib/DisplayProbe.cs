using System.Runtime.InteropServices;

namespace Boulevard.Platform.Raylib;

/// <summary>
/// Checks that a window can be made before raylib tries: its window set-up crashes the process rather than
/// failing when it cannot (no display, a Wayland-only session, an X screen without 24-bit colour or OpenGL).
/// The probe's X connection stays open until the window is up: closing the only client makes a bare X server
/// reset, and a window connecting during the reset is turned away. It also tells whether OpenGL will be drawn
/// in software, which decides the window's multisampling before the window exists.
/// </summary>
internal sealed unsafe class DisplayProbe : IDisposable
{
    const int TrueColor = 4, DirectColor = 5;
    const int ColourDepth = 24;
    // big enough for Xlib's XVisualInfo on any platform (it is 64 bytes on 64-bit Linux)
    const int VisualInfoBytes = 128;

    IntPtr _display;
    IntPtr _closeDisplay;

    DisplayProbe() { }

    /// <summary>Null when a window can be tried; otherwise why not.</summary>
    public string? Problem { get; private set; }

    /// <summary>OpenGL will be drawn by a software rasteriser (no direct rendering on this X server, or forced by
    /// the environment). False when it cannot be told.</summary>
    public bool Software { get; private set; }

    public static DisplayProbe Open()
    {
        var probe = new DisplayProbe();
        probe.Problem = probe.Check();
        return probe;
    }

    string? Check()
    {
        Software = SoftwareForced();
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        string? x = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(x))
        {
            string? wayland = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
            if (string.IsNullOrEmpty(wayland)) return "there is no display (DISPLAY is not set)";
            return NativeRaylib.HasWayland() ? null
                : $"only a Wayland display is set (WAYLAND_DISPLAY={wayland}, no DISPLAY) and this build of raylib draws through X11 only; start XWayland and set DISPLAY";
        }
        try
        {
            return CheckX(x);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            return null; // no Xlib to ask: let raylib try, its failure is caught by the start watch
        }
    }

    string? CheckX(string name)
    {
        if (!NativeLibrary.TryLoad("libX11.so.6", out var lib)) return null;
        if (!TryGet(lib, "XOpenDisplay", out var open) || !TryGet(lib, "XCloseDisplay", out _closeDisplay)
            || !TryGet(lib, "XDefaultScreen", out var defaultScreen) || !TryGet(lib, "XDefaultDepth", out var defaultDepth)
            || !TryGet(lib, "XMatchVisualInfo", out var matchVisual) || !TryGet(lib, "XQueryExtension", out var queryExtension))
            return null;
        _display = ((delegate* unmanaged<byte*, IntPtr>)open)(null);
        if (_display == IntPtr.Zero) return $"the display '{name}' cannot be reached";

        int screen = ((delegate* unmanaged<IntPtr, int>)defaultScreen)(_display);
        var match = (delegate* unmanaged<IntPtr, int, int, int, byte*, int>)matchVisual;
        byte* info = stackalloc byte[VisualInfoBytes];
        bool colour = match(_display, screen, ColourDepth, TrueColor, info) != 0
            || match(_display, screen, ColourDepth, DirectColor, info) != 0
            || match(_display, screen, 32, TrueColor, info) != 0;
        if (!colour)
        {
            int depth = ((delegate* unmanaged<IntPtr, int, int>)defaultDepth)(_display, screen);
            return $"the X screen of '{name}' has no 24-bit colour visual (its depth is {depth} bits); OpenGL needs one: " +
                "run the X server with 24-bit colour (e.g. Xvfb -screen 0 1280x720x24)";
        }

        var query = (delegate* unmanaged<IntPtr, byte*, int*, int*, int*, int>)queryExtension;
        if (!HasExtension(query, "GLX"u8)) return $"the X server of '{name}' has no OpenGL (GLX extension)";
        // Mesa renders on the GPU only through DRI2/DRI3; NVIDIA's own GLX announces itself as NV-GLX
        if (!HasExtension(query, "DRI3"u8) && !HasExtension(query, "DRI2"u8) && !HasExtension(query, "NV-GLX"u8)) Software = true;
        return null;
    }

    bool HasExtension(delegate* unmanaged<IntPtr, byte*, int*, int*, int*, int> query, ReadOnlySpan<byte> name)
    {
        Span<byte> z = stackalloc byte[name.Length + 1];
        name.CopyTo(z);
        z[^1] = 0;
        int op, ev, err;
        fixed (byte* p = z) return query(_display, p, &op, &ev, &err) != 0;
    }

    static bool TryGet(IntPtr lib, string name, out IntPtr fn) => NativeLibrary.TryGetExport(lib, name, out fn);

    /// <summary>Mesa's switches that force its software rasteriser.</summary>
    static bool SoftwareForced()
    {
        string? always = Environment.GetEnvironmentVariable("LIBGL_ALWAYS_SOFTWARE");
        if (!string.IsNullOrEmpty(always) && always != "0" && !always.Equals("false", StringComparison.OrdinalIgnoreCase)) return true;
        string? gallium = Environment.GetEnvironmentVariable("GALLIUM_DRIVER");
        return gallium is "llvmpipe" or "softpipe" or "swr";
    }

    /// <summary>Closes the probe's X connection; call once the window is up (or has failed).</summary>
    public void Dispose()
    {
        if (_display == IntPtr.Zero) return;
        ((delegate* unmanaged<IntPtr, int>)_closeDisplay)(_display);
        _display = IntPtr.Zero;
    }
}
