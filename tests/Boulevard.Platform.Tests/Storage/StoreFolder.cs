/*
 * Gives each test a uniquely named folder under the system's temporary path, so tests can run side
 * by side, and deletes it on Dispose.
 */
namespace Boulevard.Platform.Tests.Storage;

/// <summary>A fresh folder for one test, removed afterwards.</summary>
sealed class StoreFolder : IDisposable
{
    public StoreFolder() => Directory.CreateDirectory(Path);
    public string Path { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "boulevard-store-" + Guid.NewGuid().ToString("N"));
    public string File => System.IO.Path.Combine(Path, "progress.json");
    public string[] BadFiles() => Directory.GetFiles(Path, "progress.json.bad-*");

    public void Dispose()
    {
        // A failed clean-up is ignored so it can't fail the test.
        try { Directory.Delete(Path, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
