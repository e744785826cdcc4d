/*
 * Checks the choice of multisampling: software rendering turns it off whatever is stored, and on a
 * GPU only a stored "no" does, an empty setting counting as yes.
 */
namespace Boulevard.Platform.Raylib.Tests;

public class MultisamplingChoiceTests
{
    [Theory]
    [InlineData(false, "", true)]
    [InlineData(false, "yes", true)]
    [InlineData(false, "no", false)]
    [InlineData(true, "", false)]
    [InlineData(true, "yes", false)]
    public void AGpuMultisamplesUnlessThePlayerSaidNoAndSoftwareNever(bool software, string stored, bool expected)
    {
        if (Environment.GetEnvironmentVariable("BOULEVARD_MSAA") != null) return; // forced from outside
        Assert.Equal(expected, DesktopHost.WantMultisampling(software, stored));
    }
}
