/*
 * Checks what the physics world does with a body whose object is switched off with
 * SetActive(false) and later switched on again. Most tests start from Scene(), which settles a box
 * inside a trigger zone, then hide the box, run a frame so the step notices, change something and
 * show it again. Results are read from three places: ray and overlap queries, the body count, and
 * the event lists kept by the Recorder behaviours on the zone and on the box. The last test builds
 * a car instead and measures the memory allocated by repeated hiding and showing.
 */
using Boulevard.Platform.Tests.Support;
using static Boulevard.Platform.Tests.Physics.PhysicsFixtures;

namespace Boulevard.Platform.Tests.Physics;

/// <summary>Objects with bodies hidden and shown again, as a pool of cars does all the time.</summary>
public class HideShowTests
{
    sealed class Recorder : Behaviour
    {
        public readonly List<string> Events = new();
        public override void OnTriggerEntered(Collider other) => Events.Add("enter " + other.Name);
        public override void OnTriggerExited(Collider other) => Events.Add("exit " + other.Name);
        public override void OnContactStarted(Contact contact) => Events.Add("contact " + contact.Other!.Name);
        /// <summary>What happened, in order of name within one step's worth: the box and its sensor report together.</summary>
        public string[] Sorted() { var a = Events.ToArray(); Array.Sort(a, StringComparer.Ordinal); return a; }
    }

    /// <summary>Ground, a trigger zone around the origin, and a box resting in it with a sensor of its own.</summary>
    static (HeadlessGame game, RigidBody box, Recorder zone, Recorder self) Scene()
    {
        // The game is returned still running, so each caller has to dispose it.
        var game = Game();
        RigidBody box = null!;
        Recorder zone = null!, self = null!;
        game.LoadCustom("t", s =>
        {
            Ground(s);
            var z = s.Create("Zone");
            z.AddComponent<BoxCollider>(c => { c.Size = new Vector3(4, 4, 4); c.IsTrigger = true; });
            zone = z.AddComponent<Recorder>();
            box = Box(s, "Box", new Vector3(0, 0.5f, 0), Vector3.One, 5f);
            // Centred on the box at y 0.5, a radius of 0.8 reaches down to y -0.3. The sensor
            // therefore overlaps the ground whenever the box rests on it, which is where "enter
            // Ground" comes from in the box's own recorder.
            box.Object.AddChild("Sensor").AddComponent<SphereCollider>(c => { c.Radius = 0.8f; c.IsTrigger = true; });
            self = box.Object.AddComponent<Recorder>();
        });
        // The enter events of settling are already in both recorders when the tests get them. A
        // test that wants only later events must clear the lists first.
        game.Seconds(1f);
        return (game, box, zone, self);
    }

