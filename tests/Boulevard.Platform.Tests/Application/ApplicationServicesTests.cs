/*
 * Exercises the application services of a headless game: opening web addresses and quitting. An
 * address must pass validation before OpenUrl hands it to the configured opener, and a refusal
 * returns false and logs one warning. With no opener configured, an accepted address goes to the
 * log instead.
 */
namespace Boulevard.Platform.Tests.Application;

public class ApplicationServicesTests
{
    /// <summary>
    /// Stands in for the platform's opener and keeps the addresses it was given, so a test can see
    /// both what arrived and that nothing did.
    /// </summary>
    sealed class RecordingOpener : IUrlOpener
    {
        public readonly List<string> Opened = new();
        public void Open(string absoluteUrl) => Opened.Add(absoluteUrl);
    }

    [Theory]
    [InlineData("https://example.com/privacy")]
    [InlineData("http://example.com")]
    [InlineData("HTTPS://Example.com:8443/a?b=c#d")]
    // shell metacharacters stay in the one argument, untouched
    [InlineData("https://example.com/a;rm${IFS}-rf&b=`id`|$(x)'\"<>")]
    public void WebAddressesReachTheOpenerVerbatim(string url)
    {
        var opener = new RecordingOpener();
        using var game = HeadlessGame.Start(new HeadlessOptions { UrlOpener = opener });
        Assert.True(game.Host.Application.OpenUrl(url));
        // Comparing the whole list proves a single call with the exact string: the upper-case
        // scheme, port, query and fragment are not normalised.
        Assert.Equal(new[] { url }, opener.Opened);
        Assert.Equal(0, game.Log.Count(LogLevel.Warning));
    }

    /// <summary>
    /// The rows cover other schemes, addresses with no scheme or host, and whitespace, control or
    /// invisible characters. U+202E reverses the display order of the text after it, and U+00A0 is
    /// a no-break space that looks like an ordinary one.
    /// </summary>
    [Theory]
    [InlineData("javascript:alert(1)")]
    [InlineData("file:///etc/passwd")]
    [InlineData("ftp://example.com/x")]
    [InlineData("mailto:a@example.com")]
    [InlineData("/relative/path")]
    [InlineData("example.com")]
    [InlineData("http://")]
    [InlineData("https:///nohost")]
    [InlineData("https://exa mple.com")]
    [InlineData("https://example.com/a b")]
    [InlineData("https://example.com/\nnext")]
    [InlineData("https://example.com/\t")]
    [InlineData(" https://example.com")]
    [InlineData("https://example.com/\u202Egnp.exe")]
    [InlineData("https://example.com/\u00A0")]
    [InlineData("")]
    [InlineData(null)]
    public void EverythingElseIsRefusedWithAWarningAndNeverReachesTheOpener(string? url)
    {
        var opener = new RecordingOpener();
        using var game = HeadlessGame.Start(new HeadlessOptions { UrlOpener = opener });
        Assert.False(game.Host.Application.OpenUrl(url!));
        Assert.Empty(opener.Opened);
        Assert.Equal(1, game.Log.Count(LogLevel.Warning));
    }

    [Fact]
    public void WithoutAnOpenerTheAddressIsLoggedAndQuitEndsPlaying()
    {
        using var game = HeadlessGame.Start();
        var app = game.Host.Application;
        Assert.True(app.OpenUrl("https://example.com/channel"));
        Assert.True(game.Log.Contains("https://example.com/channel"));
        Assert.True(app.IsPlaying);
        app.Quit();
        // Quit takes effect on the flags at once, with no frame run in between.
        Assert.False(app.IsPlaying);
        Assert.True(game.Host.QuitRequested);
    }
}
