using System.Runtime.CompilerServices;

namespace Boulevard.Game;

/// <summary>
/// A kit event without arguments: an ordered list of listeners wired in the scene, each a public operation of
/// another component with its arguments. Firing it calls every listener in order.
/// <code>trigger.TriggerEnter.Wire(door, d => d.OpenDoor());</code>
/// </summary>
public sealed class TriggerEvent
{
    readonly List<KitListener> _listeners = new();

    /// <summary>Listeners wired so far.</summary>
    public int Count => _listeners.Count;
    public KitListener this[int index] => _listeners[index];

    /// <summary>Wires a public operation of a component, called with the arguments written in the call.</summary>
    public TriggerEvent Wire<T>(T target, Action<T> call, [CallerArgumentExpression(nameof(call))] string operation = "") where T : Component
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentNullException.ThrowIfNull(call);
        _listeners.Add(new KitListener(target.Object, target.GetType().Name, KitListener.Tidy(operation), () => call(target), () => target.Exists()));
        return this;
    }

    /// <summary>Wires an operation of a scene object itself, such as showing or hiding it.</summary>
    public TriggerEvent Wire(SceneObject target, Action<SceneObject> call, [CallerArgumentExpression(nameof(call))] string operation = "")
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentNullException.ThrowIfNull(call);
        _listeners.Add(new KitListener(target, "Scene Object", KitListener.Tidy(operation), () => call(target), () => target.Exists()));
        return this;
    }

    public void Clear() => _listeners.Clear();

    public void Invoke()
    {
        for (int i = 0; i < _listeners.Count; i++) _listeners[i].Invoke();
    }
}
