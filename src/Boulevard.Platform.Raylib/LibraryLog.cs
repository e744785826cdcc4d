using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Rl = Raylib_cs;

namespace Boulevard.Platform.Raylib;

/// <summary>
/// raylib's own log lines, printed as raylib would, except its sound device's: whether there is sound the game
/// says itself, once, so a machine without a sound card starts with one line about it, not several.
/// </summary>
internal static unsafe class LibraryLog
{
    const string SoundPrefix = "AUDIO:";

    public static void Install() => Rl.Raylib.SetTraceLogCallback(&Write);

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    static void Write(int level, sbyte* text, sbyte* args)
    {
        // nothing may escape into native code
        try
        {
            string message = Rl.Logging.GetLogMessage((IntPtr)text, (IntPtr)args);
            if (message.StartsWith(SoundPrefix, StringComparison.Ordinal)) return;
            Console.Error.WriteLine($"{Name(level)}: {message}");
        }
        catch (Exception)
        {
        }
    }

    static string Name(int level) => (Rl.TraceLogLevel)level switch
    {
        Rl.TraceLogLevel.Trace => "TRACE",
        Rl.TraceLogLevel.Debug => "DEBUG",
        Rl.TraceLogLevel.Info => "INFO",
        Rl.TraceLogLevel.Warning => "WARNING",
        Rl.TraceLogLevel.Error => "ERROR",
        Rl.TraceLogLevel.Fatal => "FATAL",
        _ => "LOG",
    };
}
