using System.Runtime.InteropServices;

namespace Boulevard.Platform.Raylib;

/// <summary>
/// Checks that a display can be reached before raylib tries: its window set-up crashes the process rather than
/// failing when there is none (no DISPLAY, or an X server that does not answer).
/// </summary>
internal static unsafe class DisplayProbe
{
    /// <summary>Null when a window can be tried; otherwise why not.</summary>
    public static string? Problem()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        string? x = Environment.GetEnvironmentVariable("DISPLAY");
        string? wayland = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
        if (string.IsNullOrEmpty(x))
            return string.IsNullOrEmpty(wayland) ? "there is no display (DISPLAY is not set)" : null;
        try
        {
            if (!NativeLibrary.TryLoad("libX11.so.6", out var lib)) return null;
            if (!NativeLibrary.TryGetExport(lib, "XOpenDisplay", out var open) || !NativeLibrary.TryGetExport(lib, "XCloseDisplay", out var close))
                return null;
            var display = ((delegate* unmanaged<byte*, IntPtr>)open)(null);
            if (display == IntPtr.Zero) return $"the display '{x}' cannot be reached";
            ((delegate* unmanaged<IntPtr, int>)close)(display);
            return null;
        }
        catch (Exception)
        {
            return null;
        }
    }
}
