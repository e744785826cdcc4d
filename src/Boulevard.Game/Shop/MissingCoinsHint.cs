using System.Globalization;

namespace Boulevard.Game;

/// <summary>
/// On a buy button the player cannot afford yet: pressing it shows how many coins are missing for a moment,
/// instead of nothing happening.
/// </summary>
public sealed class MissingCoinsHint : Behaviour, IPointerDownHandler
{
    /// <summary>How long the hint stays, seconds.</summary>
    public float showFor = 2.5f;
    public IShopView? shop;
    public UIButton? buyButton;
    public UIText? hintText;

    float _left;
    int _forIndex;

    public void OnPointerDown(PointerEvent e)
    {
        if (shop == null || buyButton == null || buyButton.Interactable) return;
        var car = shop.DisplayedEntry;
        if (car == null || car.isUnlocked) return;
        int missing = car.price - shop.Coins;
        if (missing <= 0 || hintText == null) return;
        hintText.Text = string.Create(CultureInfo.InvariantCulture, $"{missing} more coins needed");
        hintText.Object.SetActive(true);
        _left = showFor;
        _forIndex = shop.DisplayedIndex;
    }

    public override void OnFrame()
    {
        if (_left <= 0f) return;
        _left -= Time.Delta;
        // browsing on hides the hint with the car it was about
        if (_left <= 0f || shop == null || shop.DisplayedIndex != _forIndex) { _left = 0f; hintText?.Object.SetActive(false); }
    }
}
