using System.Runtime.InteropServices;

namespace Boulevard.Platform;

/// <summary>
/// Puts a folder's entries on the disk (fsync of the folder itself, on Linux and macOS), so a rename inside it
/// survives a power cut. Windows journals renames itself.
/// </summary>
internal static partial class FolderSync
{
    const int ReadOnly = 0;

    /// <summary>Best effort: a file system that cannot sync folders loses nothing it would have kept.</summary>
    public static void Sync(string folder)
    {
        if (OperatingSystem.IsWindows()) return;
        try
        {
            int fd = Open(folder, ReadOnly);
            if (fd < 0) return;
            _ = FileSync(fd);
            _ = Close(fd);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
        }
    }

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "fsync")]
    private static partial int FileSync(int fd);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int Close(int fd);
}
