using System.Buffers;
using System.Collections.Concurrent;
using System.Globalization;
using System.Text.Json;

namespace Boulevard.Platform;

/// <summary>
/// The key-value store of integers and texts that survives restarts. Reads and writes are plain dictionary
/// operations on the main thread; a background thread writes the file when something changed, at most every
/// flush interval, and once more on dispose. The file is replaced by a rename, so it is always whole.
/// </summary>
public sealed class PersistentStore : IDisposable
{
    const string FileName = "progress.json";
    // far beyond any real progress (a few kilobytes); anything bigger is not ours
    const long MaxFileBytes = 4 * 1024 * 1024;

    // Text is null for an integer entry; one struct per key keeps reads free of boxing.
    readonly record struct Entry(int Int, string? Text);

    readonly Dictionary<string, Entry> _values = new(StringComparer.Ordinal);
    // Held by the main thread while it changes the dictionary and by the writer while it copies it; never
    // across file work, so a frame waits at most for a copy of a few hundred entries.
    readonly object _gate = new();
    // Serialises file writes between the background writer, Flush and Dispose.
    readonly object _fileGate = new();
    readonly Log _log;
    readonly Thread? _writer;
    readonly AutoResetEvent _wake = new(false);
    readonly ConcurrentQueue<(LogLevel Level, string Message)> _pendingLog = new();
    readonly HashSet<string> _failureKindsLogged = new(StringComparer.Ordinal);
    readonly List<KeyValuePair<string, Entry>> _snapshot = new();
    readonly ArrayBufferWriter<byte> _buffer = new(4096);
    readonly TimeSpan _interval;
    bool _dirty;
    volatile bool _stopping;
    bool _disposed;
    long _lastWriteTicks = long.MinValue / 2;
    bool _skipped;

    public PersistentStore(string folder, Log log, float flushInterval = 0.5f)
    {
        Folder = folder;
        _log = log;
        _interval = TimeSpan.FromSeconds(float.IsFinite(flushInterval) && flushInterval > 0f ? flushInterval : 0.5f);
        Load();
        _writer = new Thread(WriterLoop) { IsBackground = true, Name = "store writer" };
        _writer.Start();
    }

    public string Folder { get; }
    public string FilePath => Path.Combine(Folder, FileName);
    /// <summary>Number of completed file writes; tests and benchmarks read it.</summary>
    public int WriteCount => Volatile.Read(ref _writeCount);
    int _writeCount;

    /// <summary>Name of the stored choice the desktop host reads before it makes its window.</summary>
    public const string MultisamplingKey = "OptionMultisampling";

    /// <summary>
    /// A text stored in a folder's progress file, read before any game runs (the window's multisampling is fixed
    /// when the window is made). Only looks: a file that is missing, damaged or not a regular file of a sensible
    /// size reads as "" and is left for the store itself to deal with and report.
    /// </summary>
    public static string PeekString(string folder, string key)
    {
        try
        {
            var info = new FileInfo(Path.Combine(folder, FileName));
            if (!info.Exists || info.LinkTarget != null) return "";
            byte[]? bytes = ReadBounded(info, out _);
            if (bytes == null) return "";
            using var doc = JsonDocument.Parse(bytes);
            if (doc.RootElement.ValueKind == JsonValueKind.Object
                && doc.RootElement.TryGetProperty("strings", out var strings) && strings.ValueKind == JsonValueKind.Object
                && strings.TryGetProperty(key, out var value) && value.ValueKind == JsonValueKind.String)
                return value.GetString() ?? "";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or ArgumentException or InvalidOperationException) { }
        return "";
    }

