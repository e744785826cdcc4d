using System.Numerics;

namespace Boulevard.Platform;

/// <summary>The window and its drawing, as the options screen changes them.</summary>
public interface IDisplaySettings
{
    bool FullScreen { get; set; }
    /// <summary>The window's size in windowed mode, in pixels.</summary>
    Vector2 WindowSize { get; }
    /// <summary>Sizes the window may take on this screen, smallest first.</summary>
    IReadOnlyList<Vector2> WindowSizes { get; }
    /// <summary>Resizes the window (within the screen); false when that size cannot be had.</summary>
    bool SetWindowSize(Vector2 size);
    /// <summary>Share of the window's resolution the 3D view is drawn at, 0.25 to 1.</summary>
    float RenderScale { get; set; }
    /// <summary>The scale the renderer would pick by itself for this machine.</summary>
    float DefaultRenderScale { get; }
    /// <summary>Whether this machine draws multisampled cheaply (a GPU, not software OpenGL).</summary>
    bool MultisamplingAvailable { get; }
    /// <summary>Whether the window was made multisampled; it is chosen when the window is made, so a change of
    /// the stored choice takes effect at the next start.</summary>
    bool Multisampling { get; }
}
