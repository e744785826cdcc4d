namespace Boulevard.Platform;

/// <summary>Game time of one running game. Inside a physics step <see cref="Delta"/> reads as the step time.</summary>
public sealed class GameTime
{
    float _scale = 1f;
    internal float FrameDelta;
    internal bool InPhysicsStep;

    /// <summary>Scaled frame time (the physics step time inside a physics step).</summary>
    public float Delta => InPhysicsStep ? FixedDelta : FrameDelta;
    public float FixedDelta { get; set; } = 0.02f;
    public float Scale
    {
        get => _scale;
        set => _scale = float.IsFinite(value) && value >= 0f ? value : _scale;
    }
    /// <summary>Scaled seconds since the game started.</summary>
    public float SinceStart => (float)SinceStartPrecise;
    internal double SinceStartPrecise;
    /// <summary>Scaled time of the last physics step.</summary>
    public float PhysicsTime { get; internal set; }
    public float UnscaledDelta { get; internal set; }
    public float SmoothDelta { get; internal set; } = 1f / 60f;
    /// <summary>Real seconds since the game started, untouched by the time scale.</summary>
    public float Realtime => (float)RealtimePrecise;
    internal double RealtimePrecise;
    public int FrameCount { get; internal set; }
    /// <summary>Largest frame time that counts, so a stall does not fling the world forward.</summary>
    public float MaxDelta { get; set; } = 1f / 3f;
}
