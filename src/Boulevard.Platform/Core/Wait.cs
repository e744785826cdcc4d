namespace Boulevard.Platform;

public enum WaitKind { NextFrame, Seconds, RealSeconds }

/// <summary>What a routine waits for before it resumes.</summary>
public readonly struct Wait
{
    public readonly WaitKind Kind;
    public readonly float Duration;

    Wait(WaitKind kind, float duration) { Kind = kind; Duration = duration; }

    public static Wait NextFrame => new(WaitKind.NextFrame, 0f);
    /// <summary>Seconds of game time (stops while the time scale is 0).</summary>
    public static Wait Seconds(float s) => new(WaitKind.Seconds, s);
    /// <summary>Seconds of real time, untouched by the time scale.</summary>
    public static Wait RealSeconds(float s) => new(WaitKind.RealSeconds, s);
}

/// <summary>A running routine; hand it back to stop it.</summary>
public sealed class Routine
{
    internal Routine(Behaviour owner, IEnumerator<Wait> body) { Owner = owner; Body = body; }
    internal Behaviour Owner { get; }
    internal IEnumerator<Wait> Body { get; }
    internal WaitKind Kind;
    internal double ResumeAt;
    internal int ResumeFrame;
    public bool IsRunning { get; internal set; } = true;
}
