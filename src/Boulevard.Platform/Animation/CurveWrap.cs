namespace Boulevard.Platform;

/// <summary>What a curve does before its first key and after its last.</summary>
public enum CurveWrap
{
    /// <summary>Holds the value of the end key.</summary>
    Clamp,
    /// <summary>Repeats the span from the first to the last key.</summary>
    Loop,
    /// <summary>Runs the span forwards and backwards in turn.</summary>
    PingPong,
}
