namespace Boulevard.Platform;

/// <summary>
/// Values shared by the whole of one running game: one instance of each type, made on first use and kept
/// across scene loads, as a static would be, yet separate for every game so that games can run side by side.
/// </summary>
public sealed class GameWideState
{
    readonly Dictionary<Type, object> _values = new();

    /// <summary>This game's instance of T, made on first use.</summary>
    public T Get<T>() where T : class, new()
    {
        if (_values.TryGetValue(typeof(T), out var value)) return (T)value;
        var made = new T();
        _values.Add(typeof(T), made);
        return made;
    }

    /// <summary>Whether this game has made its instance of T yet.</summary>
    public bool Has<T>() where T : class => _values.ContainsKey(typeof(T));
}
