/*
 * Runs the trigger component inside a small headless scene and counts how often its enter, stay
 * and exit events reach their listeners. Rig builds a zone at the origin, wires a counter for each
 * event the test asks for, applies the test's settings and runs one frame, so the trigger has
 * started before the test touches it. A test then moves the player in and out with Put, steps
 * frames or feeds input, and compares the counters. Listeners and settings belong in the build
 * callback, because the trigger works from the listener counts it took at start-up.
 */
namespace Boulevard.Game.Tests.LevelKit;

public class VantoTriggerTests
{
    /// <summary>
    /// Matches the position at which Rig places the zone, so putting the player here is an entry
    /// and KitRig.Away is an exit.
    /// </summary>
    static readonly Vector3 Inside = Vector3.Zero;

    /// <summary>
    /// The fields stay null until the scene callback in Rig has run, so they are read only after
    /// the rig is built.
    /// </summary>
    sealed class Wired
    {
        public VantoTrigger Trigger = null!;
        public Counter Enter = null!, Stay = null!, Exit = null!;
    }

    /// <summary>
    /// The flags decide more than what is counted: a trigger with exit listeners behaves
    /// differently under triggerOnce, so each test wires just the events its case needs.
    /// </summary>
    static KitRig Rig(out Wired w, Action<VantoTrigger>? configure = null, bool enter = true, bool stay = false, bool exit = false)
    {
        // A lambda cannot capture an out parameter, so the callback fills this local and it is
        // handed to the caller at the end.
        var wired = new Wired();
        var rig = new KitRig(scene =>
        {
            var zone = KitRig.Zone(scene, "Zone", Vector3.Zero);
            var t = wired.Trigger = zone.AddComponent<VantoTrigger>();
            t.interactableTags.Add("Player");
            var counters = scene.Create("Counters");
            wired.Enter = counters.AddComponent<Counter>();
            wired.Stay = counters.AddComponent<Counter>();
            wired.Exit = counters.AddComponent<Counter>();
            if (enter) t.TriggerEnter.Wire(wired.Enter, c => c.Hit());
            if (stay) t.TriggerStay.Wire(wired.Stay, c => c.Hit());
            if (exit) t.TriggerExit.Wire(wired.Exit, c => c.Hit());
            // Runs after the tag and the listeners are in place but before the first frame, so
            // start-up sees the test's settings.
            configure?.Invoke(t);
        });
        // The trigger takes its listener counts by the end of this frame; whatever is wired later
        // is not counted.
        rig.Game.Frame();
        w = wired;
        return rig;
    }

    /// <summary>
    /// The comparison is case-sensitive and trims nothing: "player" and "Player " with its trailing
    /// space both count as other tags.
    /// </summary>
    [Theory]
    [InlineData("Player", 1)]
    [InlineData("player", 0)]
    [InlineData("PLAYER", 0)]
    [InlineData("Player ", 0)]
    [InlineData("Untagged", 0)]
    public void OnlyAnExactlyEqualTagSetsItOff(string tag, int fired)
    {
        using var rig = Rig(out var w);
        // The tag changes before the move, so the entry is already judged by the new one.
        rig.Player.Object.Tag = tag;
        rig.Put(rig.Player, Inside);
        Assert.Equal(fired, w.Enter.Calls);
    }

    [Fact]
    public void ListenersAddedAfterTheFirstFrameNeverFire()
    {
        using var rig = Rig(out var w, enter: false, stay: false, exit: true);
        // The counts come from the first frame: no enter, no stay, one exit listener.
        Assert.Equal((0, 0, 1), (w.Trigger.EnterEvents, w.Trigger.StayEvents, w.Trigger.ExitEvents));
        // EnterEvents was 0 when counted, so this late listener is passed over. The exit counter
        // reaching 1 shows that the trigger itself saw the player come and go.
        w.Trigger.TriggerEnter.Wire(w.Enter, c => c.Hit());
        rig.Put(rig.Player, Inside);
        rig.Put(rig.Player, KitRig.Away);
        Assert.Equal(0, w.Enter.Calls);
        Assert.Equal(1, w.Exit.Calls);
    }

