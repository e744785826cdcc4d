/*
 * Checks the sound and music switches from the tap to the audible result. ButtonClick on a toggle
 * writes "no" or "yes" under "Sound" or "Music" in the store, and ControlAudio on a source reads
 * the matching key back and mutes or restores the volume. The two sides meet only in the store, so
 * a tap needs some frames with running game time before a source changes. Most tests use the
 * nested rig with its small scene; the others load the real menu or a single source.
 */
namespace Boulevard.Game.Tests.Shell;

public class SoundSwitchTests
{
    sealed class Rig : IDisposable
    {
        public HeadlessGame Game = HeadlessGame.Start();
        public UIToggle SoundToggle = null!, MusicToggle = null!, Stray = null!;
        public AudioSource Effect = null!, Music = null!;

        /// <summary>
        /// The seed runs before the scene is loaded because toggles and sources take up the stored
        /// state in their first frame. Seeding later would test a change at run time instead.
        /// </summary>
        public Rig(Action<PersistentStore>? seed = null, bool authoredOn = true)
        {
            seed?.Invoke(Game.Store);
            Game.LoadCustom("switches", scene =>
            {
                scene.Create("Canvas").AddComponent<Canvas>();
                SoundToggle = MakeToggle(scene, "ToggleSound", authoredOn);
                MusicToggle = MakeToggle(scene, "ToggleMusic", authoredOn);
                Stray = MakeToggle(scene, "ToggleOther", authoredOn);
                Effect = MakeSource(scene, "Effect", 0.8f, sound: true);
                Music = MakeSource(scene, "Music", 0.4f, sound: false);
            });
        }

        static UIToggle MakeToggle(Scene scene, string name, bool on)
        {
            // The canvas is looked up by name, so it has to be created before the first toggle.
            // The second lookup also covers an inactive canvas.
            var o = scene.Create(name, scene.Find("Canvas") ?? scene.FindIncludingInactive("Canvas"));
            var t = o.AddComponent<UIToggle>();
            t.IsOn = on;
            o.AddComponent<ButtonClick>();
            return t;
        }

        static AudioSource MakeSource(Scene scene, string name, float volume, bool sound)
        {
            var o = scene.Create(name);
            var a = o.AddComponent<AudioSource>();
            a.Volume = volume;
            a.Loop = true;
            // The flag picks the key the source listens to: true for "Sound", false for "Music".
            o.AddComponent<ControlAudio>().sound = sound;
            return a;
        }

        /// <summary>A complete tap as the event system gives it: pointer down to the handlers, then the toggle inverts.</summary>
        public void Tap(UIToggle toggle)
        {
            toggle.GetComponent<ButtonClick>()!.OnPointerDown(new PointerEvent(Vector2.Zero, MouseButton.Left));
            toggle.IsOn = !toggle.IsOn;
        }

        public void Dispose() => Game.Dispose();
    }

    /// <summary>
    /// The stored word wins over the authored state, and with no key the authored state stays. An
    /// unknown word such as "maybe" leaves an authored off toggle off.
    /// </summary>
    [Theory]
    [InlineData("no", true, false)]
    [InlineData("yes", false, true)]
    [InlineData(null, true, true)]
    [InlineData(null, false, false)]
    [InlineData("maybe", false, false)]
    public void FirstFrameShowsTheStoredState(string? stored, bool authored, bool expected)
    {
        using var rig = new Rig(store => { if (stored != null) { store.SetString("Sound", stored); store.SetString("Music", stored); } }, authored);
        Assert.Equal(expected, rig.SoundToggle.IsOn);
        Assert.Equal(expected, rig.MusicToggle.IsOn);
        // The third toggle carries the same ButtonClick but has a different object name, and a
        // stored state must not reach it.
        Assert.Equal(authored, rig.Stray.IsOn);
    }

    [Fact]
    public void TapsAlternateNoAndYesAndTheToggleMatchesTheStore()
    {
        using var rig = new Rig();
        // With nothing stored the switch counts as on, so the first tap stores "no".
        rig.Tap(rig.SoundToggle);
        Assert.Equal("no", rig.Game.Store.GetString("Sound"));
        Assert.False(rig.SoundToggle.IsOn);
        Assert.Equal("", rig.Game.Store.GetString("Music"));

        rig.Tap(rig.SoundToggle);
        Assert.Equal("yes", rig.Game.Store.GetString("Sound"));
        Assert.True(rig.SoundToggle.IsOn);

        // a press dragged off before release: stored already, toggle shows the opposite until the next tap
        rig.SoundToggle.GetComponent<ButtonClick>()!.OnPointerDown(default);
        Assert.Equal("no", rig.Game.Store.GetString("Sound"));
        Assert.True(rig.SoundToggle.IsOn);
        // The toggle is on while the store says "no". This tap inverts it once and it still ends
        // on, so the pointer-down call has to set it to off, matching the store, before the
        // inversion.
        rig.Tap(rig.SoundToggle);
        Assert.Equal("yes", rig.Game.Store.GetString("Sound"));
        Assert.True(rig.SoundToggle.IsOn);

        rig.Tap(rig.Stray);
        Assert.Equal("", rig.Game.Store.GetString("Music"));
    }

