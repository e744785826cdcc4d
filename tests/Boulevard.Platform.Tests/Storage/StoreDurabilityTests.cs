/*
 * Tests that saved progress survives a sudden kill. Twenty times, a child process is started on
 * the same folder, reports that it is ready, is killed after a random wait, and leaves a file that
 * must parse and be recent. The stored counter carries over from round to round and must keep
 * rising, which ties the rounds together.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.Json;

namespace Boulevard.Platform.Tests.Storage;

public class StoreDurabilityTests
{
    readonly Xunit.Abstractions.ITestOutputHelper _output;

    public StoreDurabilityTests(Xunit.Abstractions.ITestOutputHelper output) => _output = output;

    /// <summary>The writer process is killed at random moments; the file must be whole and recent every time.</summary>
    [Fact]
    public void KillingAWritingProcessLeavesAWholeRecentFile()
    {
        using var dir = new StoreFolder();
        // The seed fixes the waits, 100 to 899 ms, though the exact point in a write where the
        // kill lands still varies.
        var random = new Random(20261222);
        int lastCounter = 0;
        double worstAgeMs = 0;
        for (int round = 0; round < 20; round++)
        {
            using var child = StartHammer(dir.Path);
            // Blocks until the child has reported, so its start-up time isn't part of the random
            // wait. A child that dies early gives null and fails with its error output.
            string? line = child.StandardOutput.ReadLine();
            if (line != "ready") Assert.Fail($"round {round}: the writer said '{line}', stderr: {StopAndReadErrors(child)}");
            Thread.Sleep(random.Next(100, 900));
            // Taken before the kill, so the time the process needs to end doesn't count towards
            // the age of the stored state.
            var killedAt = DateTime.UtcNow;
            child.Kill();
            child.WaitForExit();

            string text = File.ReadAllText(dir.File);
            using var doc = JsonDocument.Parse(text); // throws if the file is not whole
            int counter = doc.RootElement.GetProperty("ints").GetProperty("counter").GetInt32();
            // RoundtripKind keeps a UTC mark found in the text. Converting to local time would
            // skew the subtraction from UtcNow by the zone offset.
            var clock = DateTime.Parse(doc.RootElement.GetProperty("strings").GetProperty("clock").GetString()!,
                CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind);
            Assert.True(counter > lastCounter, $"round {round}: counter {counter} did not move past {lastCounter}");
            Assert.True(killedAt - clock <= TimeSpan.FromSeconds(1), $"round {round}: stored state is {(killedAt - clock).TotalMilliseconds:0} ms old");
            lastCounter = counter;
            worstAgeMs = Math.Max(worstAgeMs, (killedAt - clock).TotalMilliseconds);
        }
        _output.WriteLine($"20 kills, oldest stored state {worstAgeMs:0} ms, counter reached {lastCounter}");
        // A child that had found a damaged file at start would have set it aside here.
        Assert.Empty(dir.BadFiles());
        // the writes seen must have come from the background writer, not only the start-up flush
        Assert.True(lastCounter > 20 * 10, $"counter only reached {lastCounter}: the background writer never saved");
    }

    static Process StartHammer(string folder)
    {
        string baseDir = AppContext.BaseDirectory;
        string dll = Path.Combine(baseDir, "Boulevard.StoreHammer.dll");
        // Prefers the dotnet host named by the environment, if that file exists, and otherwise
        // relies on the search path.
        string host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } h && File.Exists(h) ? h : "dotnet";
        var psi = new ProcessStartInfo(host)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
            UseShellExecute = false,
        };
        psi.ArgumentList.Add(dll);
        // ArgumentList does the quoting, so a folder with spaces arrives as one argument.
        psi.ArgumentList.Add(folder);
        return Process.Start(psi)!;
    }

    static string StopAndReadErrors(Process p)
    {
        // The kill comes first because ReadToEnd returns only when the stream closes, which a
        // running child would hold open.
        try { if (!p.HasExited) p.Kill(); return p.StandardError.ReadToEnd(); }
        catch (InvalidOperationException) { return "(none)"; }
    }
}
