using System.Globalization;

namespace Boulevard.Game;

/// <summary>
/// Decimal text of a number shown every frame, made anew only when the number changes, so that showing a
/// balance each frame allocates nothing once warm. Small numbers (a speed, a gear's rpm in hundreds) come from
/// one shared table, so even a figure that changes every frame allocates nothing.
/// </summary>
public sealed class NumberText
{
    const int Shared = 1000;
    static readonly string[] _small = MakeSmall();

    static string[] MakeSmall()
    {
        var t = new string[Shared];
        for (int i = 0; i < Shared; i++) t[i] = i.ToString(CultureInfo.InvariantCulture);
        return t;
    }

    int _last;
    string? _text;

    public string Of(int value)
    {
        if (_text == null || value != _last)
        {
            _last = value;
            _text = (uint)value < Shared ? _small[value] : value.ToString(CultureInfo.InvariantCulture);
        }
        return _text;
    }
}
