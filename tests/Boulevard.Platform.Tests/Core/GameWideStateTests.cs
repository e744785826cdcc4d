/*
 * Checks that game-wide state holds one instance per type and per game, created by the first Get
 * and kept while scenes come and go.
 */
namespace Boulevard.Platform.Tests.Core;

public class GameWideStateTests
{
    sealed class Tally { public int Count; }

    /// <summary>
    /// Fetches the tally from inside a scene hook, the way game code would, so two scenes can be
    /// compared by reference.
    /// </summary>
    sealed class Reader : Behaviour
    {
        public Tally? Seen;
        public override void OnCreated() => Seen = Game.GameWide.Get<Tally>();
    }

    [Fact]
    public void OneInstancePerGameKeptAcrossSceneLoads()
    {
        using var a = HeadlessGame.Start();
        using var b = HeadlessGame.Start();
        // Has only looks and creates nothing, so it must be asked before the first Get.
        Assert.False(a.Host.GameWide.Has<Tally>());
        a.Host.GameWide.Get<Tally>().Count = 5;
        Assert.True(a.Host.GameWide.Has<Tally>());

        Reader first = null!, second = null!;
        a.LoadCustom("one", s => first = s.Create("r").AddComponent<Reader>());
        a.LoadCustom("two", s => second = s.Create("r").AddComponent<Reader>());
        Assert.Same(first.Seen, second.Seen);
        Assert.Equal(5, second.Seen!.Count);

        // a second game side by side has its own
        Assert.Equal(0, b.Host.GameWide.Get<Tally>().Count);
        Assert.NotSame(a.Host.GameWide.Get<Tally>(), b.Host.GameWide.Get<Tally>());
    }
}
