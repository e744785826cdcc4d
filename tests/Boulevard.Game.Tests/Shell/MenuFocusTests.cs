/*
 * Feeds keyboard, pad and pointer input to the Menu scene and follows which element has the focus
 * and which panels are open. Each key or pad press is followed by two frames before the result is
 * read. Tests share no game: each starts its own and disposes it.
 */
namespace Boulevard.Game.Tests.Shell;

/// <summary>Keyboard and pad in the menu: the focus order, the pad's A and B, and the switches' labels.</summary>
public class MenuFocusTests
{
    static HeadlessGame StartMenu()
    {
        var game = HeadlessGame.Start(new HeadlessOptions { Setup = GameSetup.Register });
        game.Load("Menu");
        return game;
    }

    /// <summary>
    /// Null means that nothing has the focus, as right after the menu loads.
    /// </summary>
    static string? Focused(HeadlessGame g) => g.Host.UI.Focused?.Name;

    [Fact]
    public void TabAndTheDpadWalkTheMenuButtonsInOrderAndBack()
    {
        using var g = StartMenu();
        Assert.Null(Focused(g));
        var seen = new List<string?>();
        // Six Tabs visit the six buttons once each; the list is compared in order, so adding or
        // moving a menu button changes the expected names.
        for (int i = 0; i < 6; i++) { g.Input.Tap(Key.Tab); g.Frames(2); seen.Add(Focused(g)); }
        Assert.Equal(new[] { "Get Coins", "Play", "Cars", "Extras", "Settings", "Exit" }, seen);

        // Shift must be held while Tab is tapped, and released before the pad is tried. From Exit,
        // the last of the six, one step back is Settings.
        g.Input.Hold(Key.LeftShift);
        g.Input.Tap(Key.Tab);
        g.Frames(2);
        g.Input.Release(Key.LeftShift);
        Assert.Equal("Settings", Focused(g));
        g.Input.PressPad(PadButton.DpadUp);
        g.Frames(2);
        Assert.Equal("Extras", Focused(g));
        g.Input.PressPad(PadButton.DpadDown);
        g.Frames(2);
        Assert.Equal("Settings", Focused(g));

        // the pad's A presses the focused button; B goes back out of the panel it opened
        var settings = g.Scene.FindIncludingInactive("Settings Panel")!;
        g.Input.PressPad(PadButton.South);
        g.Frames(2);
        Assert.True(settings.ActiveSelf);
        g.Input.PressPad(PadButton.East);
        g.Frames(2);
        Assert.False(settings.ActiveSelf);
    }

    [Fact]
    public void AnOpenDialogKeepsTheFocusInside()
    {
        using var g = StartMenu();
        // Settings is the fifth stop in the menu's Tab order.
        for (int i = 0; i < 5; i++) { g.Input.Tap(Key.Tab); g.Frames(2); }
        Assert.Equal("Settings", Focused(g));
        g.Input.Tap(Key.Enter);
        g.Frames(2);
        var settings = g.Scene.FindIncludingInactive("Settings Panel")!;
        Assert.True(settings.ActiveSelf);
        Assert.Null(Focused(g)); // nothing beneath the dialog stays pressable by Enter

        var seen = new HashSet<string?>();
        // Eight Tabs are enough to reach both the reset button and the sound switch, and the focus
        // must be inside the panel after each one.
        for (int i = 0; i < 8; i++)
        {
            g.Input.Tap(Key.Tab);
            g.Frames(2);
            var focused = g.Host.UI.Focused!;
            // FindAncestor returns null when the focus has left the panel, which makes this
            // comparison fail.
            Assert.Same(settings, FindAncestor(focused.Object, settings));
            seen.Add(focused.Name);
        }
        Assert.Contains("Reset Progress", seen);
        Assert.Contains(ButtonClick.SoundObject, seen);
        Assert.DoesNotContain("Play", seen);
    }

    /// <summary>
    /// Walks up the parents starting with the object itself, so the wanted object counts as its own
    /// ancestor. Returns null once the root has been passed.
    /// </summary>
    static SceneObject? FindAncestor(SceneObject o, SceneObject wanted)
    {
        for (var t = o.Transform; t != null; t = t.Parent) if (t.Object == wanted) return wanted;
        return null;
    }

    [Fact]
    public void PadBClosesOnlyTheTopmostDialog()
    {
        using var g = StartMenu();
        var menu = Assert.Single(g.Scene.FindAll<MenuControl>());
        var settings = g.Scene.FindIncludingInactive("Settings Panel")!;
        var reset = g.Scene.FindIncludingInactive("Reset Dialog")!;
        menu.OnClickSetting();
        g.Click(g.Scene.Find("Reset Progress")!.GetComponent<UIButton>()!);
        Assert.True(reset.ActiveSelf);

        // The reset dialog lies over the settings panel, so the first B closes only the dialog,
        // without quitting, and the second closes the panel.
        g.Input.PressPad(PadButton.East);
        g.Frames(2);
        Assert.False(reset.ActiveSelf);
        Assert.True(settings.ActiveSelf);
        Assert.False(g.Host.QuitRequested);
        g.Input.PressPad(PadButton.East);
        g.Frames(2);
        Assert.False(settings.ActiveSelf);
    }

    [Theory]
    [InlineData(ButtonClick.SoundObject, ButtonClick.SoundKey)]
    [InlineData(ButtonClick.MusicObject, ButtonClick.MusicKey)]
    public void ClickingASwitchsLabelFlipsItLikeTheSwitch(string toggleName, string key)
    {
        using var g = StartMenu();
        Assert.Single(g.Scene.FindAll<MenuControl>()).OnClickSetting();
        g.Frame();
        var toggle = g.Scene.Find(toggleName)!.GetComponent<UIToggle>()!;
        // Depends on the naming rule that a switch's label is called after the switch plus "
        // Label".
        var label = g.Scene.Find(toggleName + " Label")!.GetComponent<UIText>()!;
        Assert.True(toggle.IsOn);

        // The label turns the switch off and the switch itself turns it on again, so both routes
        // must change the state and the stored value.
        g.Click(label);
        Assert.False(toggle.IsOn);
        Assert.Equal(ButtonClick.Off, g.Store.GetString(key));
        g.Click(toggle);
        Assert.True(toggle.IsOn);
        Assert.Equal(ButtonClick.On, g.Store.GetString(key));
    }
}
