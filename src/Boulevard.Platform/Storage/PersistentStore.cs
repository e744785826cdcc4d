namespace Boulevard.Platform;

/// <summary>The key-value store of integers and texts that survives restarts. (Placeholder: in memory only.)</summary>
public sealed class PersistentStore : IDisposable
{
    readonly Dictionary<string, object> _values = new(StringComparer.Ordinal);

    public PersistentStore(string folder, Log log, float flushInterval = 0.5f)
    {
        Folder = folder;
        _ = log; _ = flushInterval;
    }

    public string Folder { get; }
    public string FilePath => Path.Combine(Folder, "progress.json");

    public static string DefaultFolder()
    {
        string? xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, "boulevard");
        if (OperatingSystem.IsLinux())
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share", "boulevard");
        return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData), "boulevard");
    }

    public int GetInt(string key) => _values.TryGetValue(key, out var v) && v is int i ? i : 0;
    public void SetInt(string key, int value) => _values[key] = value;
    public string GetString(string key) => _values.TryGetValue(key, out var v) && v is string s ? s : "";
    public void SetString(string key, string value) => _values[key] = value ?? "";
    public bool HasKey(string key) => _values.ContainsKey(key);
    public void DeleteKey(string key) => _values.Remove(key);
    public void DeleteAll() => _values.Clear();
    public void Dispose() { }
}
