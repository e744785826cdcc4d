/*
 * Fixes the order in which a scene calls its behaviours and what loading, activation, destruction
 * and lookup do to that order. Small behaviours nested here write the hooks they receive into a
 * journal, and the tests compare it after running frames by hand. LoadCustom builds a scene and
 * also runs its first frame, so journals already hold entries when it returns; tests that want
 * later frames clear them first. Physics steps have a fixed length of 0.02 s, and frame time they
 * do not use carries over to the next frame.
 */
namespace Boulevard.Platform.Tests.Core;

public class FrameOrderTests
{
    /// <summary>Writes every hook it receives into a shared journal, prefixed with its name.</summary>
    sealed class Recorder : Behaviour
    {
        /// <summary>
        /// Public and replaceable, so several recorders can share one list and show how their hooks
        /// interleave; the Id prefix then tells them apart.
        /// </summary>
        public List<string> Journal = new();
        public string Id = "";
        void Add(string hook) => Journal.Add(Id + hook);
        public override void OnCreated() => Add("created");
        public override void OnEnabled() => Add("enabled");
        public override void OnDisabled() => Add("disabled");
        public override void OnFirstFrame() => Add("first");
        public override void OnPhysicsStep() => Add("step");
        public override void OnFrame() => Add("frame");
        public override void OnLateFrame() => Add("late");
        public override void OnDestroyed() => Add("destroyed");
    }

    sealed class Thrower : Behaviour
    {
        public override void OnFrame() => throw new InvalidOperationException("boom");
    }

    /// <summary>
    /// The default of 0.05 s is deliberately not a multiple of the 0.02 s step, so the carry-over
    /// between frames is visible in the step counts.
    /// </summary>
    static HeadlessGame Start(float frameTime = 0.05f) => HeadlessGame.Start(new HeadlessOptions { FrameTime = frameTime });

    [Fact]
    public void FirstFrameThenPhysicsStepsThenFrameThenLate()
    {
        using var game = Start();
        Recorder r = null!;
        game.LoadCustom("t", s => r = s.Create("o").AddComponent<Recorder>());
        // a 0.05 s frame at 0.02 s steps holds two steps; the remaining 0.01 s carries over
        Assert.Equal(new[] { "created", "enabled", "first", "step", "step", "frame", "late" }, r.Journal);
        r.Journal.Clear();
        game.Frame();
        // The 0.01 s left from the first frame plus 0.05 s makes 0.06 s, which holds three steps.
        Assert.Equal(new[] { "step", "step", "step", "frame", "late" }, r.Journal);
    }

    [Fact]
    public void NoPhysicsStepsAtTimeScaleZeroButFramesGoOn()
    {
        using var game = Start();
        Recorder r = null!;
        game.LoadCustom("t", s => r = s.Create("o").AddComponent<Recorder>());
        // Scaled time stands still, so no step time builds up and Delta is 0, yet the frame hooks
        // still run once per frame. Restoring the scale brings the steps back in the next frame.
        game.Time.Scale = 0f;
        r.Journal.Clear();
        game.Frames(5);
        Assert.DoesNotContain("step", r.Journal);
        Assert.Equal(5, r.Journal.Count(j => j == "frame"));
        Assert.Equal(0f, game.Time.Delta);
        game.Time.Scale = 1f;
        game.Frame();
        Assert.Contains("step", r.Journal);
    }

    [Fact]
    public void BehavioursRunInCreationOrderInEveryPass()
    {
        using var game = Start();
        var journal = new List<string>();
        game.LoadCustom("t", s =>
        {
            s.Create("a").AddComponent<Recorder>(x => { x.Journal = journal; x.Id = "a."; });
            s.Create("b").AddComponent<Recorder>(x => { x.Journal = journal; x.Id = "b."; });
        });
        journal.Clear();
        game.Frame();
        // This is the second frame, so it has three steps. A step visits both behaviours before
        // the next step begins; running all of one object's steps first would give a.step three
        // times in a row.
        Assert.Equal(new[] { "a.step", "b.step", "a.step", "b.step", "a.step", "b.step", "a.frame", "b.frame", "a.late", "b.late" }, journal);
    }

    [Fact]
    public void InsidePhysicsStepDeltaIsTheStepTime()
    {
        using var game = Start(0.05f);
        var seen = new List<float>();
        game.LoadCustom("t", s => s.Create("o").AddComponent<Probe>(p => p.Seen = seen));
        // The loading frame records two steps and then one frame, so the first two entries carry
        // the step length and the last the frame time.
        Assert.All(seen.Take(2), d => Assert.Equal(0.02f, d));
        Assert.Equal(0.05f, seen.Last(), 4);
    }

