/*
 * Holds display choices in memory, taking only window sizes that exactly match its fixed list and
 * keeping the render scale in range.
 */
using System.Numerics;

namespace Boulevard.Platform;

/// <summary>Display settings that only remember what they were told: the headless host has no window.</summary>
public sealed class MemoryDisplaySettings : IDisplaySettings
{
    static readonly Vector2[] Sizes = { new(960, 540), new(1280, 720), new(1600, 900), new(1920, 1080) };

    public bool FullScreen { get; set; }
    public Vector2 WindowSize { get; private set; } = new(1280, 720);
    public IReadOnlyList<Vector2> WindowSizes => Sizes;

    public bool SetWindowSize(Vector2 size)
    {
        if (Array.IndexOf(Sizes, size) < 0) return false;
        WindowSize = size;
        return true;
    }

    float _scale = 1f;
    /// <summary>
    /// Math.Clamp would let NaN through, so non-finite values become 1 first; 0.1 is raised to 0.25
    /// and 2 lowered to 1.
    /// </summary>
    public float RenderScale { get => _scale; set => _scale = float.IsFinite(value) ? Math.Clamp(value, 0.25f, 1f) : 1f; }
    public float DefaultRenderScale => 1f;
    public bool MultisamplingAvailable { get; set; } = true;
    public bool Multisampling { get; set; }
}
