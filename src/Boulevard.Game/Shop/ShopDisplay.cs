using System.Globalization;

namespace Boulevard.Game;

/// <summary>
/// Shows the name of the car on display, whether it is the selected one, owned or what it costs, its place in
/// the line-up and its stat bars.
/// Texts are made once on the first frame, so showing them every frame allocates nothing.
/// </summary>
public sealed class ShopDisplay : Behaviour
{
    public IShopView? shop;
    public string[] displayNames = [];
    public UIText? nameText;
    public UIText? statusText;
    public UIText? counterText;
    public Color ownedColor = new(0.45f, 0.95f, 0.55f);
    public Color lockedColor = new(1f, 0.78f, 0.18f);
    public Color selectedColor = new(0.4f, 0.85f, 1f);
    /// <summary>Each car's figures, and the bars' fills (top speed, acceleration, handling), filled from the left.</summary>
    public CarStats[] stats = [];
    public UIPanel? topSpeedBar, accelerationBar, handlingBar;

    string[] _priceTexts = [];
    string[] _counterTexts = [];
    const string OwnedText = "OWNED";
    const string SelectedText = "SELECTED";
    int _barsFor = -1;

    public override void OnFirstFrame()
    {
        int n = shop?.CarCount ?? 0;
        _priceTexts = new string[n];
        _counterTexts = new string[n];
        for (int i = 0; i < n; i++)
        {
            _counterTexts[i] = string.Create(CultureInfo.InvariantCulture, $"{i + 1} / {n}");
            _priceTexts[i] = "";
        }
    }

    public override void OnFrame()
    {
        if (shop == null) return;
        int i = shop.DisplayedIndex;
        var entry = shop.DisplayedEntry;
        if (entry == null || i >= _counterTexts.Length) return;
        if (nameText != null) nameText.Text = i < displayNames.Length ? displayNames[i] : entry.name;
        if (counterText != null) counterText.Text = _counterTexts[i];
        if (statusText != null)
        {
            if (entry.isUnlocked)
            {
                bool selected = i == shop.SelectedIndex;
                statusText.Text = selected ? SelectedText : OwnedText;
                statusText.Color = selected ? selectedColor : ownedColor;
            }
            else
            {
                if (_priceTexts[i].Length == 0) _priceTexts[i] = string.Create(CultureInfo.InvariantCulture, $"LOCKED | {entry.price} coins");
                statusText.Text = _priceTexts[i];
                statusText.Color = lockedColor;
            }
        }
        if (i != _barsFor && i < stats.Length) ShowStats(stats[i]);
        _barsFor = i;
    }

    void ShowStats(CarStats s)
    {
        Fill(topSpeedBar, s.TopSpeed);
        Fill(accelerationBar, s.Acceleration);
        Fill(handlingBar, s.Handling);
    }

    static void Fill(UIPanel? bar, float fraction)
    {
        if (bar != null) bar.AnchorMax = new Vector2(fraction, 1f);
    }
}
