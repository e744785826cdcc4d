using System.Runtime.InteropServices;

namespace Boulevard.Platform.Raylib;

/// <summary>The few OpenGL calls raylib does not offer: which renderer this is, and multisampling off.</summary>
internal static unsafe class GlRendererInfo
{
    const uint GlRenderer = 0x1F01;

    /// <summary>The GL_RENDERER text, or null when it cannot be had.</summary>
    public static string? Renderer()
    {
        try
        {
            if (!NativeLibrary.TryLoad(LibraryName, out var handle)) return null;
            if (!NativeLibrary.TryGetExport(handle, "glGetString", out var fn)) return null;
            var glGetString = (delegate* unmanaged<uint, byte*>)fn;
            byte* text = glGetString(GlRenderer);
            return text == null ? null : Marshal.PtrToStringUTF8((IntPtr)text);
        }
        catch (Exception)
        {
            return null;
        }
    }

    /// <summary>Turns multisampled rasterisation off for the current context; false when GL cannot be reached.</summary>
    public static bool DisableMultisampling()
    {
        const uint GlMultisample = 0x809D;
        try
        {
            if (!NativeLibrary.TryLoad(LibraryName, out var handle)) return false;
            if (!NativeLibrary.TryGetExport(handle, "glDisable", out var fn)) return false;
            ((delegate* unmanaged<uint, void>)fn)(GlMultisample);
            return true;
        }
        catch (Exception)
        {
            return false;
        }
    }

    static string LibraryName => OperatingSystem.IsWindows() ? "opengl32.dll"
        : OperatingSystem.IsMacOS() ? "/System/Library/Frameworks/OpenGL.framework/OpenGL" : "libGL.so.1";

    /// <summary>Software rasterisers, where multisampling costs several times the frame.</summary>
    public static bool IsSoftware(string? renderer) =>
        renderer != null && (renderer.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase)
            || renderer.Contains("softpipe", StringComparison.OrdinalIgnoreCase)
            || renderer.Contains("SwiftShader", StringComparison.OrdinalIgnoreCase)
            || renderer.Contains("Software Rasterizer", StringComparison.OrdinalIgnoreCase));
}
