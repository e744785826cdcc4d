/*
 * Operates the options and controls screens by clicking their buttons, then checks the labels, the
 * live host settings and the stored values. Tests of persistence start the game twice on one
 * temporary folder: the first run makes the choices, is disposed, and the second must come up with
 * them applied. The city test reaches the same options from the pause panel and checks that
 * changes act on the running scene. Default choices are often stored as a missing key, so several
 * tests check for absence.
 */
namespace Boulevard.Game.Tests.Shell;

public class OptionsTests
{
    /// <summary>
    /// Two games started on the same folder, one after the other, see the same stored settings.
    /// </summary>
    static HeadlessGame StartMenu(string folder)
    {
        var game = HeadlessGame.Start(new HeadlessOptions { Setup = GameSetup.Register, StoreFolder = folder });
        game.Load("Menu");
        return game;
    }

    static UIButton Button(HeadlessGame g, string name) => g.Scene.FindIncludingInactive(name)!.GetComponent<UIButton>()!;

    /// <summary>
    /// A fresh name for each call keeps tests from reading one another's settings.
    /// </summary>
    static string Folder() => Path.Combine(Path.GetTempPath(), "boulevard-options-" + Guid.NewGuid().ToString("N"));

    [Fact]
    public void VolumesAndKeysAreStoredAndAppliedOnTheNextStart()
    {
        string folder = Folder();
        try
        {
            // The block form disposes the first game before the second one opens the folder.
            using (var g = StartMenu(folder))
            {
                var options = Assert.Single(g.Scene.FindAll<OptionsPanel>());
                options.Open();
                // Each click takes 10 % off, so three bring the master volume from 100 % to 70 %.
                for (int i = 0; i < 3; i++) g.Click(Button(g, "Master volume Down"));
                g.Click(Button(g, "Music volume Down"));
                Assert.Equal(0.7f, g.Host.Audio.MasterVolume, 3);
                Assert.Equal("70 %", options.masterText!.Text);
                Assert.Equal("90 %", options.musicText!.Text);
                Assert.Equal("100 %", options.effectsText!.Text);

                options.OpenControls();
                // The first click makes the row wait for a key, the tap supplies it, and the
                // frames let the screen take it.
                g.Click(Button(g, "Accelerate Key 1"));
                g.Input.Tap(Key.I);
                g.Frames(3);
                Assert.Equal(Key.I, g.Host.Input.Bindings.Get(InputAction.Accelerate, 0));
            }

            using var next = StartMenu(folder);
            Assert.Equal(0.7f, next.Host.Audio.MasterVolume, 3);
            Assert.Equal(Key.I, next.Host.Input.Bindings.Get(InputAction.Accelerate, 0));
            // Goes beyond the stored binding: holding the new key must really drive the Vertical
            // axis to 1.
            next.Input.Hold(Key.I);
            next.Frame();
            Assert.Equal(1f, next.Host.Input.GetAxisRaw("Vertical"));
            // the music plays at its authored volume scaled by the stored 90 %
            var music = next.Scene.Find("Music")!.GetComponent<AudioSource>()!;
            next.Frames(3);
            // Only the music setting is part of the source's volume; the stored master volume of
            // 70 % does not appear in it.
            Assert.Equal(MenuScene.MusicVolume * 0.9f, music.Volume, 3);
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    [Fact]
    public void WindowGraphicsAndFrameCounterChoicesAreStoredAndAppliedAtStart()
    {
        string folder = Folder();
        try
        {
            using (var g = StartMenu(folder))
            {
                var options = Assert.Single(g.Scene.FindAll<OptionsPanel>());
                options.Open();
                // One click on each button moves that choice one step on from its default.
                g.Click(Button(g, "Window Choice"));
                g.Click(Button(g, "Window size Choice"));
                g.Click(Button(g, "Graphics Choice"));
                g.Click(Button(g, "Frame counter Choice"));
                var display = g.Host.Application.Display;
                Assert.True(display.FullScreen);
                Assert.Equal(new Vector2(1600, 900), display.WindowSize);
                Assert.Equal(0.5f, display.RenderScale);
                Assert.Equal("Full screen", options.windowModeText!.Text);
                Assert.Equal("1600x900", options.windowSizeText!.Text);
                Assert.Equal("Low", options.qualityText!.Text);
                Assert.Equal("On", options.frameCounterText!.Text);
                // round the choices: back to the machine's own scale
                for (int i = 0; i < 3; i++) g.Click(Button(g, "Graphics Choice"));
                // With the click above, these three make four, a full round of the graphics
                // choices. The default is kept by removing the key, so it follows the machine's
                // own scale.
                Assert.Equal(display.DefaultRenderScale, display.RenderScale);
                Assert.False(g.Store.HasKey(GameOptions.QualityKey));
                // Selects Low again, so that the second start has a stored graphics choice to
                // apply.
                g.Click(Button(g, "Graphics Choice"));
            }

            using var next = StartMenu(folder);
            var again = next.Host.Application.Display;
            Assert.True(again.FullScreen);
            Assert.Equal(new Vector2(1600, 900), again.WindowSize);
            Assert.Equal(0.5f, again.RenderScale);
            Assert.Equal(true, GameOptions.FrameCounter(next.Store));
        }
        finally
        {
            // The second game is a using variable inside the try block, so it is disposed before
            // the folder is deleted.
            Directory.Delete(folder, true);
        }
    }

    [Fact]
    public void TheCitysPausePanelLeadsToTheSameOptionsAndResumingClosesThem()
    {
        using var g = HeadlessGame.Start(new HeadlessOptions { Setup = GameSetup.Register });
        g.Load("OpenWorld");
        g.Frames(3);
        var control = Assert.Single(g.Scene.FindAll<GameControlScript>());
        var pause = g.Scene.FindIncludingInactive("Pause Panel")!;
        var options = g.Scene.FindIncludingInactive("Options Panel")!;
        control.PauseOn();
        g.Frame();
        g.Click(Button(g, "Options Button"));
        Assert.True(options.ActiveSelf);
        g.Click(Button(g, "Master volume Down"));
        // The store keeps whole percents, 90, while the audio host works with the fraction 0.9.
        Assert.Equal(90, g.Store.GetInt(GameOptions.MasterVolumeKey));
        Assert.Equal(0.9f, g.Host.Audio.MasterVolume, 3);

        // a short draw distance pulls the city's fog and far planes in at once, and full puts them back
        var lighting = g.Scene.FindFirst<SceneLighting>()!;
        // The fog end and far plane are noted before any change, since the short setting is
        // measured against them and full must bring exactly them back.
        var camera = g.Scene.FindFirst<CameraRig>()!.ChaseCamera!;
        (float fog, float far) = (lighting.FogEnd, camera.Far);
        g.Click(Button(g, "Draw distance Choice"));
        Assert.Equal("short", g.Store.GetString(GameOptions.DrawDistanceKey));
        Assert.Equal("Short", Button(g, "Draw distance Choice").Label!.Text);
        // Short multiplies both distances by 0.6, so a fog end of 500 would become 300.
        Assert.Equal(fog * 0.6f, lighting.FogEnd, 2);
        Assert.Equal(far * 0.6f, camera.Far, 2);
        g.Click(Button(g, "Draw distance Choice"));
        // Full distance is the default and is stored by removing the key.
        Assert.False(g.Store.HasKey(GameOptions.DrawDistanceKey));
        Assert.Equal(fog, lighting.FogEnd, 2);
        Assert.Equal(far, camera.Far, 2);

        // multisampling is chosen for the next start, and only where the GPU does it cheaply
        var display = (MemoryDisplaySettings)g.Host.Application.Display;
        // The display is cast to its in-memory type so that the test can switch multisampling
        // support off below.
        var msaa = Button(g, "Multisampling Choice");
        g.Frame();
        Assert.Equal("On at next start", msaa.Label!.Text);
        g.Click(msaa);
        Assert.Equal(GameOptions.No, g.Store.GetString(GameOptions.MultisamplingKey));
        Assert.Equal("Off", msaa.Label.Text);
        // Without support a click must leave the stored choice as it was, and the label gives the
        // reason in place of On or Off.
        display.MultisamplingAvailable = false;
        g.Click(msaa);
        Assert.Equal(GameOptions.No, g.Store.GetString(GameOptions.MultisamplingKey));
        Assert.Equal(OptionsPanel.MultisamplingUnavailable, msaa.Label.Text);

        // Resuming must close the options panel as well as the pause panel it was opened from.
        control.ContinuE();
        g.Frames(2);
        Assert.False(pause.ActiveSelf);
        Assert.False(options.ActiveSelf);
    }

    /// <summary>
    /// The rejected rows cover empty text, text without numbers, a size too small, a negative width
    /// and a width too large.
    /// </summary>
    [Theory]
    [InlineData("1280x720", true)]
    [InlineData("1920x1080", true)]
    [InlineData("", false)]
    [InlineData("big", false)]
    [InlineData("10x10", false)]
    [InlineData("-1280x720", false)]
    [InlineData("99999x720", false)]
    public void AStoredWindowSizeIsReadOnlyWhenSensible(string text, bool ok)
    {
        Assert.Equal(ok, GameOptions.TryWindowSize(text, out _));
    }

    [Fact]
    public void ATakenKeyIsRefusedOnTheControlsScreenWithAMessage()
    {
        string folder = Folder();
        try
        {
            using var g = StartMenu(folder);
            var screen = Assert.Single(g.Scene.FindAll<ControlsScreen>());
            Assert.Single(g.Scene.FindAll<OptionsPanel>()).OpenControls();
            g.Frame();
            var label = Button(g, "Reverse Key 1").Label!;
            // S is the default for Reverse, the value both the refusal and the reset must show
            // again.
            Assert.Equal("S", label.Text);

            g.Click(Button(g, "Reverse Key 1"));
            Assert.Equal(ControlsScreen.WaitingText, label.Text);
            // A already belongs to Steer left, so the screen must name that action, restore the
            // old label and store nothing.
            g.Input.Tap(Key.A);
            g.Frames(3);
            Assert.Equal("Not bound: A is already taken by Steer left.", screen.messageText!.Text);
            Assert.Equal("S", label.Text);
            Assert.False(g.Store.HasKey(GameOptions.ControlsKeyPrefix + "Reverse.0"));

            g.Click(Button(g, "Reverse Key 1"));
            g.Input.Tap(Key.K);
            g.Frames(3);
            Assert.Equal("K", label.Text);
            // The key name is stored in lower case though the label shows K. Slots count from 0 in
            // the store but from 1 in button names, so "Reverse Key 1" is "Reverse.0".
            Assert.Equal("k", g.Store.GetString(GameOptions.ControlsKeyPrefix + "Reverse.0"));

            // Resetting removes the stored entry instead of writing the default key into it.
            g.Click(Button(g, "Reset Controls"));
            Assert.Equal("S", label.Text);
            Assert.False(g.Store.HasKey(GameOptions.ControlsKeyPrefix + "Reverse.0"));
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }
}
