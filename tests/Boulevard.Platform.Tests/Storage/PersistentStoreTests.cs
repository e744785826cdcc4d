/*
 * Exercises the store that keeps integers and strings under keys in a JSON file. Each test works
 * in its own StoreFolder, and many close one store and open another on the same folder to prove
 * what reached the disk. Changes are visible in memory at once and reach the file through Flush,
 * Dispose or a background writer. The later tests cover damaged content, wrongly typed entries and
 * writes that fail, using the log and the set-aside files as evidence.
 */
using System.Text.Json;

namespace Boulevard.Platform.Tests.Storage;

public class PersistentStoreTests
{
    /// <summary>
    /// Keeps expected warnings off the console while still recording them, so that tests can count
    /// and search them.
    /// </summary>
    static Log QuietLog() => new(toStandardError: false);

    [Fact]
    public void ValuesSurviveAReopenAndTheFileHasTheDocumentedShape()
    {
        using var dir = new StoreFolder();
        // No Flush is called: leaving the block disposes the store, and that alone has to save the
        // values.
        using (var store = new PersistentStore(dir.Path, QuietLog()))
        {
            store.SetInt("MoneyAmount1", 30);
            store.SetInt("Negative", -10);
            store.SetString("Sound", "no");
            // Quotes, a backslash, a non-ASCII letter and a newline must come through JSON
            // escaping unchanged.
            store.SetString("Quote", "a \"b\" \\ ü\n");
        }
        using var doc = JsonDocument.Parse(File.ReadAllText(dir.File));
        Assert.Equal(30, doc.RootElement.GetProperty("ints").GetProperty("MoneyAmount1").GetInt32());
        Assert.Equal("no", doc.RootElement.GetProperty("strings").GetProperty("Sound").GetString());

        using var again = new PersistentStore(dir.Path, QuietLog());
        Assert.Equal(30, again.GetInt("MoneyAmount1"));
        Assert.Equal(-10, again.GetInt("Negative"));
        Assert.Equal("no", again.GetString("Sound"));
        Assert.Equal("a \"b\" \\ ü\n", again.GetString("Quote"));
        // Saving goes through a temporary file that is renamed into place, so none may be left
        // behind.
        Assert.False(File.Exists(dir.File + ".tmp"));
    }

    [Fact]
    public void AbsentAndWronglyTypedKeysReadAsDefaults()
    {
        using var dir = new StoreFolder();
        using var store = new PersistentStore(dir.Path, QuietLog());
        store.SetInt("n", 5);
        store.SetString("s", "text");
        Assert.Equal(0, store.GetInt("missing"));
        Assert.Equal("", store.GetString("missing"));
        // A key holding the other type reads like a missing one, 0 or "", without an exception,
        // yet HasKey still reports it.
        Assert.Equal("", store.GetString("n"));
        Assert.Equal(0, store.GetInt("s"));
        Assert.True(store.HasKey("n") && store.HasKey("s") && !store.HasKey("missing"));

        // a key changes type when written with the other kind
        store.SetString("n", "now text");
        // Both types share one set of keys, so writing text under "n" has to remove the integer 5.
        Assert.Equal(0, store.GetInt("n"));
        Assert.Equal("now text", store.GetString("n"));
        store.DeleteKey("n");
        Assert.False(store.HasKey("n"));
    }

    [Fact]
    public void UnchangedWritesDoNotWriteTheFileAgain()
    {
        using var dir = new StoreFolder();
        using var store = new PersistentStore(dir.Path, QuietLog());
        store.SetInt("MoneyAmount1", 7);
        store.SetString("Music", "yes");
        // Saves the pending changes first, so that the count taken next is a stable baseline.
        store.Flush();
        int writes = store.WriteCount;
        for (int i = 0; i < 100; i++)
        {
            // Setting an equal value or deleting an absent key must not mark the store as changed,
            // or the Flush below would write again.
            store.SetInt("MoneyAmount1", 7);
            store.SetString("Music", "yes");
            store.DeleteKey("never there");
        }
        store.Flush();
        Assert.Equal(writes, store.WriteCount);
    }

    [Fact]
    public void TheBackgroundWriterSavesWithoutBeingAsked()
    {
        using var dir = new StoreFolder();
        using var store = new PersistentStore(dir.Path, QuietLog(), flushInterval: 0.05f);
        store.SetInt("xpAmount1", 12);
        // no Flush: the writer thread must notice on its own
        Assert.True(SpinWait.SpinUntil(() => store.WriteCount > 0, TimeSpan.FromSeconds(10)));
        Assert.Contains("\"xpAmount1\":12", File.ReadAllText(dir.File));
    }

    [Fact]
    public void DeleteAllEmptiesTheFileOnTheNextWrite()
    {
        using var dir = new StoreFolder();
        using var store = new PersistentStore(dir.Path, QuietLog());
        store.SetInt("MoneyAmount1", 500);
        store.SetString("Sound", "yes");
        store.Flush();
        // Memory is emptied at once and the file follows with the next write, keeping both
        // sections as empty objects.
        store.DeleteAll();
        Assert.False(store.HasKey("MoneyAmount1"));
        store.Flush();
        using var doc = JsonDocument.Parse(File.ReadAllText(dir.File));
        Assert.Empty(doc.RootElement.GetProperty("ints").EnumerateObject());
        Assert.Empty(doc.RootElement.GetProperty("strings").EnumerateObject());
    }

