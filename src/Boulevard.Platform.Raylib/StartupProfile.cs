using System.Runtime;

namespace Boulevard.Platform.Raylib;

/// <summary>
/// The runtime's multi-core start-up: it records which methods were compiled while the game started, and on the
/// next start compiles them on other cores while the main thread makes the window. The record is only a hint
/// (the runtime ignores one that is stale or damaged), kept in the user's cache folder.
/// BOULEVARD_STARTUP_PROFILE=0 turns it off.
/// </summary>
internal static class StartupProfile
{
    const string FileName = "startup.jitprofile";

    public static void Start()
    {
        if (Environment.GetEnvironmentVariable("BOULEVARD_STARTUP_PROFILE") == "0") return;
        try
        {
            string folder = CacheFolder();
            Directory.CreateDirectory(folder);
            ProfileOptimization.SetProfileRoot(folder);
            ProfileOptimization.StartProfile(FileName);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            // no cache folder: start as before
        }
    }

    static string CacheFolder()
    {
        string? xdg = Environment.GetEnvironmentVariable("XDG_CACHE_HOME");
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, "boulevard");
        if (OperatingSystem.IsLinux())
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".cache", "boulevard");
        return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), "boulevard");
    }
}
