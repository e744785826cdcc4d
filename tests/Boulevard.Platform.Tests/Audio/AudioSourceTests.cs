/*
 * Drives audio sources in a headless game, where there is no sound device and playback moves on
 * either with game frames or with direct calls to the mixer. WithSource builds a scene with one
 * speaker and usually a camera, which acts as the listener. Tests about timing run frames and read
 * Time, IsPlaying and the voice count; tests about sound call Mix and read the interleaved left
 * and right samples. Both ways advance the same voices, so mixing in the middle of a test also
 * uses up clip time.
 */
using Boulevard.Platform.Tests.Support;

namespace Boulevard.Platform.Tests.Audio;

public class AudioSourceTests
{
    const float Frame = 1f / 60f;

    /// <summary>
    /// A constant signal makes the mixed sample equal to the clip value times the total gain,
    /// wherever in the clip the mixer is. The length is truncated to whole samples.
    /// </summary>
    static AudioClip Dc(float value, float seconds, int rate = AudioSystem.SampleRate) =>
        new("dc", Enumerable.Repeat(value, (int)(seconds * rate)).ToArray(), rate);

    /// <summary>
    /// Setup runs while the scene is being built, so PlayOnCreate and an inactive object are in
    /// place before the first hooks. Loading also runs one frame, which the timing tests count. The
    /// caller owns the returned game and must dispose it.
    /// </summary>
    static (HeadlessGame game, AudioSource source) WithSource(Action<AudioSource> setup, bool withCamera = true)
    {
        var game = HeadlessGame.Start(new HeadlessOptions { FrameTime = Frame });
        AudioSource source = null!;
        game.LoadCustom("audio", s =>
        {
            if (withCamera) s.Create("camera").AddComponent<Camera>();
            source = s.Create("speaker").AddComponent<AudioSource>();
            setup(source);
        });
        return (game, source);
    }

    [Fact]
    public void WithoutADeviceTimeAdvancesAndTheClipEnds()
    {
        var (game, src) = WithSource(s => { s.Clip = Dc(0.1f, 1f); s.PlayOnCreate = true; });
        using var _ = game;
        Assert.True(src.IsPlaying);
        game.Frames(29); // 30 frames in all, with the loading frame
        Assert.Equal(0.5f, src.Time, 0.002f);
        // From 0.5 s, another 0.55 s passes the end of the 1 s clip. A finished source rewinds to
        // 0 and gives up its voice.
        game.Seconds(0.55f);
        Assert.False(src.IsPlaying);
        Assert.Equal(0f, src.Time);
        Assert.Equal(0, game.Host.Audio.VoiceCount);
    }

    [Fact]
    public void ALoopingSourceWrapsAndKeepsPlaying()
    {
        var (game, src) = WithSource(s => { s.Clip = Dc(0.1f, 0.5f); s.Loop = true; s.PlayOnCreate = true; });
        using var _ = game;
        // 45 frames with the loading frame make 0.75 s, which is one pass of 0.5 s and 0.25 s into
        // the second. With looping off, the remaining 0.25 s fits in the 0.3 s run below.
        game.Frames(44); // 0.75 s
        Assert.True(src.IsPlaying);
        Assert.Equal(0.25f, src.Time, 0.002f);
        src.Loop = false; // takes effect at once: ends at this pass's end
        game.Seconds(0.3f);
        Assert.False(src.IsPlaying);
    }

    [Fact]
    public void PlayStopPauseAndEnabledBehaveAsAPlayerExpects()
    {
        var (game, src) = WithSource(s => s.Clip = Dc(0.1f, 2f));
        using var _ = game;
        Assert.False(src.IsPlaying); // no PlayOnCreate
        src.Play();
        game.Frames(30);
        src.Pause();
        // The position is saved to prove that a pause holds it exactly, while UnPause continues
        // from it and Play goes back to 0.
        float t = src.Time;
        game.Frames(30);
        Assert.False(src.IsPlaying);
        Assert.True(src.IsPaused);
        Assert.Equal(t, src.Time);
        src.UnPause();
        game.Frames(6);
        Assert.True(src.Time > t);
        src.Play(); // restarts
        Assert.Equal(0f, src.Time);

        src.Enabled = false;
        Assert.False(src.IsPlaying);
        src.Play(); // a disabled source does not play
        Assert.False(src.IsPlaying);
        // Enabling alone does not resume the sound; it needs a new Play. Deactivating the object
        // below stops playback the same way as disabling the component.
        src.Enabled = true;
        src.Play();
        src.Object.SetActive(false);
        Assert.False(src.IsPlaying);
        src.Object.SetActive(true);
        src.Play();
        src.Clip = Dc(0.2f, 1f); // a new clip stops the old one
        Assert.False(src.IsPlaying);
        src.Play();
        // PlayOnCreate is off in this setup, so a voice counted after the reload could only be
        // left over from the old scene.
        game.Host.LoadSceneNow("audio"); // nothing plays across a scene change
        Assert.Equal(0, game.Host.Audio.VoiceCount);
    }