    [Fact]
    public void AMissingFolderIsCreated()
    {
        using var dir = new StoreFolder();
        string nested = Path.Combine(dir.Path, "a", "b");
        using (var store = new PersistentStore(nested, QuietLog())) store.SetInt("k", 1);
        Assert.True(File.Exists(Path.Combine(nested, "progress.json")));
    }

    /// <summary>
    /// Contents the store can't accept as a whole. The first column only labels the case, and the
    /// fixed seed yields the same bytes on each run.
    /// </summary>
    public static TheoryData<string, byte[]> DamagedFiles()
    {
        var random = new byte[300];
        new Random(7).NextBytes(random);
        string whole = "{\"ints\":{\"MoneyAmount1\":30},\"strings\":{\"Sound\":\"no\"}}";
        return new TheoryData<string, byte[]>
        {
            { "truncated", System.Text.Encoding.UTF8.GetBytes(whole[..(whole.Length / 2)]) },
            { "empty", Array.Empty<byte>() },
            { "random bytes", random },
            { "array root", System.Text.Encoding.UTF8.GetBytes("[1,2,3]") },
            { "ints not an object", System.Text.Encoding.UTF8.GetBytes("{\"ints\":[1],\"strings\":{}}") },
            // 0xC3 0x28 and a lone 0xFF are not UTF-8
            { "text not UTF-8", [.. "{\"strings\":{\"Sound\":\"n"u8, 0xC3, 0x28, .. "\"}}"u8] },
            { "key not UTF-8", [.. "{\"ints\":{\"Money"u8, 0xFF, .. "\":3}}"u8] },
        };
    }

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void ADamagedFileIsKeptAsideAndTheGameStartsClean(string kind, byte[] content)
    {
        // Needed only to name the case in the test report. The discard marks it as deliberately
        // unused.
        _ = kind;
        using var dir = new StoreFolder();
        File.WriteAllBytes(dir.File, content);
        var log = QuietLog();
        using (var store = new PersistentStore(dir.Path, log))
        {
            Assert.False(store.HasKey("MoneyAmount1"));
            Assert.Equal(0, store.GetInt("MoneyAmount1"));
            store.SetInt("MoneyAmount1", 1);
        }
        // Exactly one copy, named with a date and time stamp, must hold the damaged bytes
        // unchanged, and the log must give its path so that a user can find it.
        var bad = Assert.Single(dir.BadFiles());
        Assert.Matches(@"progress\.json\.bad-\d{8}T\d{6}Z$", bad);
        Assert.Equal(content, File.ReadAllBytes(bad));
        Assert.True(log.Count(LogLevel.Warning) >= 1);
        Assert.True(log.Contains(bad));
        // the fresh progress replaced it
        using var again = new PersistentStore(dir.Path, QuietLog());
        Assert.Equal(1, again.GetInt("MoneyAmount1"));
    }

    [Fact]
    public void WronglyTypedValuesInsideTheFileAreSkippedAndTheRestKept()
    {
        using var dir = new StoreFolder();
        // Only whole numbers that fit an int count: text, 1.5, null and 99999999999 (above
        // 2147483647) are refused one by one, as are a number and an object under "strings".
        File.WriteAllText(dir.File, """
            {"ints":{"a":"x","b":1.5,"c":99999999999,"d":null,"good":4},
             "strings":{"e":3,"f":{"g":1},"ok":"yes"},
             "other":"ignored"}
            """);
        var log = QuietLog();
        using var store = new PersistentStore(dir.Path, log);
        Assert.Equal(4, store.GetInt("good"));
        Assert.Equal("yes", store.GetString("ok"));
        foreach (var k in new[] { "a", "b", "c", "d", "e", "f" })
        {
            Assert.False(store.HasKey(k), k);
            Assert.True(log.Contains($"\"{k}\""), k);
        }
    }

    [Fact]
    public void AFailingWriteIsLoggedOnceAndRetriedLater()
    {
        using var dir = new StoreFolder();
        var log = QuietLog();
        using var store = new PersistentStore(dir.Path, log, flushInterval: 0.05f);
        // a folder where the file should be makes every rename fail
        Directory.CreateDirectory(dir.File);
        for (int i = 0; i < 5; i++)
        {
            store.SetInt("k", i);
            store.Flush();
        }
        // Five flushes fail, and the background writer may fail in between, but the log must not
        // fill up with the same warning. WriteCount covers successful writes only.
        Assert.Equal(1, log.Count(LogLevel.Warning));
        Assert.Equal(0, store.WriteCount);

        Directory.Delete(dir.File);
        // The last value, 4, is still pending after the failures and needs no new Set. Whether the
        // background writer or this Flush gets there first, there is one write.
        store.Flush();
        Assert.Equal(1, store.WriteCount);
        using var doc = JsonDocument.Parse(File.ReadAllText(dir.File));
        Assert.Equal(4, doc.RootElement.GetProperty("ints").GetProperty("k").GetInt32());
    }
}
