/*
 * Collects leveled messages and hands each one on in a fixed order: to the in-memory records, to
 * standard error when that is on, to the file when one is open, and last to the Written
 * subscribers. Info, Warning and Error all go through Write. Count and Contains search only the
 * records still held, so dropped or cleared ones no longer show.
 */
namespace Boulevard.Platform;

public enum LogLevel { Info, Warning, Error }

public readonly record struct LogRecord(LogLevel Level, string Message, SceneObject? Context, DateTime TimeUtc);

/// <summary>The game's log: standard error, an optional file, and records that tests read.</summary>
public sealed class Log : IDisposable
{
    readonly List<LogRecord> _records = new();
    readonly object _fileLock = new();
    StreamWriter? _file;

    public Log(bool toStandardError = true, string? filePath = null)
    {
        ToStandardError = toStandardError;
        if (filePath != null)
        {
            try
            {
                // A bare file name has no directory part, so the path is made full first to give
                // CreateDirectory a real one.
                Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(filePath))!);
                // Append keeps earlier content, and AutoFlush pushes out each line as it is
                // written. If opening fails, _file stays null and the log goes on without a file.
                _file = new StreamWriter(new FileStream(filePath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine($"[warning] log file {filePath} cannot be opened: {e.Message}");
            }
        }
    }

    public bool ToStandardError { get; set; }
    /// <summary>Records kept for reading back; the oldest go once there are more than this.</summary>
    public int MaxRecords { get; set; } = 10_000;
    public IReadOnlyList<LogRecord> Records => _records;
    public event Action<LogRecord>? Written;

    public void Info(string message, SceneObject? context = null) => Write(LogLevel.Info, message, context);
    public void Warning(string message, SceneObject? context = null) => Write(LogLevel.Warning, message, context);
    public void Error(string message, SceneObject? context = null) => Write(LogLevel.Error, message, context);

    public void Write(LogLevel level, string message, SceneObject? context = null)
    {
        var r = new LogRecord(level, message, context, DateTime.UtcNow);
        // Trims a tenth at a time rather than one record per write: at the default 10,000 the
        // oldest 1,000 go, leaving 9,001 once the new one is added.
        if (_records.Count >= MaxRecords) _records.RemoveRange(0, MaxRecords / 10);
        _records.Add(r);
        string line = $"[{level.ToString().ToLowerInvariant()}] {message}";
        if (ToStandardError) Console.Error.WriteLine(line);
        lock (_fileLock) _file?.WriteLine($"{r.TimeUtc:O} {line}");
        Written?.Invoke(r);
    }

    public int Count(LogLevel level)
    {
        int n = 0;
        foreach (var r in _records) if (r.Level == level) n++;
        return n;
    }

    public bool Contains(string fragment)
    {
        foreach (var r in _records) if (r.Message.Contains(fragment, StringComparison.Ordinal)) return true;
        return false;
    }

    public void Clear() => _records.Clear();

    public void Dispose()
    {
        // Setting the field to null under the lock lets a later Write skip the file instead of
        // using a closed writer.
        lock (_fileLock) { _file?.Dispose(); _file = null; }
    }
}
