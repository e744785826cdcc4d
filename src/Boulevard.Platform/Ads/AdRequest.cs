namespace Boulevard.Platform;

/// <summary>Options of an ad load; the defaults are all the game uses.</summary>
public sealed record AdRequest
{
    /// <summary>Words about the game's content, kept for the request's record.</summary>
    public IReadOnlyList<string> Keywords { get; init; } = Array.Empty<string>();
}
