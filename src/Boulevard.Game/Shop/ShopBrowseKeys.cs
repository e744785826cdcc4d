namespace Boulevard.Game;

/// <summary>The arrow keys and A / D step through a shop's cars, as its "&lt;" and "&gt;" buttons do.</summary>
public sealed class ShopBrowseKeys : Behaviour
{
    public UIButton? previous;
    public UIButton? next;

    public override void OnFrame()
    {
        if (Input.GetKeyDown(Key.Left) || Input.GetKeyDown(Key.A)) Press(previous);
        else if (Input.GetKeyDown(Key.Right) || Input.GetKeyDown(Key.D)) Press(next);
    }

    static void Press(UIButton? button)
    {
        if (button != null && button.IsActiveAndEnabled && button.Interactable) button.Click();
    }
}