    [Fact]
    public void EachSwitchMutesOnlyItsOwnSourcesWithinAPhysicsStep()
    {
        using var rig = new Rig();
        rig.Tap(rig.SoundToggle);
        rig.Game.Frames(2);
        Assert.Equal(0f, rig.Effect.Volume);
        Assert.Equal(0.4f, rig.Music.Volume);
        Assert.True(rig.Effect.Volume == 0f && rig.Music.Volume > 0f);

        // Music goes to "no" while the second sound tap returns Sound to "yes". The effect must
        // come back at its authored 0.8, not at full volume, so the source has to remember that
        // value while muted.
        rig.Tap(rig.MusicToggle);
        rig.Tap(rig.SoundToggle);
        rig.Game.Frames(2);
        Assert.Equal(0.8f, rig.Effect.Volume);
        Assert.Equal(0f, rig.Music.Volume);
    }

    [Fact]
    public void AnAbsentKeyLeavesAMutedSourceMuted()
    {
        using var rig = new Rig(store => store.SetString("Sound", "no"));
        rig.Game.Frames(2);
        Assert.Equal(0f, rig.Effect.Volume);
        // Removing the key is not the same as storing "yes": the source keeps its last state until
        // a word is written again.
        rig.Game.Store.DeleteAll();
        rig.Game.Frames(5);
        Assert.Equal(0f, rig.Effect.Volume);
        rig.Game.Store.SetString("Sound", "yes");
        rig.Game.Frames(2);
        // The source was muted from its first frame, yet 0.8 comes back, so the authored volume
        // has to be captured before the muting.
        Assert.Equal(0.8f, rig.Effect.Volume);
    }

    [Fact]
    public void NothingChangesWhileTheGameIsPaused()
    {
        using var rig = new Rig();
        // At scale 0 game time stands still and no physics step runs, so ten frames pass without
        // the source reacting to the tap.
        rig.Game.Time.Scale = 0f;
        rig.Tap(rig.SoundToggle);
        rig.Game.Frames(10);
        Assert.Equal(0.8f, rig.Effect.Volume);
        rig.Game.Time.Scale = 1f;
        // No second tap is made: the choice stored during the pause is picked up once time runs
        // again.
        rig.Game.Frames(2);
        Assert.Equal(0f, rig.Effect.Volume);
    }

    [Fact]
    public void MenuRestoresTheSwitchesFromTheStore()
    {
        using var game = HeadlessGame.Start(new HeadlessOptions { Setup = GameSetup.Register });
        game.Store.SetString("Music", "no");
        game.Load("Menu");
        // the switches sit on the settings panel: their first frame comes when it first opens
        game.Scene.FindAll<MenuControl>().Single().OnClickSetting();
        game.Frame();
        var music = game.Scene.FindIncludingInactive("ToggleMusic")!.GetComponent<UIToggle>()!;
        var sound = game.Scene.FindIncludingInactive("ToggleSound")!.GetComponent<UIToggle>()!;
        Assert.False(music.IsOn);
        // Nothing was stored for sound, so its toggle stays on beside the restored music switch.
        Assert.True(sound.IsOn);
        game.Frames(2);
        var musicSource = game.Scene.FindIncludingInactive("Music")!.GetComponent<AudioSource>()!;
        Assert.Equal(0f, musicSource.Volume);
        Assert.True(musicSource.Loop);
    }

    [Fact]
    public void AStoredNoSilencesASourceFromItsFirstFrameBeforeAnyPhysicsStep()
    {
        // a first frame too short for a physics step, as the window's first frame often is
        using var game = HeadlessGame.Start(new HeadlessOptions { FrameTime = 0.005f });
        game.Store.SetString("Music", "no");
        AudioSource music = null!;
        game.LoadCustom("t", scene =>
        {
            var o = scene.Create("Music");
            music = o.AddComponent<AudioSource>();
            music.Volume = 0.6f;
            music.Loop = true;
            music.PlayOnCreate = true;
            o.AddComponent<ControlAudio>().sound = false;
        });
        // Read straight after loading, with no further frame run, so the muting cannot depend on a
        // later physics step.
        Assert.Equal(0f, music.Volume);
        game.Store.SetString("Music", "yes");
        // Five frames of 0.005 s add up to 0.025 s of game time, by which the restored volume must
        // have arrived.
        game.Frames(5);
        Assert.Equal(0.6f, music.Volume);
    }
}
