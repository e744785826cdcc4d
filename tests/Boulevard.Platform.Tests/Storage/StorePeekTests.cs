namespace Boulevard.Platform.Tests.Storage;

/// <summary>Reading one stored text before any game runs: it only looks, and anything odd reads as "".</summary>
public class StorePeekTests
{
    [Theory]
    [InlineData(null, "")]
    [InlineData("{\"ints\":{},\"strings\":{\"OptionMultisampling\":\"no\"}}", "no")]
    [InlineData("{\"strings\":{\"OptionMultisampling\":7}}", "")]
    [InlineData("{\"strings\":[\"OptionMultisampling\"]}", "")]
    [InlineData("[1,2]", "")]
    [InlineData("{\"strings\":{\"OptionMultisam", "")]
    [InlineData("", "")]
    public void APeekReadsOnlyAWellFormedTextAndLeavesTheFileAlone(string? content, string expected)
    {
        using var folder = new StoreFolder();
        if (content != null) File.WriteAllText(folder.File, content);
        Assert.Equal(expected, PersistentStore.PeekString(folder.Path, PersistentStore.MultisamplingKey));
        // damaged files are the store's to set aside and report, later
        Assert.Equal(content != null, File.Exists(folder.File));
        Assert.Empty(folder.BadFiles());
    }
}
