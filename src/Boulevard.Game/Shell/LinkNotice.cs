namespace Boulevard.Game;

/// <summary>
/// When a page of the game could not be opened in a browser: a short notice with its address, which is also
/// copied to the clipboard, so the player can open it by hand.
/// </summary>
public sealed class LinkNotice : Behaviour
{
    public SceneObject? dialog;
    public UIText? messageText;
    public UIText? addressText;

    public const string CopiedText = "No browser could be opened. The address is copied to the clipboard:";
    public const string NotCopiedText = "No browser could be opened. Open this address in your browser:";

    public void Show(string url)
    {
        bool copied = Application.CopyText(url);
        if (messageText != null) messageText.Text = copied ? CopiedText : NotCopiedText;
        if (addressText != null) addressText.Text = url;
        dialog?.SetActive(true);
    }

    public void Close() => dialog?.SetActive(false);
}