    public static string DefaultFolder()
    {
        string? xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, "boulevard");
        if (OperatingSystem.IsLinux())
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share", "boulevard");
        return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData), "boulevard");
    }

    // ---- main-thread operations ----

    public int GetInt(string key) => _values.TryGetValue(key, out var e) && e.Text == null ? e.Int : 0;
    public string GetString(string key) => _values.TryGetValue(key, out var e) && e.Text != null ? e.Text : "";
    public bool HasKey(string key) => _values.ContainsKey(key);

    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (_values.TryGetValue(key, out var e) && e.Text == null && e.Int == value) { DrainLog(); return; }
        lock (_gate) { _values[key] = new Entry(value, null); MarkDirty(); }
        DrainLog();
    }

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        value ??= "";
        if (_values.TryGetValue(key, out var e) && e.Text != null && string.Equals(e.Text, value, StringComparison.Ordinal)) { DrainLog(); return; }
        lock (_gate) { _values[key] = new Entry(0, value); MarkDirty(); }
        DrainLog();
    }

    public void DeleteKey(string key)
    {
        if (key == null || !_values.ContainsKey(key)) return;
        lock (_gate) { _values.Remove(key); MarkDirty(); }
    }

    public void DeleteAll()
    {
        if (_values.Count == 0) return;
        lock (_gate) { _values.Clear(); MarkDirty(); }
    }

    /// <summary>Writes now if anything changed, on the calling thread. The game never needs this; tools and tests do.</summary>
    public void Flush()
    {
        WriteIfDirty();
        DrainLog();
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _stopping = true;
        _wake.Set();
        _writer?.Join();
        WriteIfDirty();
        DrainLog();
        _wake.Dispose();
    }

    // Called under _gate.
    void MarkDirty()
    {
        if (_dirty) return;
        _dirty = true;
        _wake.Set();
    }

    /// <summary>Hands the writer's log lines to the log on the main thread, which is the only thread the log expects.</summary>
    void DrainLog()
    {
        if (_pendingLog.IsEmpty) return;
        while (_pendingLog.TryDequeue(out var m)) _log.Write(m.Level, m.Message);
    }

    // ---- background writer ----

    void WriterLoop()
    {
        while (!_stopping)
        {
            _wake.WaitOne();
            if (_stopping) break;
            // Keep at least one interval between writes, so a value written every frame costs two writes a second.
            long due = _lastWriteTicks + _interval.Ticks;
            while (!_stopping)
            {
                long now = NowTicks();
                if (now >= due) break;
                _wake.WaitOne(TimeSpan.FromTicks(due - now));
            }
            if (_stopping) break;
            if (!WriteIfDirty())
            {
                // failed: try again after another interval
                _lastWriteTicks = NowTicks();
                _wake.Set();
            }
        }
    }

    static long NowTicks() => Environment.TickCount64 * TimeSpan.TicksPerMillisecond;

    /// <summary>Takes a snapshot and writes it. Returns false when a write failed (the store stays dirty).</summary>
    bool WriteIfDirty()
    {
        lock (_fileGate)
        {
            lock (_gate)
            {
                if (!_dirty) return true;
                _dirty = false;
                _snapshot.Clear();
                foreach (var kv in _values) _snapshot.Add(kv);
            }
            try
            {
                Serialise(_snapshot);
                WriteWhole(_buffer.WrittenSpan);
                _lastWriteTicks = NowTicks();
                Interlocked.Increment(ref _writeCount);
                if (_failureKindsLogged.Count > 0)
                {
                    _failureKindsLogged.Clear();
                    _pendingLog.Enqueue((LogLevel.Info, $"progress is being saved again to {FilePath}"));
                }
                return true;
            }
            // anything at all: this runs on the writer thread, where an escaping exception would end the process
            catch (Exception e)
            {
                lock (_gate) _dirty = true;
                string kind = e.GetType().Name;
                if (_failureKindsLogged.Add(kind))
                    _pendingLog.Enqueue((LogLevel.Warning, $"progress could not be saved to {FilePath} ({kind}: {e.Message}); will retry"));
                return false;
            }
        }
    }

    void Serialise(List<KeyValuePair<string, Entry>> entries)
    {
        _buffer.ResetWrittenCount();
        using var w = new Utf8JsonWriter(_buffer);
        w.WriteStartObject();
        w.WriteStartObject("ints");
        foreach (var kv in entries) if (kv.Value.Text == null) w.WriteNumber(kv.Key, kv.Value.Int);
        w.WriteEndObject();
        w.WriteStartObject("strings");
        foreach (var kv in entries) if (kv.Value.Text != null) w.WriteString(kv.Key, kv.Value.Text);
        w.WriteEndObject();
        w.WriteEndObject();
        w.Flush();
    }

    void WriteWhole(ReadOnlySpan<byte> bytes)
    {
        Directory.CreateDirectory(Folder);
        string tmp = FilePath + ".tmp";
        // whatever a crash or anything else left under that name goes first: a link or a pipe there would be
        // written through (or wait forever) and then renamed into place
        File.Delete(tmp);
        using (var fs = new FileStream(tmp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
        {
            fs.Write(bytes);
            // on the disk before the rename, so a crash leaves either the old file or the new one
            fs.Flush(true);
        }
        File.Move(tmp, FilePath, overwrite: true);
        // the rename itself lives in the folder: until the folder is on the disk, a power cut may bring back the
        // old file
        FolderSync.Sync(Folder);
    }

    // ---- loading ----

    void Load()
    {
        string path = FilePath;
        byte[]? bytes;
        try
        {
            Directory.CreateDirectory(Folder);
            if (Directory.Exists(path))
            {
                _log.Warning($"a folder stands where the progress file should be ({path}); progress cannot be saved until it is moved away");
                return;
            }
            var info = new FileInfo(path);
            // a link to nowhere is not there either, but it is in the way of the save: treat it as damaged
            if (!info.Exists && info.LinkTarget == null) return;
            bytes = ReadBounded(info, out string? refused);
            if (bytes == null)
            {
                _log.Warning($"progress file {path} {refused}; starting with empty progress");
                MoveAside(path);
                return;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Warning($"progress file {path} cannot be read ({e.Message}); starting with empty progress");
            MoveAside(path);
            return;
        }

        _skipped = false;
        string? problem = Parse(bytes);
        if (problem != null)
        {
            _values.Clear();
            _log.Warning($"progress file {path} is damaged ({problem}); starting with empty progress");
            MoveAside(path);
        }
        else if (_skipped)
        {
            // the next save drops what was skipped: keep the file as it was, so nothing goes silently
            CopyAside(path);
        }
    }

    /// <summary>
    /// The file's bytes when it is a regular file of a sensible size, else null with the reason. Only sizes are
    /// looked at before opening: pipes and devices report none, and opening a pipe would wait for a writer
    /// forever, while a device such as /dev/zero never ends.
    /// </summary>
    static byte[]? ReadBounded(FileInfo info, out string? refused)
    {
        refused = null;
        if (!info.Exists) { refused = $"is a link to {info.LinkTarget}, which is not there"; return null; }
        long length = info.Length;
        if (length == 0) { refused = "is empty or not a regular file"; return null; }
        if (length > MaxFileBytes) { refused = $"is {length} bytes, more than a progress file can be ({MaxFileBytes})"; return null; }
        using var fs = new FileStream(info.FullName, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, 1, FileOptions.None);
        // read no more than the limit even if the size changed since it was looked at
        var buffer = new byte[length + 1];
        int total = 0, n;
        while (total < buffer.Length && (n = fs.Read(buffer, total, buffer.Length - total)) > 0) total += n;
        if (total > length) { refused = "grew while it was being read"; return null; }
        return total == buffer.Length ? buffer : buffer[..total];
    }

    /// <summary>Fills the dictionary from the file's bytes; returns what is wrong with a file that cannot be used.</summary>
    string? Parse(byte[] bytes)
    {
        JsonDocument doc;
        try { doc = JsonDocument.Parse(bytes); }
        catch (JsonException e) { return e.Message; }
        catch (ArgumentException e) { return e.Message; }
        using (doc)
        {
            try
            {
                return ParseRoot(doc.RootElement);
            }
            // a key or text that is not UTF-8 is only found when it is read out
            catch (InvalidOperationException e) { return e.Message; }
        }
    }

    string? ParseRoot(JsonElement root)
    {
        if (root.ValueKind != JsonValueKind.Object) return $"expected an object, found {root.ValueKind}";
        foreach (var section in root.EnumerateObject())
        {
            bool ints = section.NameEquals("ints");
            if (!ints && !section.NameEquals("strings")) continue;
            if (section.Value.ValueKind != JsonValueKind.Object) return $"\"{section.Name}\" is {section.Value.ValueKind}, not an object";
            foreach (var p in section.Value.EnumerateObject())
            {
                if (ints && p.Value.ValueKind == JsonValueKind.Number && p.Value.TryGetInt32(out int i))
                    _values[p.Name] = new Entry(i, null);
                else if (!ints && p.Value.ValueKind == JsonValueKind.String)
                    _values[p.Name] = new Entry(0, p.Value.GetString() ?? "");
                else
                {
                    _skipped = true;
                    _log.Warning($"progress file: skipped \"{p.Name}\" in \"{section.Name}\": {Describe(p.Value)} is not {(ints ? "a 32-bit integer" : "a text")}");
                }
            }
        }
        return null;
    }

    static string Describe(JsonElement v)
    {
        string raw = v.GetRawText();
        return raw.Length > 40 ? raw[..40] + "..." : raw;
    }

    string AsideName(string path)
    {
        string stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        string target = path + ".bad-" + stamp;
        for (int n = 2; File.Exists(target) || Directory.Exists(target) || new FileInfo(target).LinkTarget != null; n++)
            target = path + ".bad-" + stamp + "-" + n;
        return target;
    }

    void MoveAside(string path)
    {
        string target = AsideName(path);
        try
        {
            // a link is moved as a link: whatever it points at is left alone
            File.Move(path, target);
            _log.Warning($"the damaged progress file was kept as {target}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Warning($"the damaged progress file {path} could not be moved aside ({e.Message})");
        }
    }

    void CopyAside(string path)
    {
        string target = AsideName(path);
        try
        {
            File.Copy(path, target);
            _log.Warning($"the progress file as it was, with the skipped entries, was kept as {target}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Warning($"the progress file {path} could not be copied aside ({e.Message}); the skipped entries go at the next save");
        }
    }
}
