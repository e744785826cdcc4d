/*
 * Drives the panel component tuningMagazine and the coin display obrazec inside a headless game.
 * The panel tests reach fields and methods by name through reflection, so one list of letters
 * supplies the test data, the scene's panels and the expected public surface. A letter's field is
 * the letter plus "1", and its two methods are "open" and "pen" plus the capital letter. The coin
 * test instead follows one number through the component, the store and the text, where the order
 * of writes and frames is what matters.
 */
namespace Boulevard.Game.Tests.Shell;

public class PanelTests
{
    /// <summary>
    /// The order counts as well as the content: the last check on tuningMagazine compares its
    /// public fields with this list in sequence.
    /// </summary>
    static readonly string[] Letters = ["a", "d", "e", "f", "g", "h", "i", "j", "k", "o", "p", "q", "r", "s", "t", "u", "w", "y"];

    public static TheoryData<string> Pairs()
    {
        var data = new TheoryData<string>();
        foreach (var l in Letters) data.Add(l);
        return data;
    }

    [Theory]
    [MemberData(nameof(Pairs))]
    public void EachPairOpensAndClosesOnlyItsOwnPanelWithAClick(string letter)
    {
        using var game = HeadlessGame.Start();
        tuningMagazine magazine = null!;
        var panels = new Dictionary<string, SceneObject>();
        game.LoadCustom("panels", scene =>
        {
            magazine = scene.Create("Canvas").AddComponent<tuningMagazine>();
            magazine.click = CityRig.Sfx(scene, "Click");
            foreach (var l in Letters)
            {
                var p = scene.Create("Panel " + l);
                p.SetActive(l == "d"); // one panel starts open, to see that others leave it alone
                panels[l] = p;
                typeof(tuningMagazine).GetField(l + "1")!.SetValue(magazine, p);
            }
        });
        // For "a" this gives openA and penA, working on the panel held in field a1.
        string U = letter.ToUpperInvariant();
        var open = typeof(tuningMagazine).GetMethod("open" + U)!;
        var close = typeof(tuningMagazine).GetMethod("pen" + U)!;

        open.Invoke(magazine, null);
        Assert.True(magazine.click!.IsPlaying);
        foreach (var l in Letters) Assert.Equal(l == letter || l == "d", panels[l].ActiveSelf);

        // Stopped so that the next IsPlaying check proves the closing call played the click, not
        // the opening one.
        magazine.click.Stop();
        close.Invoke(magazine, null);
        Assert.True(magazine.click.IsPlaying);
        // Closing "a" leaves only "d" open; closing "d" itself leaves none.
        foreach (var l in Letters) Assert.Equal(l == "d" && letter != "d", panels[l].ActiveSelf);
    }

    [Fact]
    public void EveryPanelHasItsPairAndNothingElseIsPublic()
    {
        var ops = typeof(tuningMagazine).GetMethods(System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.DeclaredOnly);
        // 18 letters with two methods each make 36; DeclaredOnly keeps inherited methods out of
        // the count.
        Assert.Equal(36, ops.Length);
        var fields = typeof(tuningMagazine).GetFields().Select(f => f.Name).ToArray();
        Assert.Equal(["click", .. Letters.Select(l => l + "1")], fields);
    }

    [Fact]
    public void CoinPanelOwnsItsCopyStoresPlusFiftyAtOnceAndShowsItNextFrame()
    {
        using var game = HeadlessGame.Start();
        game.Store.SetInt("MoneyAmount1", -30);
        obrazec panel = null!;
        game.LoadCustom("coins", scene =>
        {
            panel = scene.Create("Coins").AddComponent<obrazec>();
            panel.moneyAmountsText = scene.Create("Text").AddComponent<UIText>();
        });
        Assert.Equal("-30", panel.moneyAmountsText!.Text);
        panel.plusCoins();
        // -30 + 50 = 20 is in the store before any frame has run, while the text still shows the
        // old amount.
        Assert.Equal(20, game.Store.GetInt("MoneyAmount1"));
        Assert.Equal("-30", panel.moneyAmountsText.Text);
        game.Store.SetInt("MoneyAmount1", 1000); // overwritten by the owner's next write
        game.Frame();
        Assert.Equal("20", panel.moneyAmountsText.Text);
        Assert.Equal(20, game.Store.GetInt("MoneyAmount1"));
        Assert.Equal(0, GameControlScript.Counters(game.Host).moneyAmount); // its own copy, not the shared counter
    }
}
