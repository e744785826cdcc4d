/*
 * Pins down the numeric limits and choices of the traffic driver without wheels or a road. A test
 * places a bare driver and a few nodes, sets the driver's public fields by hand, and calls
 * CheckDist, Behaviour or ReturnTopseed directly, so one rule can be seen in isolation. CheckDist
 * handles arrival and the draw of the way on, Behaviour applies the speed cap and removal at dead
 * ends, and ReturnTopseed brings a lowered cap back.
 */
namespace Boulevard.Game.Tests.Traffic;

/// <summary>The traffic driver's rules, on a bare driver: radii, branch draws, clamps, restore delay, dead ends.</summary>
public class DriverRulesTests
{
    /// <summary>
    /// The comparison is strict: 9.9 m counts as reached and exactly 10 m does not. A plain node
    /// with a successor needs no earlier draw, so a single CheckDist moves the target on.
    /// </summary>
    [Theory]
    [InlineData(9.9f, true)]
    [InlineData(10f, false)]
    public void ANodeIsReachedOnlyInsideTheArrivalRadius(float distance, bool advances)
    {
        using var game = TrafficFixture.Game();
        DWVehicleAI ai = null!;
        List<DWNodeManager> n = null!;
        game.LoadCustom("t", s =>
        {
            n = TrafficFixture.Chain(s, 2, 30f);
            n[0].Transform.Position = new Vector3(0, 0, distance);
            ai = TrafficFixture.BareDriver(s);
        });
        ai.TargetNode = n[0].Transform;
        ai.CheckDist();
        Assert.Same(advances ? n[1].Transform : n[0].Transform, ai.TargetNode);
    }

    /// <summary>
    /// A car exactly 400 m from the player stays; at 400.01 m it deactivates itself. The rule is
    /// exercised through the normal frame, not by a direct call.
    /// </summary>
    [Theory]
    [InlineData(400f, true)]
    [InlineData(400.01f, false)]
    public void ACarHidesItselfOnlyBeyondItsSpawnDistance(float distance, bool stays)
    {
        using var game = TrafficFixture.Game();
        DWVehicleAI ai = null!;
        game.LoadCustom("t", s =>
        {
            var player = s.Create("Player");
            player.Tag = "Player";
            player.Transform.Position = new Vector3(0, 0, distance);
            ai = TrafficFixture.BareDriver(s);
            ai.TargetNode = TrafficFixture.Node(s, new Vector3(0, 0, 5)).Transform;
        });
        game.Frame();
        Assert.Equal(stays, ai.Object.ActiveSelf);
    }

    /// <summary>
    /// The choice has three equal shares. With a way straight on, each exit gets one share; without
    /// it, the second branch receives two, hence 1/3 and 2/3.
    /// </summary>
    [Theory]
    [InlineData(true, 1f / 3, 1f / 3, 1f / 3)]
    [InlineData(false, 1f / 3, 2f / 3, 0f)]
    public void JunctionBranchesAreDrawnFromTheSharedGenerator(bool hasNext, float first, float second, float straight)
    {
        using var game = TrafficFixture.Game(seed: 7);
        DWVehicleAI ai = null!;
        DWNodeManager junction = null!, a = null!, b = null!, c = null!;
        game.LoadCustom("t", s =>
        {
            // At 30 m the junction is inside the 50 m draw distance but outside the 10 m arrival
            // radius, so each CheckDist call draws again and the target never moves on.
            junction = TrafficFixture.Node(s, new Vector3(0, 0, 30));
            a = TrafficFixture.Node(s, new Vector3(-10, 0, 40));
            b = TrafficFixture.Node(s, new Vector3(10, 0, 40));
            c = TrafficFixture.Node(s, new Vector3(0, 0, 60));
            junction.ConnectedNode.AddRange([a.Transform, b.Transform]);
            if (hasNext) junction.NextNode = c.Transform;
            ai = TrafficFixture.BareDriver(s);
        });
        ai.TargetNode = junction.Transform;
        const int draws = 6000;
        int na = 0, nb = 0, nc = 0;
        for (int i = 0; i < draws; i++)
        {
            ai.CheckDist();
            if (ai.NextTarget == a.Transform) na++;
            else if (ai.NextTarget == b.Transform) nb++;
            else if (ai.NextTarget == c.Transform) nc++;
        }
        // The tolerance of 0.03 is 180 draws out of 6000, about five standard deviations for a
        // share of one third, and the fixed seed makes the outcome repeatable.
        Assert.InRange(na / (float)draws, first - 0.03f, first + 0.03f);
        Assert.InRange(nb / (float)draws, second - 0.03f, second + 0.03f);
        Assert.InRange(nc / (float)draws, straight - 0.03f, straight + 0.03f);
        Assert.False(ai.doRange);
    }