    [Fact]
    public void HiddenBodyIsOutOfTheWorldAndShownAgainFallsAndLandsAsANewOne()
    {
        var (game, box, zone, self) = Scene();
        using var _ = game;
        var physics = game.Host.Physics;
        Assert.Equal(new[] { "enter Box", "enter Sensor" }, zone.Sorted());
        zone.Events.Clear();
        Assert.True(physics.CastRay(new Vector3(0, 5, 0), -Vector3.UnitY, 10f, out var hit));
        Assert.Equal("Box", hit.Collider!.Name);

        // Given just before hiding so that a leftover speed would show up later: the box must come
        // back with zero velocity.
        box.Velocity = new Vector3(3, 0, 0);
        box.Object.SetActive(false);
        // The exits are delivered by the step after hiding, so a frame has to run before the
        // recorders are read.
        game.Frame();
        Assert.Equal(new[] { "exit Box", "exit Sensor" }, zone.Sorted());
        // The box has the only rigid body in the scene. Ground and zone are bare colliders and do
        // not count.
        Assert.Equal(0, physics.BodyCount);
        Assert.True(physics.CastRay(new Vector3(0, 5, 0), -Vector3.UnitY, 10f, out hit, ~0, true));
        Assert.Equal("Zone", hit.Collider!.Name); // neither the box nor its sensor
        var found = new List<Collider>();
        // The probe spans y 0.2 to 0.8, inside the space the box filled and clear of the ground's
        // top at 0. Triggers are included, so a box or sensor left behind would be listed beside
        // the zone.
        physics.OverlapSphere(new Vector3(0, 0.5f, 0), 0.3f, found, ~0, true);
        Assert.Equal(new[] { "Zone" }, found.ConvertAll(c => c.Name));

        // a crate dropped where it was falls through its place onto the ground
        var crate = game.Scene.Create("Crate");
        crate.Transform.Position = new Vector3(0, 2f, 0);
        crate.AddComponent<BoxCollider>();
        crate.AddComponent<RigidBody>();
        game.Seconds(1.5f);
        Assert.InRange(crate.Transform.Position.Y, 0.4f, 0.6f);
        // The crate has to be gone before the body count of 1 is checked below, and its passage
        // through the zone is why the zone's events are cleared again.
        game.Scene.Destroy(crate);
        game.Seconds(0.5f);

        // shown high up elsewhere: at rest, then falling, landing and reporting as before
        zone.Events.Clear();
        self.Events.Clear();
        // At x 20 both box and sensor are far outside the zone, which ends at x 2, so the zone
        // must stay silent during the whole fall.
        box.Transform.Position = new Vector3(20, 3f, 0);
        box.Object.SetActive(true);
        Assert.Equal(Vector3.Zero, box.Velocity);
        Assert.Equal(1, physics.BodyCount);
        // Five frames are 0.1 s. The old 3 m/s would have carried the box 0.3 m sideways by then,
        // while gravity alone leaves X at 20.
        game.Frames(5);
        Assert.True(box.Transform.Position.Y < 3f);
        Assert.Equal(0f, box.Transform.Position.X - 20f, 3);
        game.Seconds(2f);
        Assert.InRange(box.Transform.Position.Y, 0.4f, 0.6f);
        Assert.Equal(new[] { "contact Ground", "enter Ground" }, self.Sorted()); // the body, and its sensor
        Assert.Empty(zone.Events);
        Assert.True(physics.CastRay(new Vector3(20, 5, 0), -Vector3.UnitY, 10f, out hit));
        Assert.Equal("Box", hit.Collider!.Name);

        // back into the zone: a fresh enter, for the box and its sensor alike
        box.Transform.Position = new Vector3(0, 0.5f, 0);
        game.Frame();
        Assert.Equal(new[] { "enter Box", "enter Sensor" }, zone.Sorted());
    }

    [Fact]
    public void VelocitySetWhileHiddenIsTakenOnShowing()
    {
        var (game, box, _, _) = Scene();
        using var _g = game;
        box.Object.SetActive(false);
        game.Frame();
        // The opposite of a speed left over from before hiding: one set during hiding is kept and
        // applied on showing.
        box.Velocity = new Vector3(0, 0, 4);
        box.Transform.Position = new Vector3(0, 0.5f, 30);
        box.Object.SetActive(true);
        game.Seconds(0.5f);
        // At 4 m/s for 0.5 s the box covers at most 2 m, from 30 to 32. The lower bound of 31
        // leaves room for friction with the ground.
        Assert.InRange(box.Transform.Position.Z, 31f, 32.1f);
    }

    [Fact]
    public void ChangesMadeWhileHiddenShowInTheShape()
    {
        var (game, box, _, _) = Scene();
        using var _g = game;
        var physics = game.Host.Physics;
        box.Object.SetActive(false);
        game.Frame();
        box.Object.GetComponent<BoxCollider>()!.Size = new Vector3(1, 3, 1);
        box.Transform.Children[0].Object.GetComponent<SphereCollider>()!.Enabled = false;
        // Half of the new 3 m height, so the box reappears with its underside exactly on the
        // ground.
        box.Transform.Position = new Vector3(0, 1.5f, 0);
        box.Object.SetActive(true);
        game.Seconds(1f);
        // Triggers are included on purpose. With the old 1 m shape the ray would meet the zone's
        // top at y 2 before the box; only a top at y 3 puts the box first.
        Assert.True(physics.CastRay(new Vector3(0, 5, 0), -Vector3.UnitY, 10f, out var hit, ~0, true));
        Assert.Equal("Box", hit.Collider!.Name);
        Assert.Equal(2f, hit.Distance, 1); // 3 m tall now, standing on the ground

        // scaled while hidden: it stands as tall as a twin made at that scale
        var twin = Box(game.Scene, "Twin", new Vector3(5, 1f, 0), new Vector3(1, 3, 1), 5f);
        // The twin is scaled while active and the box while hidden, so equal ray distances show
        // that both routes give the same shape. At half of 3 m the top stands at 1.5, about 3.5 m
        // below the ray's start.
        twin.Transform.LocalScale = new Vector3(1, 0.5f, 1);
        box.Object.SetActive(false);
        game.Frame();
        box.Transform.LocalScale = new Vector3(1, 0.5f, 1);
        box.Transform.Position = new Vector3(0, 1f, 0);
        box.Object.SetActive(true);
        game.Seconds(1f);
        Assert.True(physics.CastRay(new Vector3(5, 5, 0), -Vector3.UnitY, 10f, out var twinHit));
        Assert.Equal("Twin", twinHit.Collider!.Name);
        Assert.True(physics.CastRay(new Vector3(0, 5, 0), -Vector3.UnitY, 10f, out hit));
        Assert.Equal("Box", hit.Collider!.Name);
        Assert.Equal(twinHit.Distance, hit.Distance, 2);
        Assert.True(hit.Distance > 2.5f, $"still 3 m tall: {hit.Distance}");
    }

