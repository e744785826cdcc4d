using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using static Raylib_cs.Raylib;

namespace Boulevard.Platform.Raylib;

/// <summary>
/// Watches raylib's log while it makes the window. When its platform set-up fails, raylib carries on into
/// OpenGL calls it never loaded and the process dies of a segmentation fault; the failure is logged first, so
/// the watch ends the process there with exit code 1 and a clear message instead. Nothing of the game is
/// running yet, so nothing is lost.
/// </summary>
internal static unsafe class WindowStartWatch
{
    const int LogWarning = 4;
    const int MessageBytes = 1024;
    const string GlfwError = "GLFW: Error:";
    static string _lastProblem = "";

    /// <summary>Makes the window under the watch; returns whether it is ready.</summary>
    public static bool InitWindowWatched(int width, int height, string title)
    {
        SetTraceLogCallback(&OnLog);
        try
        {
            InitWindow(width, height, title);
            return IsWindowReady();
        }
        finally
        {
            SetTraceLogCallback(null);
        }
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    static void OnLog(int level, sbyte* format, sbyte* args)
    {
        string text = Format(format, args);
        // the sound device opens meanwhile on another thread; the game reports a missing one itself
        if (level >= LogWarning && !text.StartsWith("AUDIO:", StringComparison.Ordinal)) Console.Error.WriteLine("WARNING: " + text);
        bool glfwError = text.StartsWith(GlfwError, StringComparison.Ordinal);
        if (glfwError) _lastProblem = text;
        bool failed = glfwError ? Fatal(text)
            : text.Contains("Failed to initialize", StringComparison.Ordinal)
              && (text.StartsWith("GLFW:", StringComparison.Ordinal) || text.StartsWith("PLATFORM:", StringComparison.Ordinal));
        if (!failed) return;
        string why = _lastProblem.Length > 0 ? _lastProblem : text;
        Console.Error.WriteLine($"Boulevard: could not open a window ({why})");
        Console.Error.Flush();
        if (OperatingSystem.IsWindows()) Environment.Exit(1);
        Quit(1);
    }

    /// <summary>
    /// GLFW errors after which no window comes: raylib goes on with a null window (and crashes) without logging
    /// its own failure first. API, version and format unavailable, platform unavailable, and a window that could
    /// not be created.
    /// </summary>
    internal static bool Fatal(string glfwError)
    {
        var rest = glfwError.AsSpan(GlfwError.Length).TrimStart();
        int end = rest.IndexOf(' ');
        if (!int.TryParse(end < 0 ? rest : rest[..end], out int code)) return false;
        return code is 0x10006 or 0x10007 or 0x10009 or 0x1000E
            || (code == 0x10008 && glfwError.Contains("Failed to create", StringComparison.Ordinal));
    }

    static string Format(sbyte* format, sbyte* args)
    {
        if (format == null) return "";
        if (OperatingSystem.IsWindows()) return new string(format);
        try
        {
            byte* buffer = stackalloc byte[MessageBytes];
            int n = vsnprintf(buffer, MessageBytes, format, args);
            return n < 0 ? new string(format) : Marshal.PtrToStringUTF8((IntPtr)buffer, Math.Min(n, MessageBytes - 1));
        }
        catch (Exception)
        {
            return new string(format);
        }
    }

    // va_list is passed as a pointer on the 64-bit System V and ARM64 ABIs, which is what raylib hands over
    [DllImport("libc", CallingConvention = CallingConvention.Cdecl)]
    static extern int vsnprintf(byte* buffer, nuint size, sbyte* format, sbyte* args);

    [DllImport("libc", EntryPoint = "_exit")]
    static extern void Quit(int code);
}