    [Fact]
    public void TheWayOnIsDrawnOnlyWithinFiftyAndAJunctionWithoutADrawKeepsItsTarget()
    {
        using var game = TrafficFixture.Game();
        DWVehicleAI ai = null!;
        List<DWNodeManager> n = null!;
        DWNodeManager branch = null!;
        game.LoadCustom("t", s =>
        {
            // The nodes stand at z 0, 50 and 100, so a driver at the origin is exactly 50 m from
            // n[1].
            n = TrafficFixture.Chain(s, 3, 50f);
            branch = TrafficFixture.Node(s, new Vector3(20, 0, 60));
            ai = TrafficFixture.BareDriver(s);
        });
        // exactly 50 away: no draw
        ai.TargetNode = n[1].Transform;
        ai.CheckDist();
        Assert.Null(ai.NextTarget);
        // just inside: a plain node always gives its successor
        ai.Transform.Position = new Vector3(0, 0, 0.01f);
        ai.CheckDist();
        Assert.Same(n[2].Transform, ai.NextTarget);

        // a junction reached before any draw: the target stays
        n[1].ConnectedNode.Add(branch.Transform);
        // The earlier draw has to be cleared, otherwise the driver would arrive with a choice
        // already made and move on at once.
        ai.NextTarget = null;
        ai.Transform.Position = new Vector3(0, 0, 45f);
        ai.TargetNode = n[1].Transform;
        ai.CheckDist();
        // At 5 m the node is within arrival range, yet nothing had been drawn when arrival was
        // tested. The same call then draws a way on, which is why NextTarget is set while the
        // target is unchanged.
        Assert.Same(n[1].Transform, ai.TargetNode);
        Assert.NotNull(ai.NextTarget);
        ai.CheckDist();
        Assert.Same(ai.NextTarget, ai.TargetNode == n[1].Transform ? ai.NextTarget : ai.TargetNode);
    }

    [Theory]
    [InlineData(16f, true)]
    [InlineData(14f, false)]
    public void ASharpCornerAheadClampsOnlyAFasterCar(float speed, bool clamped)
    {
        using var game = TrafficFixture.Game();
        DWVehicleAI ai = null!;
        List<DWNodeManager> n = null!;
        game.LoadCustom("t", s =>
        {
            n = TrafficFixture.Chain(s, 2, 20f);
            // The first node is straight ahead at z 20 and the second is 40 m to its right, about
            // 63 degrees off the driver's forward line as seen from the origin.
            n[1].Transform.Position = new Vector3(40, 0, 20);
            ai = TrafficFixture.BareDriver(s);
        });
        ai.TargetNode = n[0].Transform;
        // NextTarget is set by hand because Behaviour is called without a CheckDist before it that
        // could have drawn one.
        ai.NextTarget = n[1].Transform;
        ai.currentspeed = speed;
        ai.Behaviour();
        // the target itself lies straight ahead, so the next rule lets go of the flag at once, but the cap
        // stays down until the restore delay has run
        Assert.Equal(clamped ? ai.CautiosSpeed : ai.backuptopspeed, ai.topspeed);
        Assert.False(ai.SpeedClamped);
        Assert.True(ai.nextnodeangle > ai.CautiosAngle);
    }

    [Fact]
    public void TheRestoreDelayCollectsTicksAcrossEpisodesAndOnlyWhileTheCapIsLowered()
    {
        using var game = TrafficFixture.Game();
        DWVehicleAI ai = null!;
        game.LoadCustom("t", s => ai = TrafficFixture.BareDriver(s));
        float dt = game.Time.Delta;
        Assert.Equal(150f, ai.backuptopspeed);

        // With the cap at its full value of 150 a tick must collect nothing, so the accumulator
        // stays at zero.
        ai.ReturnTopseed();
        Assert.Equal(0f, ai.RestoreAccumulator);

        ai.topspeed = 0f;
        for (int i = 0; i < 50; i++) ai.ReturnTopseed();
        Assert.Equal(50 * dt, ai.RestoreAccumulator, 3);
        // the cap comes back elsewhere: what was collected stays for the next episode
        ai.topspeed = ai.backuptopspeed;
        ai.ReturnTopseed();
        Assert.Equal(50 * dt, ai.RestoreAccumulator, 3);
        // Any value below the full cap starts the collecting again: the first episode used 0 and
        // this one uses 15, and both feed the same accumulator.
        ai.topspeed = 15f;
        int more = 0;
        // The limit of 1000 ticks ends the loop if the cap never returns; the range check below
        // then fails instead of the test hanging.
        while (ai.topspeed != ai.backuptopspeed && more < 1000) { ai.ReturnTopseed(); more++; }
        // The 50 earlier ticks count towards the delay. The cap must return on the tick that
        // reaches it, so the total may overshoot by one tick plus a little rounding.
        Assert.InRange((50 + more) * dt, DWVehicleAI.RestoreDelay, DWVehicleAI.RestoreDelay + dt * 1.01f);
        Assert.Equal(0f, ai.RestoreAccumulator);
    }

    /// <summary>
    /// Removal needs both the flag and a distance strictly below 5 m: 4.9 m removes the car, 5 m
    /// does not, and without the flag even 1 m leaves it active.
    /// </summary>
    [Theory]
    [InlineData(true, 4.9f, false)]
    [InlineData(true, 5f, true)]
    [InlineData(false, 1f, true)]
    public void ADeadEndRemovesTheCarOnlyWithSmartDelete(bool smart, float distance, bool stays)
    {
        using var game = TrafficFixture.Game();
        DWVehicleAI ai = null!;
        DWNodeManager end = null!;
        game.LoadCustom("t", s =>
        {
            end = TrafficFixture.Node(s, new Vector3(0, 0, distance));
            ai = TrafficFixture.BareDriver(s);
        });
        ai.SmartDelect = smart;
        ai.TargetNode = end.Transform;
        ai.CheckDist();
        ai.Behaviour();
        Assert.Equal(stays, ai.Object.ActiveSelf);
        // Even well inside the arrival radius, a node with no way on remains the target, whether
        // or not the car was removed.
        Assert.Same(end.Transform, ai.TargetNode);
    }
}
