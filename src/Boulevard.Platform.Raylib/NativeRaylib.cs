namespace Boulevard.Platform.Raylib;

/// <summary>What the native raylib library shipped with the game was built with.</summary>
internal static class NativeRaylib
{
    /// <summary>
    /// Whether its GLFW can talk to a Wayland compositor: such a build loads libwayland-client by name, so the
    /// name is in the file. The Linux build Raylib-cs ships is X11 only.
    /// </summary>
    public static bool HasWayland()
    {
        string? path = LibraryPath();
        if (path == null) return false;
        try
        {
            return File.ReadAllBytes(path).AsSpan().IndexOf("libwayland-client"u8) >= 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    static string? LibraryPath()
    {
        string rid = OperatingSystem.IsFreeBSD() ? "freebsd-x64" : "linux-x64";
        foreach (var p in new[]
        {
            Path.Combine(AppContext.BaseDirectory, "runtimes", rid, "native", "libraylib.so"),
            Path.Combine(AppContext.BaseDirectory, "libraylib.so"),
        })
            if (File.Exists(p)) return p;
        return null;
    }
}
