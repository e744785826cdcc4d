namespace Boulevard.Platform;

/// <summary>Quit, open a web page, whether the game runs.</summary>
public sealed class ApplicationServices
{
    readonly GameHost _game;

    public ApplicationServices(GameHost game, IUrlOpener? opener) { _game = game; Opener = opener; }

    public IUrlOpener? Opener { get; }

    /// <summary>The window's mode, size and drawing scale; the desktop host puts the real window here.</summary>
    public IDisplaySettings Display { get; set; } = new MemoryDisplaySettings();

    /// <summary>Where copied text goes; the desktop host puts the window's clipboard here.</summary>
    public IClipboard Clipboard { get; set; } = new MemoryClipboard();

    /// <summary>Copies text to the clipboard; false when it could not (the log says why).</summary>
    public bool CopyText(string text)
    {
        try
        {
            if (Clipboard.SetText(text)) return true;
            _game.Log.Warning("could not copy to the clipboard");
        }
        catch (Exception e)
        {
            _game.Log.Warning($"could not copy to the clipboard: {e.Message}");
        }
        return false;
    }
    public bool IsPlaying => !_game.QuitRequested;

    /// <summary>The host quits after the current frame.</summary>
    public void Quit() => _game.Quit();

    /// <summary>
    /// Opens an absolute http or https address and nothing else; the opener receives the address as it was
    /// given, as one argument. Returns false for a refused address or an opener that could not start a browser.
    /// </summary>
    public bool OpenUrl(string? url)
    {
        if (!IsWebAddress(url, out string why))
        {
            _game.Log.Warning($"refused to open '{Printable(url)}': {why}");
            return false;
        }
        if (Opener == null)
        {
            _game.Log.Info($"would open {url} (no browser here)");
            return true;
        }
        try
        {
            Opener.Open(url!);
            return true;
        }
        catch (Exception e)
        {
            _game.Log.Warning($"could not open {url}: {e.Message}");
            return false;
        }
    }

    /// <summary>Whether the text is an absolute http or https address with a host and no blanks or control characters.</summary>
    public static bool IsWebAddress(string? url, out string why)
    {
        if (string.IsNullOrEmpty(url)) { why = "the address is empty"; return false; }
        foreach (char c in url)
        {
            // format characters too: invisible direction marks can make an address read as another
            if (char.IsControl(c) || char.IsWhiteSpace(c) || char.GetUnicodeCategory(c) == System.Globalization.UnicodeCategory.Format)
            { why = "the address holds blanks or control characters"; return false; }
        }
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri)) { why = "not an absolute address"; return false; }
        if (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps) { why = $"the scheme '{uri.Scheme}' is not http or https"; return false; }
        if (string.IsNullOrEmpty(uri.Host)) { why = "the address has no host"; return false; }
        why = "";
        return true;
    }

    // Keeps a refused address on one log line.
    static string Printable(string? url)
    {
        if (url == null) return "(null)";
        var chars = url.Length > 200 ? url[..200].ToCharArray() : url.ToCharArray();
        for (int i = 0; i < chars.Length; i++) if (char.IsControl(chars[i]) || char.GetUnicodeCategory(chars[i]) == System.Globalization.UnicodeCategory.Format) chars[i] = '?';
        return new string(chars);
    }
}
