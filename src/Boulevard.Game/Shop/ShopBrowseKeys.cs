namespace Boulevard.Game;

/// <summary>
/// The arrow keys, A / D and a pad's bumpers step through a shop's cars, as its "&lt;" and "&gt;" buttons do (the
/// d-pad moves the focus, as in every menu).
/// </summary>
public sealed class ShopBrowseKeys : Behaviour
{
    public UIButton? previous;
    public UIButton? next;

    public override void OnFrame()
    {
        if (Input.GetKeyDown(Key.Left) || Input.GetKeyDown(Key.A) || Input.GetPadButtonDown(PadButton.LeftBumper)) Press(previous);
        else if (Input.GetKeyDown(Key.Right) || Input.GetKeyDown(Key.D) || Input.GetPadButtonDown(PadButton.RightBumper)) Press(next);
    }

    static void Press(UIButton? button)
    {
        if (button != null && button.IsActiveAndEnabled && button.Interactable) button.Click();
    }
}
