/*
 * Checks when trigger and contact callbacks are sent, to whom and how often, for 3D volumes and
 * for flat 2D shapes. Recorder turns each callback into a line of text such as "enter Mover", and
 * the tests compare those lists, or counts by prefix, after stepping the game. Several tests share
 * Pass(), which puts a still box beside a trigger cube; the test runs a frame and then sets the
 * box moving. Events are produced by steps, so a change to the scene shows in the lists only after
 * a frame has run.
 */
using static Boulevard.Platform.Tests.Physics.PhysicsFixtures;

namespace Boulevard.Platform.Tests.Physics;

public class TriggerTests
{
    sealed class Recorder : Behaviour
    {
        public readonly List<string> Events = new();
        public override void OnTriggerEntered(Collider other) => Events.Add("enter " + other.Name);
        public override void OnTriggerStaying(Collider other) => Events.Add("stay " + other.Name);
        public override void OnTriggerExited(Collider other) => Events.Add("exit " + other.Name);
        public override void OnContactStarted(Contact contact) => Events.Add("contact " + contact.Other!.Name);
        /// <summary>
        /// Counts by the first word, which works because the words used here, enter, stay, exit and
        /// contact, do not begin with one another.
        /// </summary>
        public int Count(string prefix) { int n = 0; foreach (var e in Events) if (e.StartsWith(prefix)) n++; return n; }
    }

    /// <summary>A 2 m trigger cube at the origin and a 1 m box gliding through it along X at 5 m/s.</summary>
    static (Recorder zone, Recorder mover, RigidBody body) Pass(Scene s)
    {
        var zone = s.Create("Zone");
        zone.AddComponent<BoxCollider>(c => { c.Size = new Vector3(2, 2, 2); c.IsTrigger = true; });
        var zr = zone.AddComponent<Recorder>();
        var body = Box(s, "Mover", new Vector3(-3, 0, 0), Vector3.One);
        // The body is returned at rest at x -3, and the caller gives it its speed. Without gravity
        // it keeps to the line through the zone's centre.
        body.UseGravity = false;
        var mr = body.Object.AddComponent<Recorder>();
        return (zr, mr, body);
    }