    [Fact]
    public void PlayOnCreateStartsOnTheFirstEnableOnly()
    {
        // The object is inactive while the scene is built, so the automatic start waits for the
        // first activation. Disabling and enabling afterwards must not trigger it again.
        var (game, src) = WithSource(s => { s.Clip = Dc(0.1f, 5f); s.PlayOnCreate = true; s.Object.SetActive(false); });
        using var _ = game;
        Assert.False(src.IsPlaying);
        src.Object.SetActive(true);
        Assert.True(src.IsPlaying);
        src.Enabled = false;
        src.Enabled = true;
        Assert.False(src.IsPlaying);
    }

    [Fact]
    public void OneShotsOverlapEndOnTheirOwnAndFollowTheSourceVolume()
    {
        var (game, src) = WithSource(s => { s.Clip = Dc(0.1f, 5f); s.Volume = 0.5f; });
        using var _ = game;
        var shot = Dc(0.4f, 0.1f);
        src.PlayOneShot(shot, 0.5f);
        src.PlayOneShot(shot, 0.5f);
        Assert.False(src.IsPlaying); // one-shots are not the source's own playback
        Assert.Equal(2, game.Host.Audio.VoiceCount);
        // Eight floats hold four stereo frames, left sample first.
        var buf = new float[8];
        game.Host.Audio.Mix(buf, 4);
        // Two overlapping shots of 0.4, each scaled by the shot volume 0.5 and the source volume
        // 0.5, add up to 0.2. Raising the source volume to 1 doubles that to 0.4, so the volume is
        // read while mixing and not fixed when the shot starts.
        Assert.Equal(2 * 0.4f * 0.5f * 0.5f, buf[0], 1e-5f);
        src.Volume = 1f; // heard at once
        game.Host.Audio.Mix(buf, 4);
        Assert.Equal(2 * 0.4f * 0.5f, buf[1], 1e-5f);
        game.Seconds(0.2f);
        Assert.Equal(0, game.Host.Audio.VoiceCount);

        src.PlayOneShot(shot);
        src.Stop(); // stopping the source silences its one-shots too
        Assert.Equal(0, game.Host.Audio.VoiceCount);
    }

    [Theory]
    // clip rate, pitch, seconds until a one-second clip ends
    [InlineData(44100, 1f, 1f)]
    [InlineData(22050, 1f, 1f)]
    [InlineData(22050, 2f, 0.5f)]
    [InlineData(48000, 0.5f, 2f)]
    public void ClipsOfOtherRatesAndPitchesLastAsLongAsTheyShould(int rate, float pitch, float seconds)
    {
        var (game, src) = WithSource(s => { s.Clip = Dc(0.1f, 1f, rate); s.Pitch = pitch; s.PlayOnCreate = true; });
        using var _ = game;
        // The checks stand about 0.05 s on either side of the expected end, which leaves room for
        // the loading frame and for rounding to whole frames. A 22050 Hz clip at pitch 2 lasts 1 /
        // 2 = 0.5 s.
        game.Seconds(seconds - 0.05f);
        Assert.True(src.IsPlaying);
        game.Seconds(0.1f);
        Assert.False(src.IsPlaying);
    }

    [Fact]
    public void ResamplingInterpolatesBetweenSamples()
    {
        var ramp = new AudioClip("ramp", new[] { 0f, 0.2f, 0.4f, 0.6f }, 22050);
        var (game, src) = WithSource(s => s.Clip = ramp);
        using var _ = game;
        src.Play();
        var buf = new float[12];
        // The clip has half the mixer's rate, so an output frame moves half a source sample and
        // every second value is an average of two neighbours. Six frames reach position 3 of 4,
        // still playing; six more run past the end.
        game.Host.Audio.Mix(buf, 6);
        Assert.Equal(new[] { 0f, 0.1f, 0.2f, 0.3f, 0.4f, 0.5f }, Enumerable.Range(0, 6).Select(i => MathF.Round(buf[2 * i], 5)));
        Assert.True(src.IsPlaying);
        game.Host.Audio.Mix(buf, 6);
        Assert.False(src.IsPlaying);
    }