    [Fact]
    public void OnceWithEnterListenersOnlyDiesAtTheFirstEntry()
    {
        using var rig = Rig(out var w, t => t.triggerOnce = true);
        // Without exit listeners there is nothing left to wait for, so a one-time trigger may shut
        // down on entry.
        Assert.False(w.Trigger.DeactivateOnExit);
        rig.Put(rig.Player, Inside);
        Assert.False(w.Trigger.TriggerIsActive);
        // Leaving and entering again is the real check: a trigger still alive would bring the
        // count to 2.
        rig.Put(rig.Player, KitRig.Away);
        rig.Put(rig.Player, Inside);
        Assert.Equal(1, w.Enter.Calls);
    }

    [Fact]
    public void OnceWithExitListenersStaysAliveInsideAndDiesOnLeaving()
    {
        using var rig = Rig(out var w, t => t.triggerOnce = true, enter: true, stay: true, exit: true);
        // An exit listener postpones the shutdown until the player leaves; otherwise the exit
        // event could not be delivered.
        Assert.True(w.Trigger.DeactivateOnExit);
        rig.Put(rig.Player, Inside);
        rig.Game.Frames(3);
        Assert.Equal(1, w.Enter.Calls);
        // A lower bound, at least one stay for each of the three frames spent inside.
        Assert.True(w.Stay.Calls >= 3);
        rig.Put(rig.Player, KitRig.Away);
        Assert.Equal(1, w.Exit.Calls);
        Assert.False(w.Trigger.TriggerIsActive);
        // The number of stays is not fixed in advance, so it is remembered here and must be
        // unchanged after the second visit.
        int stays = w.Stay.Calls;
        rig.Put(rig.Player, Inside);
        rig.Game.Frames(2);
        Assert.Equal((1, stays, 1), (w.Enter.Calls, w.Stay.Calls, w.Exit.Calls));
    }

    [Fact]
    public void AnEnterEventWithoutListenersNeverFiresNorKillsATriggerOnce()
    {
        // No listener is wired at all, so the entry has nothing to fire and must not use up the
        // single activation.
        using var rig = Rig(out var w, t => t.triggerOnce = true, enter: false);
        rig.Put(rig.Player, Inside);
        Assert.True(w.Trigger.TriggerIsActive);
    }

    [Fact]
    public void StayAsksForAKeyOnlyInTheStepsOfTheFrameItWentDown()
    {
        using var rig = Rig(out var w, t => { t.requireKeyInput = true; t.inputKeyName = "e"; }, enter: false, stay: true);
        rig.Put(rig.Player, Inside);
        rig.Game.Frames(3);
        Assert.Equal(0, w.Stay.Calls);
        // The stay needs the key to go down in the same frame: three frames inside gave 0, this
        // frame gives 1, and three more add nothing although the player has not moved.
        rig.Game.Input.Press(Key.E);
        rig.Game.Frame();
        Assert.Equal(1, w.Stay.Calls);
        rig.Game.Frames(3);
        Assert.Equal(1, w.Stay.Calls);
    }

    /// <summary>
    /// Mode 1 accepts inputs that are held. Combination 0 fires when either input is held and 1
    /// needs both, so a held key alone fires in the first row but not in the fourth.
    /// </summary>
    [Theory]
    // mode, combination, key held, mouse held, fires
    [InlineData(1, 0, true, false, true)]
    [InlineData(1, 0, false, true, true)]
    [InlineData(1, 0, false, false, false)]
    [InlineData(1, 1, true, false, false)]
    [InlineData(1, 1, false, true, false)]
    [InlineData(1, 1, true, true, true)]
    public void HeldInputsCombineByOrAndAnd(int mode, int combination, bool key, bool mouse, bool fires)
    {
        using var rig = Rig(out var w, t =>
        {
            t.requireKeyInput = true; t.inputKeyName = "space";
            t.requireMouseInput = true; t.inputMouseButton = 0;
            t.SetInputType(mode);
            t.SetInputCombination(combination);
        }, enter: false, stay: true);
        rig.Put(rig.Player, Inside);
        if (key) rig.Game.Input.Hold(Key.Space);
        if (mouse) rig.Game.Input.HoldMouse(MouseButton.Left);
        rig.Game.Frames(2);
        // Only whether the stay fired matters here, not how often in the two frames.
        Assert.Equal(fires, w.Stay.Calls > 0);
    }

    [Fact]
    public void ReleaseModeFiresInTheFrameTheButtonCameUp()
    {
        using var rig = Rig(out var w, t => { t.requireMouseInput = true; t.inputMouseButton = 1; t.inputType = VantoTrigger.inputEnum.onInputRelease; }, enter: false, stay: true);
        rig.Put(rig.Player, Inside);
        rig.Game.Input.HoldMouse(MouseButton.Right);
        rig.Game.Frames(2);
        // Holding the button is not enough in release mode; the one stay comes in the frame after
        // ReleaseMouse.
        Assert.Equal(0, w.Stay.Calls);
        rig.Game.Input.ReleaseMouse(MouseButton.Right);
        rig.Game.Frame();
        Assert.Equal(1, w.Stay.Calls);
    }

