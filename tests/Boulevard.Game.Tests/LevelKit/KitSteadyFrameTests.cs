/*
 * Measures the managed memory the showcase scene allocates once warm, with the helper overlay
 * drawn, and requires it to be zero.
 */
namespace Boulevard.Game.Tests.LevelKit;

public class KitSteadyFrameTests
{
    /// <summary>
    /// Keeps the least of three runs, so a one-off allocation in one run is forgiven while one made
    /// in every frame shows in all three.
    /// </summary>
    static long WarmBytes(HeadlessGame game, int frames)
    {
        long least = long.MaxValue;
        for (int r = 0; r < 3; r++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            game.Frames(frames);
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        return least;
    }

    [Fact]
    public void EveryKitComponentAtWorkAllocatesNothingOnceWarm()
    {
        using var game = HeadlessGame.Start(new HeadlessOptions { Setup = GameSetup.Register });
        game.Load(KitShowcaseScene.Name);
        // the helper overlay on, with a trigger selected: markers, node lines and the wiring list all drawn
        game.Host.HelpersVisible = true;
        game.Host.SelectedObject = game.Scene.Find("Front Door Zone");
        game.Frames(400);
        Assert.Equal(0, WarmBytes(game, 60));
    }
}
