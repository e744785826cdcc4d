namespace Boulevard.Game.Tests.Shell;

public class MenuLinkTests
{
    /// <summary>
    /// Keeps each address in call order, so a test can check both the text and the number of calls.
    /// </summary>
    sealed class RecordingOpener : IUrlOpener
    {
        public readonly List<string> Opened = new();
        public void Open(string absoluteUrl) => Opened.Add(absoluteUrl);
    }

    /// <summary>
    /// Fails by throwing, which the menu has to turn into the notice instead of letting it escape
    /// from the click.
    /// </summary>
    sealed class FailingOpener : IUrlOpener
    {
        public void Open(string absoluteUrl) => throw new InvalidOperationException("xdg-open is not installed");
    }

    /// <summary>
    /// Reports failure through its return value and does not throw, the other way a copy can go
    /// wrong.
    /// </summary>
    sealed class BrokenClipboard : IClipboard
    {
        public bool SetText(string text) => false;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void WithNoBrowserTheAddressIsShownAndCopied(bool clipboardWorks)
    {
        using var game = HeadlessGame.Start(new HeadlessOptions { Setup = GameSetup.Register, UrlOpener = new FailingOpener() });
        var clipboard = new MemoryClipboard();
        // In the failing case the memory clipboard is not connected to the game, so its text is
        // still empty at the end.
        game.Host.Application.Clipboard = clipboardWorks ? clipboard : new BrokenClipboard();
        game.Load("Menu");
        var menu = Assert.Single(game.Scene.FindAll<MenuControl>());
        var dialog = game.Scene.FindIncludingInactive("Link Dialog")!;
        Assert.False(dialog.ActiveSelf);

        game.Click(game.Scene.Find("Video Channel")!.GetComponent<UIButton>()!);

        Assert.True(dialog.ActiveSelf);
        Assert.Equal(menu.videoChannelUrl, game.Scene.Find("Link Address")!.GetComponent<UIText>()!.Text);
        Assert.Equal(clipboardWorks ? LinkNotice.CopiedText : LinkNotice.NotCopiedText, game.Scene.Find("Link Message")!.GetComponent<UIText>()!.Text);
        Assert.Equal(clipboardWorks ? menu.videoChannelUrl : "", clipboard.Text);
        game.Click(game.Scene.Find("Link OK")!.GetComponent<UIButton>()!);
        Assert.False(dialog.ActiveSelf);
    }

    [Fact]
    public void AnOpenedPageShowsNoNotice()
    {
        using var game = HeadlessGame.Start(new HeadlessOptions { Setup = GameSetup.Register, UrlOpener = new RecordingOpener() });
        game.Load("Menu");
        game.Click(game.Scene.Find("Photo Profile")!.GetComponent<UIButton>()!);
        Assert.False(game.Scene.FindIncludingInactive("Link Dialog")!.ActiveSelf);
    }

    /// <summary>
    /// The flag is true when the button sits in the settings panel, which must then be opened
    /// before the button can be clicked.
    /// </summary>
    public static TheoryData<string, bool> Links => new()
    {
        { "Privacy Policy", true },
        { "Video Channel", false },
        { "Social Group", false },
        { "Photo Profile", false },
    };

    /// <summary>
    /// The last arm takes every name not listed above it, so a new row in Links needs an arm of its
    /// own or it is compared with the photo profile address.
    /// </summary>
    static string ConfiguredAddress(MenuControl menu, string button) => button switch
    {
        "Privacy Policy" => menu.privacyPolicyUrl,
        "Video Channel" => menu.videoChannelUrl,
        "Social Group" => menu.socialGroupUrl,
        _ => menu.photoProfileUrl,
    };

    [Theory]
    [MemberData(nameof(Links))]
    public void EachLinkButtonHandsItsAddressToTheOpenerOnceWithAClick(string buttonName, bool inSettings)
    {
        var opener = new RecordingOpener();
        using var game = HeadlessGame.Start(new HeadlessOptions { Setup = GameSetup.Register, UrlOpener = opener });
        game.Load("Menu");
        var menu = Assert.Single(game.Scene.FindAll<MenuControl>());
        if (inSettings)
        {
            game.Click(game.Scene.Find("Settings")!.GetComponent<UIButton>()!);
            Assert.True(menu.setting!.ActiveInHierarchy);
        }
        var button = game.Scene.Find(buttonName)!.GetComponent<UIButton>()!;
        // Opening the settings may have played the click already; stopping it ties the later check
        // to the link button.
        menu.click!.Stop();
        Assert.Empty(opener.Opened);

        game.Click(button);

        // Compares the whole list, so a second call or a different address fails.
        Assert.Equal(new[] { ConfiguredAddress(menu, buttonName) }, opener.Opened);
        Assert.True(menu.click.IsPlaying);
    }

    [Fact]
    public void AnAddressChangedAtRunTimeIsPassedVerbatim()
    {
        var opener = new RecordingOpener();
        using var game = HeadlessGame.Start(new HeadlessOptions { Setup = GameSetup.Register, UrlOpener = opener });
        game.Load("Menu");
        var menu = Assert.Single(game.Scene.FindAll<MenuControl>());
        // Holds escaped characters, a query and a fragment, parts that decoding or re-encoding on
        // the way would alter.
        const string address = "https://example.org/a%20b?q=1&r=%C3%A9#Top";
        // Changed after the scene has loaded, so the button must read the field when clicked and
        // not keep an earlier copy.
        menu.photoProfileUrl = address;

        game.Click(game.Scene.Find("Photo Profile")!.GetComponent<UIButton>()!);

        Assert.Equal(new[] { address }, opener.Opened);
    }
}
