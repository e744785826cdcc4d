/*
 * Parses the argument array once, in the constructor, into a name-to-text table that the readers
 * query and convert at call time.
 */
namespace Boulevard.Bench;

/// <summary>Command-line options of a case: --json, --cars N, --frames N, --window, and any --name value.</summary>
public sealed class BenchOptions
{
    readonly Dictionary<string, string> _values = new();

    public BenchOptions(string[] args)
    {
        for (int i = 0; i < args.Length; i++)
        {
            if (!args[i].StartsWith("--")) continue;
            string key = args[i][2..];
            // The next word becomes the value unless it starts with two dashes, so "--x -5" stores
            // "-5"; a repeated name keeps its last value.
            if (i + 1 < args.Length && !args[i + 1].StartsWith("--")) _values[key] = args[++i];
            else _values[key] = "true";
        }
    }

    public bool Json => Has("json");
    public bool Window => Has("window");
    public bool Has(string key) => _values.ContainsKey(key);
    /// <summary>
    /// A missing or non-numeric value gives the fallback, and so does a bare "--frames", which is
    /// stored as "true".
    /// </summary>
    public int Int(string key, int fallback) => _values.TryGetValue(key, out var v) && int.TryParse(v, out var i) ? i : fallback;
    public string? Text(string key) => _values.TryGetValue(key, out var v) ? v : null;

    /// <summary>Integer list such as --cars 10,50,200.</summary>
    public int[] Ints(string key, params int[] fallback) =>
        _values.TryGetValue(key, out var v) ? v.Split(',').Select(int.Parse).ToArray() : fallback;
}