    [Fact]
    public void ANegativePitchPlaysALoopBackwards()
    {
        var ramp = new AudioClip("ramp", new[] { 0f, 0.25f, 0.5f, 0.75f }, AudioSystem.SampleRate);
        var (game, src) = WithSource(s => { s.Clip = ramp; s.Loop = true; s.Pitch = -1f; });
        using var _ = game;
        src.Play();
        var buf = new float[12];
        game.Host.Audio.Mix(buf, 6);
        // Playback starts on sample 0, steps back past the start and wraps to the last sample,
        // 0.75. Index 2 · i picks the left channel.
        Assert.Equal(new[] { 0f, 0.75f, 0.5f, 0.25f, 0f, 0.75f }, Enumerable.Range(0, 6).Select(i => buf[2 * i]));
        src.Pitch = 99f;
        Assert.Equal(AudioSource.MaxPitch, src.Pitch);
    }

    /// <summary>
    /// The clip is a constant 1, so the expected values are the ear gains. Gain falls as 1 /
    /// distance: 1/10 at 10 m, 1/20 = 0.05 at 20 m. Blend mixes the flat and the spatial gain, so
    /// 0.5 gives (1 + 0) / 2 = 0.5 on the left and (1 + 0.1) / 2 = 0.55 on the right.
    /// </summary>
    [Theory]
    // source position, spatial blend, expected left, expected right (camera at the origin looking along +Z)
    [InlineData(10f, 0f, 1f, 0f, 0.1f)]     // 10 m to the right: right ear only, faded to 1/10
    [InlineData(-4f, 0f, 1f, 0.25f, 0f)]    // 4 m to the left
    [InlineData(0f, 0.5f, 1f, 1f, 1f)]      // inside the minimum distance, straight ahead
    [InlineData(0f, 20f, 1f, 0.05f, 0.05f)] // straight ahead, far
    [InlineData(10f, 0f, 0f, 1f, 1f)]       // a 2D source ignores position
    [InlineData(10f, 0f, 0.5f, 0.5f, 0.55f)]
    public void SpatialSourcesPanAndFadeAroundTheListener(float x, float z, float blend, float left, float right)
    {
        var (game, src) = WithSource(s => { s.Clip = Dc(1f, 1f); s.SpatialBlend = blend; s.Transform.Position = new Vector3(x, 0f, z); });
        using var _ = game;
        src.Play();
        game.Frame(); // the listener is found in the frame's audio update
        var buf = new float[4];
        game.Host.Audio.Mix(buf, 2);
        Assert.Equal(left, buf[0], 1e-4f);
        Assert.Equal(right, buf[1], 1e-4f);
    }

    [Fact]
    public void WithoutAListenerSpatialSourcesPlayFlat()
    {
        var (game, src) = WithSource(s => { s.Clip = Dc(0.5f, 1f); s.SpatialBlend = 1f; s.Transform.Position = new Vector3(50, 0, 0); }, withCamera: false);
        using var _ = game;
        src.Play();
        game.Frame();
        var buf = new float[2];
        game.Host.Audio.Mix(buf, 1);
        // With a listener, 50 m to the right would give silence on the left and 0.5 / 50 = 0.01 on
        // the right. Without one, both ears get the full clip value.
        Assert.Equal(new[] { 0.5f, 0.5f }, buf);
    }

    [Fact]
    public void MixingAllocatesNothingOnceWarm()
    {
        var (game, src) = WithSource(s => { s.Clip = Dc(0.1f, 3f); s.Loop = true; s.SpatialBlend = 1f; s.PlayOnCreate = true; });
        using var _ = game;
        var shot = Dc(0.1f, 2f);
        for (int i = 0; i < 8; i++) src.PlayOneShot(shot);
        var buf = new float[2048];
        // The frames let the audio update find the listener, and one mix runs before measuring, so
        // one-time setup does not count as a cost of mixing.
        game.Frames(2);
        game.Host.Audio.Mix(buf, 1024);
        Assert.Equal(0, Allocations.OfWarm(() => { for (int i = 0; i < 50; i++) game.Host.Audio.Mix(buf, 1024); }));
    }
}
