namespace Boulevard.Game;

/// <summary>
/// One listener of a kit event: a public operation of a scene object's component, called with the arguments it
/// was wired with. Keeps a readable line for the helper overlay.
/// </summary>
public sealed class KitListener
{
    readonly Action _call;
    readonly Func<bool> _alive;

    internal KitListener(SceneObject target, string targetType, string operation, Action call, Func<bool> alive)
    {
        Target = target;
        TargetType = targetType;
        Operation = operation;
        _call = call;
        _alive = alive;
    }

    /// <summary>The object whose component is called.</summary>
    public SceneObject Target { get; }
    /// <summary>The called component's type name.</summary>
    public string TargetType { get; }
    /// <summary>The call as wired, for instance "OpenDoor()" or "SetLightType(3)".</summary>
    public string Operation { get; }

    /// <summary>Calls the operation; a listener whose component has gone is skipped.</summary>
    public void Invoke()
    {
        if (_alive()) _call();
    }

    public override string ToString() => Target.Name + " (" + TargetType + ")." + Operation;

    /// <summary>"d => d.OpenDoor()" becomes "OpenDoor()".</summary>
    internal static string Tidy(string expression)
    {
        var s = expression.Trim();
        if (s.StartsWith("static ", StringComparison.Ordinal)) s = s.Substring(7).TrimStart();
        int arrow = s.IndexOf("=>", StringComparison.Ordinal);
        if (arrow < 0) return s;
        string parameter = s.Substring(0, arrow).Trim().Trim('(', ')').Trim();
        string body = s.Substring(arrow + 2).Trim();
        if (parameter.Length > 0 && body.StartsWith(parameter + ".", StringComparison.Ordinal)) body = body.Substring(parameter.Length + 1);
        return body;
    }
}
