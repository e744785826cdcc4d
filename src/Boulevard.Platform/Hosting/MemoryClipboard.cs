namespace Boulevard.Platform;

/// <summary>A clipboard of the game's own, where there is no desktop (tests, the headless host).</summary>
public sealed class MemoryClipboard : IClipboard
{
    public string Text { get; private set; } = "";

    public bool SetText(string text)
    {
        Text = text;
        return true;
    }
}
