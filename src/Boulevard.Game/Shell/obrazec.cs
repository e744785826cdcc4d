namespace Boulevard.Game;

/// <summary>
/// A stand-alone coin panel with a coin owner of its own: it reads "MoneyAmount1" on its first frame and
/// writes its private copy back every frame. It may stand only in a scene without another coin owner.
/// </summary>
#pragma warning disable CS8981 // the scenes know this component by its lower-case name
public sealed class obrazec : Behaviour
#pragma warning restore CS8981
{
    public const int PlusCoins = 50;

    int moneyAmount;
    public UIText? moneyAmountsText;

    readonly NumberText _text = new();

    /// <summary>The panel's own balance.</summary>
    public int MoneyAmount => moneyAmount;

    public override void OnFirstFrame() => moneyAmount = Store.GetInt(StoreKeys.MoneyAmount);

    public override void OnFrame()
    {
        if (moneyAmountsText != null) moneyAmountsText.Text = _text.Of(moneyAmount);
        Store.SetInt(StoreKeys.MoneyAmount, moneyAmount);
    }

    public void plusCoins()
    {
        moneyAmount += PlusCoins;
        Store.SetInt(StoreKeys.MoneyAmount, moneyAmount);
    }
}
