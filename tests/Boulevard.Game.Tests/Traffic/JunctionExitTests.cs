/*
 * Tests whether a car may leave its stop line, by building one crossing with a single blocker and
 * watching ExitBlocked, position and speed over time. Build links the inbound lane either to the
 * lane straight ahead or to a right turn, so a blocker can stand on the car's own exit or on one
 * it won't take. The theory covers waiting and release; the last two tests change the exit or the
 * light once the car is at or over the line, when it has to carry on.
 */
namespace Boulevard.Game.Tests.Traffic;

/// <summary>
/// A car at its stop line waits while the lane it leaves the junction by has no room for it or a car stands on
/// its way across, goes when room opens, and once past the line drives on whatever stands ahead or shows red.
/// </summary>
public class JunctionExitTests
{
    /// <summary>
    /// Must agree with the inbound chain in Build: four nodes 16 m apart stand at z 0, 16, 32 and
    /// 48, and the last one is the stop line.
    /// </summary>
    const float StopLineZ = 48f;

    sealed class Crossing
    {
        public DWNodeManager StopLine = null!;
        public DWVehicleAI Car = null!;
        public SceneObject Blocker = null!;
    }

    public enum Blocker { TrafficCar, Player }

    /// <summary>
    /// A lane along +Z to a stop line at z 48, then either straight across to a lane from z 60, or (turning) only
    /// a right turn of three nodes into a lane along +X at z 56; a standing blocker at a point.
    /// </summary>
    static Crossing Build(HeadlessGame game, bool turning, Vector3 blockAt, Blocker kind)
    {
        var c = new Crossing();
        game.LoadCustom("crossing", s =>
        {
            TrafficFixture.Road(s);
            var pool = s.Create("AI");
            var inbound = TrafficFixture.Chain(s, 4, 16f, parent: s.Create("Lane In"));
            c.StopLine = inbound[^1];
            // The straight lane is built for turning crossings too, but left unlinked there. A
            // blocker can then stand on a lane that exists without being the car's exit.
            var straight = TrafficFixture.Chain(s, 8, 16f, parent: s.Create("Lane Straight"));
            foreach (var n in straight) n.Transform.Position += Vector3.UnitZ * 60f;
            if (turning)
            {
                var turn = s.Create("Turn");
                Vector3[] curve = [new(1.07f, 0f, 52f), new(4f, 0f, 54.9f), new(8f, 0f, 56f)];
                var right = s.Create("Lane Right");
                DWNodeManager? previous = null;
                foreach (var at in curve)
                {
                    var n = TrafficFixture.Node(s, at, turn);
                    // The first curve node is entered as a branch of the stop line and later ones
                    // are chained through NextNode. That makes the stop line a junction with one
                    // branch and no way straight on.
                    if (previous != null) previous.NextNode = n.Transform;
                    else c.StopLine.ConnectedNode.Add(n.Transform);
                    previous = n;
                }
                for (int i = 0; i < 6; i++)
                {
                    var n = TrafficFixture.Node(s, new Vector3(12f + i * 16f, 0f, 56f), right);
                    // After the curve loop, previous is the last curve node, so the first pass
                    // joins the turn to the exit lane, whose nodes run from x 12 to x 92.
                    previous!.NextNode = n.Transform;
                    previous = n;
                }
            }
            else c.StopLine.NextNode = straight[0].Transform;
            c.Car = TrafficFixture.Car(s, pool, new Vector3(0, 0.05f, -20f), inbound[0].Transform);
            c.Blocker = kind == Blocker.TrafficCar ? TrafficFixture.Car(s, pool, blockAt, null).Object : PlayerCar(s, blockAt);
        });
        return c;
    }

    static SceneObject PlayerCar(Scene s, Vector3 at)
    {
        var player = s.Create("PlayerCar");
        player.Tag = "Player";
        // Raised by 0.8 m, the 1.4 m high box has its underside 0.1 m above the given point, clear
        // of the road surface.
        player.Transform.Position = at + Vector3.UnitY * 0.8f;
        player.AddComponent<BoxCollider>(b => b.Size = new Vector3(1.8f, 1.4f, 4.2f));
        player.AddComponent<RigidBody>(b => { b.IsKinematic = true; b.UseGravity = false; });
        return player;
    }