    /// <summary>
    /// Records the Delta visible in the step and frame hooks in one list, in call order. The
    /// finding test reuses it just as a component type to search for.
    /// </summary>
    sealed class Probe : Behaviour
    {
        public List<float> Seen = new();
        public override void OnPhysicsStep() => Seen.Add(Time.Delta);
        public override void OnFrame() => Seen.Add(Time.Delta);
    }

    [Fact]
    public void InactiveObjectGetsCreatedOnlyWhenFirstActivated()
    {
        using var game = Start();
        Recorder r = null!;
        SceneObject o = null!;
        game.LoadCustom("t", s =>
        {
            o = s.Create("o");
            o.SetActive(false);
            r = o.AddComponent<Recorder>();
        });
        game.Frames(2);
        // An inactive object gets no hooks at all, not even created, however many frames pass.
        Assert.Empty(r.Journal);
        o.SetActive(true);
        // Activation runs created and enabled immediately, inside SetActive. The first-frame hook
        // waits for the next frame, and neither it nor created repeats when the object is switched
        // off and on again.
        Assert.Equal(new[] { "created", "enabled" }, r.Journal);
        game.Frame();
        Assert.Equal("first", r.Journal[2]);
        o.SetActive(false);
        o.SetActive(true);
        Assert.Single(r.Journal, "created");
        Assert.Single(r.Journal, "first");
    }

    [Fact]
    public void DisabledBehaviourWaitsForItsFirstFrameAndGetsNoHooks()
    {
        using var game = Start();
        Recorder r = null!;
        // The callback turns the behaviour off before its enabled hook would run. Unlike an
        // inactive object, a disabled behaviour on an active one still gets created.
        game.LoadCustom("t", s => r = s.Create("o").AddComponent<Recorder>(x => x.Enabled = false));
        game.Frames(3);
        Assert.Equal(new[] { "created" }, r.Journal);
        r.Enabled = true;
        game.Frame();
        Assert.Equal(new[] { "created", "enabled", "first", "step" }, r.Journal.Take(4));
        Assert.Equal(new[] { "frame", "late" }, r.Journal.TakeLast(2));
    }

    [Fact]
    public void DestroyTakesAnObjectOutAtOnce()
    {
        using var game = Start();
        Recorder r = null!;
        SceneObject o = null!;
        game.LoadCustom("t", s =>
        {
            o = s.Create("victim");
            o.Tag = "Target";
            s.Create("child", o).AddComponent<Recorder>();
            r = o.AddComponent<Recorder>();
        });
        // The child is fetched before the destroy, since it could not be reached through the
        // parent's lookup afterwards.
        var child = o.Transform.GetChild(0).Object;
        game.Scene.Destroy(o);
        Assert.False(o.Exists());
        Assert.False(child.Exists());
        Assert.False(r.Exists());
        Assert.Null(game.Scene.Find("victim"));
        Assert.Null(game.Scene.FindWithTag("Target"));
        Assert.Empty(game.Scene.FindAll<Recorder>());
        // The hooks have run by the time Destroy returns, disabled before destroyed, with no frame
        // in between. Cleanup in OnDestroyed can therefore rely on OnDisabled having run.
        Assert.Equal(new[] { "disabled", "destroyed" }, r.Journal.TakeLast(2));
        r.Journal.Clear();
        game.Frames(2);
        Assert.Empty(r.Journal);
        // Exists also accepts a null reference and answers false, so callers need no separate null
        // check.
        Assert.False(((SceneObject?)null).Exists());
    }

    [Fact]
    public void DelayedDestroyWaitsForGameTime()
    {
        using var game = Start(0.1f);
        SceneObject o = null!;
        game.LoadCustom("t", s => o = s.Create("o"));
        game.Scene.Destroy(o, 1f);
        // Nine frames of 0.1 s make 0.9 s, short of the 1 s delay. The 20 frames at scale 0 add
        // nothing, and two more bring the total to 1.1 s.
        game.Frames(9);
        Assert.True(o.Exists());
        game.Time.Scale = 0f;
        game.Frames(20);
        Assert.True(o.Exists());
        game.Time.Scale = 1f;
        game.Frames(2);
        Assert.False(o.Exists());
    }

    [Fact]
    public void AThrowingHookIsLoggedWithItsObjectAndTheOthersGoOn()
    {
        using var game = Start();
        Recorder r = null!;
        game.LoadCustom("t", s =>
        {
            // The faulty object is created first and so runs first; if its exception escaped the
            // pass, the recorder after it would miss its frames. The count of 4 below is the
            // loading frame plus three.
            s.Create("faulty").AddComponent<Thrower>();
            r = s.Create("fine").AddComponent<Recorder>();
        });
        game.Frames(3);
        Assert.Equal(4, r.Journal.Count(j => j == "frame"));
        Assert.Contains(game.Log.Records, l => l.Level == LogLevel.Error && l.Message.Contains("faulty") && l.Message.Contains("boom"));
    }

