using System.Diagnostics;

namespace Boulevard.Platform.Raylib;

/// <summary>
/// Opens an address with the desktop's own opener. The address goes as one argument to the opener itself,
/// never through a shell, so nothing in it can be read as a command.
/// </summary>
public sealed class DesktopUrlOpener : IUrlOpener
{
    /// <summary>The opener program for this operating system.</summary>
    public static string OpenerProgram =>
        OperatingSystem.IsWindows() ? "explorer.exe" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";

    public static ProcessStartInfo StartInfo(string absoluteUrl)
    {
        var info = new ProcessStartInfo(OpenerProgram) { UseShellExecute = false, CreateNoWindow = true };
        info.ArgumentList.Add(absoluteUrl);
        return info;
    }

    /// <summary>Starts the opener; throws when it cannot be started (none installed), so the caller can tell.</summary>
    public void Open(string absoluteUrl)
    {
        using var p = Process.Start(StartInfo(absoluteUrl))
            ?? throw new InvalidOperationException($"{OpenerProgram} did not start");
    }
}
