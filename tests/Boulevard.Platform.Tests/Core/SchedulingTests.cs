/*
 * Checks timed calls, coroutine-style routines and a seeded random source against a headless game
 * whose clock advances by a fixed amount per frame. The scheduling tests call Start to get a game
 * and one Host component, queue work on that component, then step frames and compare counters or a
 * log. Elapsed time is therefore frames times frame time, 0.1 s by default, and the expected
 * counts follow from it. The random test needs no game.
 */
namespace Boulevard.Platform.Tests.Core;

public class SchedulingTests
{
    sealed class Host : Behaviour { }

    static (HeadlessGame game, Host host) Start(float frameTime = 0.1f)
    {
        var game = HeadlessGame.Start(new HeadlessOptions { FrameTime = frameTime });
        Host h = null!;
        // The callback fills h before LoadCustom returns, so the tuple never carries the null
        // placeholder.
        game.LoadCustom("t", s => h = s.Create("host").AddComponent<Host>());
        return (game, h);
    }

    [Fact]
    public void TimedCallsRunOnceOrRepeatAndCancelByName()
    {
        var (game, h) = Start();
        using var _ = game;
        int once = 0, repeat = 0;
        h.Schedule("once", () => once++, 0.25f);
        // First due at 0.2 s, then each 0.2 s: 0.2, 0.4, 0.6, 0.8 and 1.0 fall within ten frames,
        // giving five calls.
        h.Schedule("spawn", () => repeat++, 0.2f, 0.2f);
        game.Frames(10); // 1 s
        Assert.Equal(1, once);
        Assert.Equal(5, repeat);
        h.CancelScheduled("spawn");
        game.Frames(10);
        Assert.Equal(5, repeat);
        Assert.False(h.IsScheduled("spawn"));
    }

    [Fact]
    public void TimedCallsFollowGameTimeAndStopWithTheirOwner()
    {
        var (game, h) = Start();
        using var _ = game;
        int n = 0;
        h.Schedule("tick", () => n++, 0.1f, 0.1f);
        game.Time.Scale = 0f;
        game.Frames(10);
        Assert.Equal(0, n);
        game.Time.Scale = 1f;
        game.Frames(3);
        Assert.Equal(3, n);
        game.Scene.Destroy(h.Object);
        game.Frames(3);
        Assert.Equal(3, n);
    }

    [Fact]
    public void RealTimeWaitsIgnoreTheTimeScale()
    {
        var (game, h) = Start();
        using var _ = game;
        var log = new List<string>();
        IEnumerator<Wait> Routine()
        {
            log.Add("start");
            yield return Wait.RealSeconds(0.5f);
            log.Add("real");
            yield return Wait.Seconds(0.5f);
            log.Add("game");
        }
        game.Time.Scale = 0f;
        h.StartRoutine(Routine());
        Assert.Equal(new[] { "start" }, log);
        // Six frames are 0.6 s of real time, enough to pass the 0.5 s wait although the scale is
        // 0.
        game.Frames(6);
        Assert.Equal(new[] { "start", "real" }, log);
        game.Frames(20);
        Assert.Equal(2, log.Count); // game time stands still
        game.Time.Scale = 1f;
        game.Frames(6);
        Assert.Equal(new[] { "start", "real", "game" }, log);
    }

    [Fact]
    public void RoutinesEndWhenTheirObjectIsDeactivated()
    {
        var (game, h) = Start();
        using var _ = game;
        int frames = 0;
        IEnumerator<Wait> Counter() { while (true) { frames++; yield return Wait.NextFrame; } }
        var r = h.StartRoutine(Counter());
        game.Frames(3);
        // StartRoutine runs the body up to its first yield at once, so the count is 1 before the
        // three frames add 3.
        Assert.Equal(4, frames);
        h.Object.SetActive(false);
        // No frame runs between off and on, so the routine must end at the deactivation itself.
        h.Object.SetActive(true);
        game.Frames(3);
        Assert.Equal(4, frames);
        Assert.False(r.IsRunning);
    }

    [Fact]
    public void SharedRandomIsSeededAndStaysInRange()
    {
        var a = new SharedRandom(7);
        var b = new SharedRandom(7);
        for (int i = 0; i < 100; i++) Assert.Equal(a.Range(0, 10), b.Range(0, 10));
        var r = new SharedRandom(3);
        double sum = 0;
        for (int i = 0; i < 10000; i++)
        {
            float v = r.Range(-2f, 2f);
            Assert.InRange(v, -2f, 2f);
            sum += v;
        }
        Assert.InRange(sum / 10000, -0.1, 0.1);
        // An empty span returns its bound. For whole numbers the upper bound is otherwise
        // excluded, so Range(2, 5) yields 2 to 4.
        Assert.Equal(3f, r.Range(3f, 3f));
        Assert.Equal(4, r.Range(4, 4));
        for (int i = 0; i < 100; i++) Assert.InRange(r.Range(2, 5), 2, 4);
    }
}