    [Fact]
    public void SceneLoadHappensAfterTheFrameAndUnknownNamesChangeNothing()
    {
        using var game = Start();
        Recorder first = null!;
        game.Host.Scenes.Register("second", s => s.Create("second object"));
        game.LoadCustom("first", s => first = s.Create("o").AddComponent<Recorder>());

        // An unknown name is reported as an error straight away and leaves no pending load, so the
        // current scene survives the next frame.
        game.Host.LoadScene("no such scene");
        Assert.Contains(game.Log.Records, l => l.Level == LogLevel.Error && l.Message.Contains("no such scene"));
        game.Frame();
        Assert.Equal("first", game.Scene.Name);

        game.Host.LoadScene("second");
        Assert.Equal("first", game.Scene.Name); // not before the frame ends
        first.Journal.Clear();
        // The requested switch happens at the end of this frame: the old scene still gets its late
        // pass, then its objects are destroyed, and only then is the new scene current.
        game.Frame();
        Assert.Contains("late", first.Journal); // the old scene finished its frame
        Assert.Contains("destroyed", first.Journal);
        Assert.Equal("second", game.Scene.Name);
        Assert.NotNull(game.Scene.Find("second object"));
    }

    [Fact]
    public void FindsByNameTagAndTypeInCreationOrder()
    {
        using var game = Start();
        game.LoadCustom("t", s =>
        {
            var a = s.Create("a"); a.Tag = "Player";
            var b = s.Create("b"); b.Tag = "Coins";
            var c = s.Create("c", a); c.Tag = "Coins";
            // This object is inactive, so the ordinary searches skip it. It turns up only in the
            // calls that ask for inactive objects.
            var d = s.Create("d"); d.Tag = "Coins"; d.SetActive(false);
            b.AddComponent<Probe>();
            c.AddComponent<Probe>();
            d.AddComponent<Probe>();
        });
        Assert.Equal(new[] { "b", "c" }, game.Scene.FindAllWithTag("Coins").Select(o => o.Name));
        Assert.Equal("a", game.Scene.FindWithTag("Player")!.Name);
        Assert.Equal(2, game.Scene.FindAll<Probe>().Count);
        Assert.Equal(3, game.Scene.FindAll<Probe>(includeInactive: true).Count);
        Assert.Null(game.Scene.Find("d"));
        Assert.NotNull(game.Scene.FindIncludingInactive("d"));
        var c2 = game.Scene.Find("c")!;
        // The parent search starts at the object itself, so c finds its own probe. The child
        // search from a, which has no probe, has to go down to c.
        Assert.Same(c2.GetComponent<Probe>(), c2.GetComponentInParent<Probe>());
        Assert.Same(c2.GetComponent<Probe>(), game.Scene.Find("a")!.GetComponentInChildren<Probe>());
    }

    [Fact]
    public void TemplatesBuildFreshTreesPlacedBeforeTheirHooksRun()
    {
        using var game = Start();
        // The template holds a build action, not a finished object. Instantiate runs it to make a
        // new tree, so two copies share no objects.
        var template = new ObjectTemplate("Coin", root =>
        {
            root.Tag = "Coins";
            root.AddChild("Mesh", new Vector3(0, 1, 0));
            root.AddComponent<PositionAtCreate>();
        });
        game.LoadCustom("t", s => { });
        var one = game.Scene.Instantiate(template, new Vector3(5, 0, 0), Quaternion.Identity);
        var two = game.Scene.Instantiate(template, new Vector3(-5, 0, 0), Quaternion.Identity);
        Assert.NotSame(one, two);
        Assert.Equal("Coin", one.Name);
        // The root is placed at (5, 0, 0) and the child's offset (0, 1, 0) is added to that.
        Assert.Equal(new Vector3(5, 1, 0), one.Transform.GetChild(0).Position);
        // The position was captured in OnCreated, so this fails if the hooks run before the root
        // is moved into place.
        Assert.Equal(new Vector3(5, 0, 0), one.GetComponent<PositionAtCreate>()!.At);
        Assert.Equal(2, game.Scene.FindAllWithTag("Coins").Count);
        // No object with this name may remain in the scene once instantiation is done.
        Assert.Null(game.Scene.Find("(instantiating)"));
    }

    /// <summary>
    /// Keeps the position seen during OnCreated, since reading the transform later could not tell
    /// when it was set.
    /// </summary>
    sealed class PositionAtCreate : Behaviour
    {
        public Vector3 At;
        public override void OnCreated() => At = Transform.Position;
    }
}
