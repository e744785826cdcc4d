namespace Boulevard.Platform;

/// <summary>The desktop's clipboard, for text.</summary>
public interface IClipboard
{
    /// <summary>Puts the text on the clipboard; false when it could not.</summary>
    bool SetText(string text);
}
