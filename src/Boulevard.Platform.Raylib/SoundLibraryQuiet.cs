using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Boulevard.Platform.Raylib;

/// <summary>
/// On a machine without a sound card, ALSA's library prints a few dozen lines of its configuration errors to
/// standard error while the sound device is looked for. The game says once that there is no sound; ALSA's own
/// error printer is replaced by one that prints nothing. Elsewhere, or without ALSA, nothing changes.
/// </summary>
internal static unsafe class SoundLibraryQuiet
{
    static bool _applied;

    public static void Apply()
    {
        if (_applied || !OperatingSystem.IsLinux()) return;
        _applied = true;
        if (!NativeLibrary.TryLoad("libasound.so.2", out var alsa)) return;
        if (!NativeLibrary.TryGetExport(alsa, "snd_lib_error_set_handler", out var set)) return;
        delegate* unmanaged[Cdecl]<byte*, int, byte*, int, byte*, void> silent = &Ignore;
        ((delegate* unmanaged<IntPtr, int>)set)((IntPtr)silent);
    }

    // ALSA's handler takes a format and its arguments; the arguments after the format are never read
    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    static void Ignore(byte* file, int line, byte* function, int error, byte* format) { }
}