    [Fact]
    public void DestroyedWhileHiddenLeavesNothingBehind()
    {
        var (game, box, zone, _) = Scene();
        using var _g = game;
        var physics = game.Host.Physics;
        box.Object.SetActive(false);
        game.Frame();
        game.Scene.Destroy(box.Object);
        game.Frames(3);
        Assert.Equal(0, physics.BodyCount);
        // The list was not cleared, so it holds the whole history: one enter and one exit each.
        // Destroying the hidden object adds no second exit.
        Assert.Equal(new[] { "enter Box", "enter Sensor", "exit Box", "exit Sensor" }, zone.Sorted());
        Assert.True(physics.CastRay(new Vector3(0, 5, 0), -Vector3.UnitY, 10f, out var hit));
        Assert.Equal("Ground", hit.Collider!.Name);
    }

    [Fact]
    public void RigidBodyRemovedWhileHiddenLeavesItsCollidersStatic()
    {
        var (game, box, _, _) = Scene();
        using var _g = game;
        var physics = game.Host.Physics;
        box.Object.SetActive(false);
        game.Frame();
        // Destroys the component alone; the object and its colliders live on and are still reached
        // through box.Object.
        game.Scene.Destroy(box);
        box.Object.Transform.Position = new Vector3(0, 3f, 0);
        box.Object.SetActive(true);
        game.Seconds(1f);
        Assert.Equal(0, physics.BodyCount);
        Assert.True(physics.CastRay(new Vector3(0, 5, 0), -Vector3.UnitY, 10f, out var hit));
        Assert.Equal("Box", hit.Collider!.Name);
        // Centre at 3 plus half a metre puts the top at 3.5, 1.5 m below the ray's start. A body
        // still at work would have fallen to the ground within the second.
        Assert.Equal(1.5f, hit.Distance, 2); // stays where it was put
    }

    [Fact]
    public void WarmHideAndShowOfACarAllocatesNothing()
    {
        using var game = Game();
        Car car = null!;
        game.LoadCustom("t", s =>
        {
            Ground(s);
            car = BuildCar(s, new Vector3(0, 0.8f, 0));
            car.Body.Object.AddChild("Sensor").AddComponent<SphereCollider>(c => { c.Radius = 3f; c.IsTrigger = true; });
        });
        game.Seconds(1f);
        var root = car.Body.Object;
        // Kept outside the measured delegate so that the car goes on alternating between x 0 and x
        // 10, however often the delegate is run.
        float x = 0f;
        long bytes = Allocations.OfWarm(() =>
        {
            for (int i = 0; i < 5; i++)
            {
                root.SetActive(false);
                // A frame follows both the hiding and the showing, so the steps that take the car
                // out of the world and put it back are measured too.
                game.Frame();
                x = 10f - x;
                root.Transform.Position = new Vector3(x, 0.8f, 0);
                root.SetActive(true);
                game.Frame();
            }
        });
        Assert.Equal(0, bytes);
        // and it still drives on its wheels
        game.Seconds(1f);
        Assert.All(car.Wheels, w => Assert.True(w.IsGrounded));
    }
}