    [Fact]
    public void AndWithNoInputRequiredStillFiresTheStay()
    {
        // Both requirements are off, so the "and" has no condition to fail and the stay fires as
        // if no input were asked for.
        using var rig = Rig(out var w, t => t.SetInputCombination(1), enter: false, stay: true);
        rig.Put(rig.Player, Inside);
        rig.Game.Frame();
        Assert.Equal(1, w.Stay.Calls);
    }

    [Theory]
    [InlineData("SetInputType", 3, "Input Type", 2)]
    [InlineData("SetInputType", -1, "Input Type", 2)]
    [InlineData("SetMouseInputButton", 3, "Mouse Input Button", 2)]
    [InlineData("SetInputCombination", 2, "Input Combination Type", 1)]
    public void RangeSettersRefuseOutOfRangeValues(string setter, int value, string label, int max)
    {
        using var rig = Rig(out var w);
        var t = w.Trigger;
        // All three settings are remembered, so a setter that wrote to the wrong one would be
        // noticed too.
        var before = (t.inputType, t.inputMouseButton, t.inputCombinationMode);
        // Looked up by name, so the setters must stay public and without overloads, or GetMethod
        // returns null or throws.
        typeof(VantoTrigger).GetMethod(setter)!.Invoke(t, [value]);
        Assert.Equal(before, (t.inputType, t.inputMouseButton, t.inputCombinationMode));
        Assert.Equal(1, rig.Errors("You are trying to manually change " + label + " on Zone. Integer value must be 0 - " + max + "."));
    }

    [Fact]
    public void TagListOperations()
    {
        using var rig = Rig(out var w);
        var t = w.Trigger;
        // Rig has already added this tag, so the call must warn and leave the list alone. A second
        // copy would survive RemoveTag below and spoil the comparison.
        t.AddTag("Player");
        Assert.Equal(1, rig.Warnings("Zone | Vanto Trigger already has the Player tag assigned"));
        t.AddTag("Vehicles");
        t.RemoveTag("Player");
        Assert.Equal(["Vehicles"], t.interactableTags);
        t.RemoveTag("Nope");
        // The first call takes "Vehicles", the last tag left; the second meets an empty list and
        // must not throw.
        t.RemoveLast();
        t.RemoveLast();
        Assert.Empty(t.interactableTags);
    }

    [Fact]
    public void StartUpProblemsAreReportedWithTheObject()
    {
        // Rig would set the trigger up properly, so this scene is built by hand. "Bare" lacks both
        // tags and a collider and gives two errors; "Solid" has both, but its collider is not a
        // trigger.
        using var rig = new KitRig(scene =>
        {
            scene.Create("Bare").AddComponent<VantoTrigger>();
            var solid = scene.Create("Solid");
            solid.AddComponent<BoxCollider>();
            solid.AddComponent<VantoTrigger>().interactableTags.Add("Player");
        });
        rig.Game.Frame();
        Assert.Equal(1, rig.Errors("Bare | Vanto Trigger has no interactable tags. It will never be activated!"));
        Assert.Equal(1, rig.Errors("Bare | Vanto Trigger has no Collider! It needs a Collider with 'Is Trigger' ticked in order to work."));
        Assert.Equal(1, rig.Errors("Solid | Vanto Trigger's associated Collider is not a Trigger! Please check if 'Is Trigger' is ticked on the Collider component."));
        Assert.Contains(rig.Log.Records, r => r.Context?.Name == "Bare");
    }

    [Fact]
    public void TheWiringReadsAsTheDesignerWroteIt()
    {
        using var rig = Rig(out var w, enter: true, exit: true);
        var rows = new List<string>();
        VantoWiring.Describe(rig.Scene, w.Trigger.Object, rows);
        Assert.Contains("  on enter -> Counters (Counter).Hit()", rows);
        // The same link read from the other end: described from the counters' object, the row
        // names the zone that calls it. Rows are appended to the one list.
        VantoWiring.Describe(rig.Scene, w.Enter.Object, rows);
        Assert.Contains("  Zone on exit -> Counter.Hit()", rows);
    }
}