    /// <summary>
    /// The columns are a label for failure messages, whether the car turns, where the blocker
    /// stands, its kind, and whether the car must wait. The straight exit begins at z 60: a blocker
    /// at 63 takes the room needed, one at 71 leaves enough, and one 3.5 m to the side doesn't
    /// count.
    /// </summary>
    public static TheoryData<string, bool, Vector3, Blocker, bool> Cases => new()
    {
        { "a car standing on the exit ahead", false, new(0f, 0.05f, 63f), Blocker.TrafficCar, true },
        { "the player's car standing on the exit ahead", false, new(0f, 0f, 62f), Blocker.Player, true },
        { "a car standing in the junction on the way across", false, new(0f, 0.05f, 54f), Blocker.TrafficCar, true },
        { "a car standing in the lane beside the exit", false, new(3.5f, 0.05f, 63f), Blocker.TrafficCar, false },
        { "a car standing just past the end of the room wanted", false, new(0f, 0.05f, 71f), Blocker.TrafficCar, false },
        { "a car standing on the lane the turn leads into", true, new(11f, 0.05f, 56f), Blocker.TrafficCar, true },
        { "a car standing on the straight exit, not taken by the turn", true, new(0f, 0.05f, 63f), Blocker.TrafficCar, false },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void ACarWaitsAtTheStopLineOnlyWhileItsOwnExitHasNoRoomAndGoesWhenRoomOpens(string blocker, bool turning, Vector3 at, Blocker kind, bool waits)
    {
        using var game = TrafficFixture.Game();
        var c = Build(game, turning, at, kind);
        // In the turning cases the blocker faces +X, along the lane the turn leads into, and not
        // across it.
        if (turning) c.Blocker.Transform.Rotation = Maths.LookRotation(Vector3.UnitX);
        bool held = false;
        for (int i = 0; i < 50 * 18; i++)
        {
            game.Frame();
            // The flag is gathered over 900 frames because a car that doesn't wait in the end
            // might still have been held for a moment, which the cases expecting no wait forbid.
            held |= c.Car.ExitBlocked;
        }
        Assert.True(held == waits, $"{blocker}: held {held}");
        if (!waits)
        {
            // Squared distances are compared, so 100 means the car must be more than 10 m from the
            // stop line.
            Assert.True(Vector3.DistanceSquared(c.Car.Transform.Position, c.StopLine.Transform.Position) > 100f, $"{blocker}: it did not cross");
            return;
        }
        Assert.True(TrafficFixture.Speed(c.Car) < 0.5f, $"{blocker}: it did not stop");
        // The car faces +Z here, so half its length added to its centre gives the nose. It must
        // rest ExitHoldReach before the line, from 1 m short of that point to 0.5 m past it.
        float nose = c.Car.Transform.Position.Z + c.Car.CarLength * 0.5f;
        Assert.InRange(nose, StopLineZ - DWVehicleAI.ExitHoldReach - 1f, StopLineZ - DWVehicleAI.ExitHoldReach + 0.5f);
        // Holding must not advance the target: the car still has the stop line ahead and takes its
        // exit from there once room opens.
        Assert.Same(c.StopLine.Transform, c.Car.TargetNode);

        c.Blocker.SetActive(false);
        game.Seconds(5f);
        Assert.False(c.Car.ExitBlocked);
        Assert.True(Vector3.DistanceSquared(c.Car.Transform.Position, c.StopLine.Transform.Position) > 25f, $"{blocker}: it never went");
    }

    [Fact]
    public void ACarPastItsStopLineDrivesOnWhenItsExitFillsAndQueuesBehindTheCarThere()
    {
        using var game = TrafficFixture.Game();
        // The blocker is parked 30 m to the side at first, so the exit is free while the car
        // approaches and drives over the line.
        var c = Build(game, false, new Vector3(30f, 0.05f, 0f), Blocker.TrafficCar);
        while (c.Car.Transform.Position.Z < StopLineZ - 3f && game.Time.SinceStart < 30f) game.Frame();
        // the car is over the line: a car stops on its exit
        c.Blocker.Transform.Position = new Vector3(0f, 0.05f, 64f);
        // Counting starts after the blocker has moved to the exit, so a single frame of
        // ExitBlocked from here on fails the test.
        bool held = false;
        for (int i = 0; i < 50 * 6; i++)
        {
            game.Frame();
            held |= c.Car.ExitBlocked;
        }
        Assert.False(held);
        Assert.True(c.Car.Transform.Position.Z > StopLineZ + 2f, "it stopped at the line");
        Assert.True(TrafficFixture.Speed(c.Car) < 0.5f);
        // The blocker's centre is at z 64, so the car has to stop with its own centre at least 4 m
        // behind it, queuing by the ordinary following rule.
        Assert.True(c.Car.Transform.Position.Z < 64f - 4f, "it ran into the car ahead");
    }

    [Fact]
    public void ALightTurningRedOnceTheCarIsOverItsStopLineLetsItClearTheJunction()
    {
        using var game = TrafficFixture.Game();
        var c = Build(game, false, new Vector3(30f, 0.05f, 0f), Blocker.TrafficCar);
        var o = game.Scene.Create("Traffic Light");
        o.Tag = "TrafficLight";
        o.Layer = TrafficLayers.Light;
        // The trigger is centred at z 50.25 and 2.5 m deep, so it starts at z 49, 1 m beyond the
        // stop line, and the car meets it after crossing.
        o.Transform.Position = new Vector3(0f, 1.5f, StopLineZ + 2.25f);
        o.AddComponent<BoxCollider>(b => { b.Size = new Vector3(3.5f, 3f, 2.5f); b.IsTrigger = true; });
        var light = o.AddComponent<TrafficLightController>(l => { l.simulate = true; l.slowdowntime = 60f; });
        while (c.Car.TargetNode == c.StopLine.Transform || c.Car.Transform.Position.Z < 30f) game.Frame();
        Assert.False(c.Car.Stop);
        // This is the state under test: the car has passed its line under a light that isn't
        // stopping it, so the change to red below must not raise Stop.
        Assert.True(c.Car.PastStopLine);
        // Switching simulate off makes the light go red, which is confirmed below so that the test
        // can't pass under a light that stayed green.
        light.simulate = false;
        game.Seconds(4f);
        Assert.True(light.red);
        Assert.False(c.Car.Stop);
        Assert.True(c.Car.Transform.Position.Z > StopLineZ + 10f, "it stopped in the junction at red");
    }
}