    [Fact]
    public void BodyPassingThroughAVolumeGetsEnterStayExitInOrder()
    {
        using var game = Game();
        Recorder zone = null!, mover = null!;
        RigidBody body = null!;
        game.LoadCustom("t", s => (zone, mover, body) = Pass(s));
        game.Frame();
        body.Velocity = new Vector3(5, 0, 0);
        // 2 s at 5 m/s take the box from -3 to 7, well past the far side, so the exit is certain
        // to be in the list.
        game.Seconds(2f);
        // overlap while |x| < 1.5: 3 m at 0.1 m a step is about 30 steps
        Assert.Equal("enter Mover", zone.Events[0]);
        Assert.Equal("exit Mover", zone.Events[^1]);
        Assert.Equal(1, zone.Count("enter"));
        Assert.Equal(1, zone.Count("exit"));
        Assert.InRange(zone.Count("stay"), 27, 31);
        // The three kinds add up to the whole list, so nothing else was reported.
        Assert.Equal(zone.Events.Count, zone.Count("enter") + zone.Count("stay") + zone.Count("exit"));
        Assert.Equal(new[] { "enter Zone" }, mover.Events.GetRange(0, 1));
        // Both sides of the pair hear of each overlapping step equally often.
        Assert.Equal(zone.Count("stay"), mover.Count("stay"));
        Assert.Equal(0, zone.Count("contact"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void DeactivatingOrDestroyingMidwayEndsTheContactNextStep(bool destroy)
    {
        using var game = Game();
        Recorder zone = null!, mover = null!;
        RigidBody body = null!;
        game.LoadCustom("t", s => (zone, mover, body) = Pass(s));
        game.Frame();
        body.Velocity = new Vector3(5, 0, 0);
        // 2.5 m of travel puts the box at x -0.5, inside the zone.
        game.Seconds(0.5f);
        Assert.Equal(1, zone.Count("enter"));
        int before = zone.Events.Count;
        if (destroy) game.Scene.Destroy(body.Object); else body.Object.SetActive(false);
        game.Frame();
        // The step after the change adds the exit alone, with no last stay before it.
        Assert.Equal(new[] { "exit Mover" }, zone.Events.GetRange(before, zone.Events.Count - before));
        game.Frames(20);
        Assert.Equal(before + 1, zone.Events.Count);
        // The object that was switched off or destroyed is not told; only the zone left behind
        // hears of the end.
        Assert.Equal(0, mover.Count("exit"));
        if (!destroy)
        {
            // back inside: a fresh enter
            body.Transform.Position = Vector3.Zero;
            body.Object.SetActive(true);
            game.Frame();
            Assert.Equal("enter Mover", zone.Events[^1]);
        }
    }

    [Theory]
    [InlineData(45f, 1.8f, true)]   // the turned box's corner reaches 1.41 out
    [InlineData(45f, 2.0f, false)]
    [InlineData(0f, 1.8f, false)]   // square on, its face is at 1
    [InlineData(0f, 1.45f, true)]
    [InlineData(30f, 1.5f, true)]
    public void BallVolumeAgainstATurnedBox(float yaw, float x, bool touches)
    {
        // The ball touches when the nearest point of the box is within 0.5. At 30 degrees and x
        // 1.5 the ball's centre is (1.30, 0.75) in the box's own axes, 0.30 from the face at 1, so
        // it touches.
        using var game = Game();
        Recorder ball = null!;
        game.LoadCustom("t", s =>
        {
            var b = Box(s, "Box", Vector3.Zero, new Vector3(2, 2, 2));
            b.UseGravity = false;
            b.Transform.Rotation = Maths.Euler(new Vector3(0, yaw, 0));
            var z = s.Create("Ball");
            z.Transform.Position = new Vector3(x, 0, 0);
            z.AddComponent<SphereCollider>(c => { c.Radius = 0.5f; c.IsTrigger = true; });
            ball = z.AddComponent<Recorder>();
        });
        game.Frame();
        // The comparison also fails on a repeated enter, since the count must be exactly one.
        Assert.Equal(touches, ball.Count("enter") == 1);
    }

    [Fact]
    public void SwitchingTheVolumeOffMidwayEndsItForTheBodyInside()
    {
        using var game = Game();
        Recorder zone = null!, mover = null!;
        RigidBody body = null!;
        game.LoadCustom("t", s => (zone, mover, body) = Pass(s));
        game.Frame();
        body.Velocity = new Vector3(5, 0, 0);
        game.Seconds(0.5f);
        // Turns off only the collider; the zone's object and its recorder stay active. The body
        // inside must still get its exit.
        zone.Object.GetComponent<BoxCollider>()!.Enabled = false;
        game.Frame();
        Assert.Equal("exit Zone", mover.Events[^1]);
        int n = mover.Events.Count;
        // Five more steps add nothing, so no stay is sent for a volume that is off.
        game.Frames(5);
        Assert.Equal(n, mover.Events.Count);
    }

    [Fact]
    public void ChildTriggerReportsToItsOwnObjectAndTheBodyObject()
    {
        using var game = Game();
        Recorder parent = null!, child = null!;
        RigidBody car = null!;
        game.LoadCustom("t", s =>
        {
            car = Box(s, "Car", new Vector3(-5, 0, 0), Vector3.One);
            car.UseGravity = false;
            parent = car.Object.AddComponent<Recorder>();
            var sensor = car.Object.AddChild("Sensor", new Vector3(0, 0, 0));
            // The sensor's 1.5 m radius encloses the car's own 1 m box, which must not count as an
            // overlap.
            sensor.AddComponent<SphereCollider>(c => { c.Radius = 1.5f; c.IsTrigger = true; });
            child = sensor.AddComponent<Recorder>();
            var post = s.Create("Post");
            post.AddComponent<BoxCollider>(c => c.Size = new Vector3(0.2f, 3, 0.2f));
        });
        game.Frames(3);
        Assert.Empty(parent.Events); // its own sensor is no contact
        // At z 1.2 the car's box begins at 0.7 and the post ends at 0.1, so the solid shapes stay
        // apart while the sensor reaches the post.
        car.Transform.Position = new Vector3(0, 0, 1.2f);
        game.Frames(2);
        // Two frames give one enter and one stay. The list on the body's object matches the
        // child's, although the trigger sits on the child.
        Assert.Equal(new[] { "enter Post", "stay Post" }, child.Events);
        Assert.Equal(new[] { "enter Post", "stay Post" }, parent.Events);
        Assert.True(car.Velocity.LengthSquared() < 1e-6f); // a trigger pushes nothing
    }

    [Fact]
    public void SleepingBodyKeepsItsOverlapAndStaticPairsNeverReport()
    {
        using var game = Game();
        Recorder zone = null!, staticZone = null!;
        RigidBody box = null!;
        game.LoadCustom("t", s =>
        {
            Ground(s);
            var z = s.Create("Zone");
            z.AddComponent<BoxCollider>(c => { c.Size = new Vector3(4, 4, 4); c.IsTrigger = true; });
            zone = z.AddComponent<Recorder>();
            box = Box(s, "Box", new Vector3(0, 0.5f, 0), Vector3.One, 5f);
            var z2 = s.Create("StaticZone");
            z2.Transform.Position = new Vector3(30, 0, 0);
            z2.AddComponent<BoxCollider>(c => { c.Size = new Vector3(4, 4, 4); c.IsTrigger = true; });
            staticZone = z2.AddComponent<Recorder>();
        });
        // Long enough for the box to fall asleep inside the zone.
        game.Seconds(5f);
        Assert.True(box.IsSleeping);
        Assert.Equal(1, zone.Count("enter"));
        Assert.Equal(0, zone.Count("exit"));
        int stays = zone.Count("stay");
        game.Frames(5);
        // One stay for each of the five frames: sleeping does not pause the reports.
        Assert.Equal(stays + 5, zone.Count("stay"));
        Assert.Empty(staticZone.Events); // it overlaps the static ground only
        Assert.DoesNotContain("enter Ground", zone.Events);
    }

    [Fact]
    public void LayerMatrixDecidesContactsAndTriggers()
    {
        using var game = Game();
        RigidBody box = null!;
        Recorder zone = null!;
        game.LoadCustom("t", s =>
        {
            Ground(s).Layer = 3;
            var z = s.Create("Zone");
            z.Layer = 4;
            z.AddComponent<BoxCollider>(c => { c.Size = new Vector3(4, 4, 4); c.IsTrigger = true; });
            zone = z.AddComponent<Recorder>();
            box = Box(s, "Box", new Vector3(0, 1f, 0), Vector3.One);
            box.Object.Layer = 5;
            // Set as (5, 3) and read back below as (3, 5), so the order of the two layers does not
            // matter.
            s.Game.Physics.SetLayerCollision(5, 3, false);
            s.Game.Physics.SetLayerCollision(4, 5, false);
        });
        Assert.False(game.Host.Physics.GetLayerCollision(3, 5));
        game.Seconds(1f);
        // A free fall of 1 s covers about 4.9 m from y 1, right through the slab, whose underside
        // is at -1.
        Assert.True(box.Transform.Position.Y < -1f); // fell through the ground
        // The box starts inside the zone and falls out through its lower side, so both an enter
        // and an exit would have been possible.
        Assert.Empty(zone.Events);
    }

    [Fact]
    public void SolidContactStartsOnceWithPointAndUpwardNormal()
    {
        using var game = Game();
        Recorder rec = null!;
        game.LoadCustom("t", s =>
        {
            Ground(s);
            var b = Box(s, "Box", new Vector3(0, 2f, 0), Vector3.One, 2f);
            rec = b.Object.AddComponent<Recorder>();
            b.Object.AddComponent<NormalProbe>();
        });
        game.Seconds(3f);
        // The list has a single entry, so neither a small bounce nor the box lying there
        // afterwards starts the contact again.
        Assert.Equal(new[] { "contact Ground" }, rec.Events);
        var probe = game.Scene.FindAll<NormalProbe>()[0];
        // Seen from the box, the normal points up, away from the ground and towards the receiver.
        Assert.True(probe.Normal.Y > 0.9f, $"normal {probe.Normal}");
        Assert.InRange(probe.Point.Y, -0.1f, 0.1f);
        // Falling 1.5 m gives about 5.4 m/s, so the reported speed must be that of the approach
        // and not what is left after the contact is solved.
        Assert.True(probe.Speed > 4f, $"impact {probe.Speed}");
    }

    sealed class NormalProbe : Behaviour
    {
        public Vector3 Normal, Point;
        public float Speed;
        /// <summary>
        /// Later contacts overwrite earlier ones; the test relies on there being just one.
        /// </summary>
        public override void OnContactStarted(Contact c) { Normal = c.Normal; Point = c.Point; Speed = c.RelativeVelocity.Length(); }
    }

    sealed class Flat : Behaviour
    {
        public readonly List<string> Entered = new();
        public override void OnTrigger2DEntered(Collider2D other) => Entered.Add(other.Name);
    }

    [Fact]
    public void FlatShapesEnterOnceWhileOverlapping()
    {
        using var game = Game();
        Flat a = null!, b = null!;
        SceneObject mover = null!;
        game.LoadCustom("t", s =>
        {
            var o = s.Create("Coin");
            o.AddComponent<CircleCollider2D>(c => c.Radius = 0.5f);
            a = o.AddComponent<Flat>();
            mover = s.Create("Player");
            mover.Transform.Position = new Vector3(3, 0, 0);
            mover.AddComponent<BoxCollider2D>(c => c.Size = new Vector2(1, 1));
            b = mover.AddComponent<Flat>();
        });
        game.Frames(2);
        Assert.Empty(a.Entered);
        // The player's left edge is at 0.4, inside the coin's radius of 0.5. Neither object has a
        // rigid body: moving the transform is enough.
        mover.Transform.Position = new Vector3(0.9f, 0.2f, 7f); // depth does not matter
        game.Frames(3);
        Assert.Equal(new[] { "Player" }, a.Entered);
        Assert.Equal(new[] { "Coin" }, b.Entered);
        mover.Transform.Position = new Vector3(3, 0, 0);
        // This frame lets the overlap end. Without it the player would go from one overlapping
        // place to another and no second enter would be due.
        game.Frame();
        mover.Transform.Position = Vector3.Zero;
        game.Frame();
        Assert.Equal(2, a.Entered.Count);
    }
}
