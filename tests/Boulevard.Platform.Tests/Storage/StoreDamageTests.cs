/*
 * Puts awkward things where the store expects its progress file or its temporary file: links,
 * pipes, an oversized file, a bad entry and a folder. The tests then open a store and check that
 * it starts, that what was found is preserved and named in the log, and that new values can still
 * be saved where the path allows it. Steps that could block forever run on a worker with a time
 * limit.
 */
using System.Diagnostics;

namespace Boulevard.Platform.Tests.Storage;

/// <summary>Progress files that are not what they should be: the game starts and nothing is lost silently.</summary>
public class StoreDamageTests
{
    static Log QuietLog() => new(toStandardError: false);

    /// <summary>Opens the store on a worker so a hang fails the test instead of stopping the run.</summary>
    static PersistentStore OpenWithin(string folder, Log log, int seconds = 10)
    {
        // Opening a pipe or reading an endless device may never return, and a blocked thread can't
        // be made to fail. Waiting on a task with a limit turns that into a failed assertion.
        var open = Task.Run(() => new PersistentStore(folder, log));
        Assert.True(open.Wait(TimeSpan.FromSeconds(seconds)), "opening the store hung");
        return open.Result;
    }

    [LinuxFact]
    public void LinksToEndlessDevicesAndNamedPipesAreSetAsideUnopened()
    {
        // Two devices that never end, a pipe that blocks its reader until somebody writes, and a
        // link whose target doesn't exist.
        foreach (var kind in new[] { "/dev/zero", "/dev/urandom", "fifo", "/nowhere/at/all" })
        {
            using var dir = new StoreFolder();
            if (kind == "fifo")
            {
                // .NET has no call of its own for creating a named pipe, so the system tool does
                // it, and its exit code shows that the pipe is really there.
                using var mk = Process.Start("mkfifo", dir.File);
                mk.WaitForExit();
                Assert.Equal(0, mk.ExitCode);
            }
            else File.CreateSymbolicLink(dir.File, kind);

            var log = QuietLog();
            using (var store = OpenWithin(dir.Path, log))
            {
                Assert.False(store.HasKey("MoneyAmount1"), kind);
                store.SetInt("MoneyAmount1", 5);
            }
            var bad = Assert.Single(dir.BadFiles());
            Assert.True(log.Contains(bad), kind);
            // the link itself was moved, never what it points at
            if (kind != "fifo") Assert.Equal(kind, new FileInfo(bad).LinkTarget);
            // The new progress must be a plain file. A link here would mean the save had gone
            // through to the target.
            Assert.Null(new FileInfo(dir.File).LinkTarget);
            using var again = new PersistentStore(dir.Path, QuietLog());
            Assert.Equal(5, again.GetInt("MoneyAmount1"));
        }
    }

    [LinuxFact]
    public void ALinkOrPipeLeftWhereTheTemporaryFileGoesIsNotWrittenThrough()
    {
        using var dir = new StoreFolder();
        string outside = Path.Combine(dir.Path, "outside.txt");
        File.WriteAllText(outside, "not the store's");
        // Opening the temporary path for writing would follow this link and overwrite outside.txt,
        // so the store has to remove or replace the link first.
        File.CreateSymbolicLink(dir.File + ".tmp", outside);
        using (var store = new PersistentStore(dir.Path, QuietLog())) store.SetInt("MoneyAmount1", 9);
        Assert.Equal("not the store's", File.ReadAllText(outside));
        Assert.Null(new FileInfo(dir.File).LinkTarget);

        // Clears the path for the second half. File.Delete does nothing if the save has already
        // removed the entry.
        File.Delete(dir.File + ".tmp");
        using (var mk = Process.Start("mkfifo", dir.File + ".tmp")) mk.WaitForExit();
        // Opening a pipe for writing waits for a reader, and none comes. The save happens during
        // Dispose, so the store's whole life has to be inside the timed task.
        var write = Task.Run(() =>
        {
            using var store = new PersistentStore(dir.Path, QuietLog());
            store.SetInt("MoneyAmount1", 10);
        });
        Assert.True(write.Wait(TimeSpan.FromSeconds(10)), "saving hung on a pipe");
        using var again = new PersistentStore(dir.Path, QuietLog());
        Assert.Equal(10, again.GetInt("MoneyAmount1"));
    }

    [Fact]
    public void AFileFarTooBigIsSetAsideWithoutReadingIt()
    {
        using var dir = new StoreFolder();
        // SetLength gives the file 64 MiB without writing any content, which keeps the test quick.
        using (var fs = File.Create(dir.File)) fs.SetLength(64L * 1024 * 1024);
        var log = QuietLog();
        using (var store = new PersistentStore(dir.Path, log)) Assert.False(store.HasKey("MoneyAmount1"));
        var bad = Assert.Single(dir.BadFiles());
        // The full length shows that the file was moved whole, not cut down or copied in part.
        Assert.Equal(64L * 1024 * 1024, new FileInfo(bad).Length);
        Assert.True(log.Contains("bytes"));
    }

    [Fact]
    public void ASkippedEntryIsKeptInACopyBeforeTheNextSaveDropsIt()
    {
        using var dir = new StoreFolder();
        // The amount is a number in quotes, so it is skipped while its neighbours load. The next
        // save writes only what was loaded, and 1230 would be gone without the copy.
        const string content = """{"ints":{"MoneyAmount1":"1230","Exp":40},"strings":{"Sound":"no"}}""";
        File.WriteAllText(dir.File, content);
        var log = QuietLog();
        using (var store = new PersistentStore(dir.Path, log))
        {
            Assert.False(store.HasKey("MoneyAmount1"));
            Assert.Equal(40, store.GetInt("Exp"));
            Assert.Equal("no", store.GetString("Sound"));
            store.SetInt("Exp", 41);
        }
        var copy = Assert.Single(dir.BadFiles());
        // The copy is the complete old text, including the entries that were read without trouble.
        Assert.Equal(content, File.ReadAllText(copy));
        Assert.True(log.Contains(copy));
        using var again = new PersistentStore(dir.Path, QuietLog());
        Assert.Equal(41, again.GetInt("Exp"));
    }

    [Fact]
    public void AFolderWhereTheFileShouldBeIsReportedAtStart()
    {
        using var dir = new StoreFolder();
        // Created before the store opens, so the one warning has to come from the constructor,
        // with no save having been tried.
        Directory.CreateDirectory(dir.File);
        File.WriteAllText(Path.Combine(dir.File, "keep.txt"), "mine");
        var log = QuietLog();
        using var store = new PersistentStore(dir.Path, log);
        Assert.Equal(1, log.Count(LogLevel.Warning));
        Assert.True(log.Contains("folder"));
        // left where it is, with what is in it
        Assert.Equal("mine", File.ReadAllText(Path.Combine(dir.File, "keep.txt")));
    }
}
