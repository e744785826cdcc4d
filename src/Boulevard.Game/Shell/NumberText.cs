using System.Globalization;

namespace Boulevard.Game;

/// <summary>
/// Decimal text of a number shown every frame, made anew only when the number changes, so that showing a
/// balance each frame allocates nothing once warm.
/// </summary>
public sealed class NumberText
{
    int _last;
    string? _text;

    public string Of(int value)
    {
        if (_text == null || value != _last)
        {
            _last = value;
            _text = value.ToString(CultureInfo.InvariantCulture);
        }
        return _text;
    }
}
