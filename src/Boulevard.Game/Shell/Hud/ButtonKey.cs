namespace Boulevard.Game;

/// <summary>Presses its button with a key while the button is shown, so a driver need not reach for the mouse.</summary>
public sealed class ButtonKey : Behaviour
{
    public Key Key = Key.Enter;
    UIButton? _button;

    public override void OnCreated() => _button = GetComponent<UIButton>();

    public override void OnFrame()
    {
        if (_button != null && Input.GetKeyDown(Key)) _button.Click();
    }
}
