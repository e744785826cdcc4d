/*
 * Passes text to raylib's clipboard call and reports a missing native library, missing entry point
 * or rejected argument as false instead of throwing.
 */
using static Raylib_cs.Raylib;

namespace Boulevard.Platform.Raylib;

/// <summary>The window's clipboard, through raylib.</summary>
public sealed class RaylibClipboard : IClipboard
{
    public bool SetText(string text)
    {
        try
        {
            SetClipboardText(text);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or ArgumentException)
        {
            return false;
        }
    }
}
