/*
 * Checks that an address full of quotes, spaces and shell syntax reaches the opener program as one
 * entry of its argument list, with no shell to interpret it.
 */
namespace Boulevard.Platform.Raylib.Tests;

public class DesktopUrlOpenerTests
{
    [Theory]
    [InlineData("https://example.org/page?a=1&b=2")]
    [InlineData("https://example.org/\"; rm -rf ~; echo \"")]
    [InlineData("http://example.org/a b $(whoami) `id` | cat")]
    public void PassesTheAddressAsOneArgumentWithoutAShell(string url)
    {
        var info = DesktopUrlOpener.StartInfo(url);
        Assert.False(info.UseShellExecute);
        Assert.Equal(DesktopUrlOpener.OpenerProgram, info.FileName);
        Assert.Equal(new[] { url }, info.ArgumentList);
        Assert.Equal("", info.Arguments);
    }
}
