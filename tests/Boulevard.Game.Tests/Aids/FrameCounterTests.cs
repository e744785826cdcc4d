/*
 * Checks the frame counter's on-screen text as its smoothed time climbs towards the real frame
 * time, also while the game's time scale is zero.
 */
namespace Boulevard.Game.Tests.Aids;

public class FrameCounterTests
{
    [Fact]
    public void TheBoxShowsSmoothedTimeAndRateStartingVeryFastWhateverTheTimeScale()
    {
        using var game = HeadlessGame.Start(new HeadlessOptions { FrameTime = 1f / 60f });
        DWGameManager counter = null!;
        game.LoadCustom("fps", scene => counter = scene.Create("Game manager").AddComponent<DWGameManager>());
        Assert.Equal(30, counter.targetframerate);

        // one frame in: a tenth of the real frame time
        var box = Assert.Single(game.Host.Gui.Boxes);
        Assert.Equal(new Rect(0, 0, 200, 32), box.Rect);
        Assert.Equal("1.7 ms (600 fps)", box.Text);
        game.Frame();
        // Each frame closes a tenth of the gap: 1.67 + (16.67 - 1.67) × 0.1 = 3.17 ms, which is
        // 316 fps.
        Assert.Equal("3.2 ms (316 fps)", game.Host.Gui.Boxes[0].Text);

        game.Host.Time.Scale = 0f;
        game.Frames(200);
        Assert.Equal("16.7 ms (60 fps)", game.Host.Gui.Boxes[0].Text);
        Assert.Same(counter.Text, counter.Text);
    }
}
