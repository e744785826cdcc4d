/*
 * Tests a mover travelling along nodes at X 0, 10, 20 and so on, judging it by its position and by
 * which node is its current destination. Rig hands the nodes over in order and applies the test's
 * settings before the first frame, which runs while the rig is built. Frame counts in the tests
 * therefore start at one, and each frame lasts 0.02 s. Most checks turn a speed into distance per
 * frame, or wait for the destination to change.
 */
namespace Boulevard.Game.Tests.LevelKit;

public class VantoMoverTests
{
    /// <summary>A mover starting on the first of a row of nodes 10 units apart along X; one frame has run.</summary>
    static KitRig Rig(out VantoMover mover, out List<VS_MoverNode> nodes, int count = 3, Action<VantoMover, List<VS_MoverNode>>? configure = null)
    {
        VantoMover made = null!;
        var list = new List<VS_MoverNode>();
        var rig = new KitRig(scene =>
        {
            made = scene.Create("Lift", Vector3.Zero).AddComponent<VantoMover>();
            for (int i = 0; i < count; i++)
            {
                var n = scene.Create("Node " + i, new Vector3(i * 10, 0, 0)).AddComponent<VS_MoverNode>();
                list.Add(n);
                made.moverNodes.Add(n);
            }
            // Runs once all nodes exist, so a test can pick any of them as the start or set their
            // waits before the mover first updates.
            configure?.Invoke(made, list);
        });
        mover = made;
        nodes = list;
        return rig;
    }

    /// <summary>
    /// A node's index is also its X position divided by 10. The result is -1 when the destination
    /// is not one of the nodes.
    /// </summary>
    static int Index(VantoMover m, List<VS_MoverNode> nodes) => nodes.IndexOf(m.Destination!);

    [Fact]
    public void ALinearMoverAdvancesItsSpeedTimesTheStepAndArrivesWithinTheRadius()
    {
        using var rig = Rig(out var mover, out var nodes);
        rig.Game.Frame(); // the frame at node 0 chose node 1
        float x0 = mover.Transform.Position.X;
        rig.Game.Frames(2);
        // 0.04 units in a 0.02 s frame is a speed of 2 units a second. Averaging over two frames
        // evens out rounding.
        Assert.Equal(0.04f, (mover.Transform.Position.X - x0) / 2f, 4);
        while (Index(mover, nodes) == 1) rig.Game.Frame();
        Assert.True(MathF.Abs(mover.Transform.Position.X - 10f) < VantoMover.ArriveRadius);
    }

    [Fact]
    public void ASmoothedLegRunsFastestInTheMiddleAndSlowestAtTheNodes()
    {
        // With two nodes the only leg runs from X 0 to X 10, so its middle is X 5.
        using var rig = Rig(out var mover, out _, count: 2, configure: (m, _) => m.moveType = VantoMover.speedMovementType.smoothed);
        rig.Game.Frames(3);
        Assert.True(mover.SmoothSpeed < 0.2f, mover.SmoothSpeed.ToString());
        while (mover.Transform.Position.X < 5f) rig.Game.Frame();
        // The loop stops in the first frame at or past the middle, not exactly on it, so the speed
        // is compared to one decimal only.
        Assert.Equal(5.04f, mover.SmoothSpeed, 1);
    }

    [Fact]
    public void AOneSecondWaitEndsInTheFiftyFirstFrameAtTheNode()
    {
        using var rig = Rig(out var mover, out var nodes, configure: (_, n) => n[0].waitTime = 1f);
        // frame 1 ran with the constructor
        rig.Game.Frames(49);
        // 1 + 49 = 50 frames of 0.02 s make up the full second, yet node 0 is still the
        // destination. The change comes one frame later.
        Assert.Equal(0, Index(mover, nodes));
        rig.Game.Frame();
        Assert.Equal(1, Index(mover, nodes));
    }

    [Fact]
    public void AutoReturnRunsBackAndForthWaitingAtEveryNode()
    {
        using var rig = Rig(out var mover, out var nodes, count: 5, configure: (m, n) =>
        {
            m.autoReturn = true;
            m.moveSpeed = 20f;
            foreach (var node in n) node.waitTime = 0.1f;
        });
        var order = new List<int> { 0 };
        // The frame limit makes a stuck mover fail the comparison below instead of looping for
        // ever.
        for (int f = 0; f < 2000 && order.Count < 10; f++)
        {
            rig.Game.Frame();
            // Only changes are recorded, so the frames spent waiting or travelling add no repeats.
            // The order must turn round at node 4 and again at node 0.
            if (Index(mover, nodes) != order[^1]) order.Add(Index(mover, nodes));
        }
        Assert.Equal([0, 1, 2, 3, 4, 3, 2, 1, 0, 1], order);
    }

    [Fact]
    public void LoopingInReverseFromTheFirstNodeGoesToTheLast()
    {
        // Going back from index 0 would give -1, which looping wraps to the last index, 3.
        using var rig = Rig(out var mover, out var nodes, count: 4, configure: (m, n) => { m.loop = true; m.reverseDirection = true; m.newStartNode = n[0]; });
        rig.Game.Frame();
        Assert.Equal(3, Index(mover, nodes));
    }

    [Fact]
    public void WithoutLoopOrReturnTheMoverStopsAtTheLastNodeForGood()
    {
        using var rig = Rig(out var mover, out var nodes, count: 2, configure: (m, _) => m.moveSpeed = 20f);
        // At 20 units a second a frame covers 0.4, so 60 frames allow 24 units, well over the 10
        // needed to arrive.
        rig.Game.Frames(60);
        Assert.True(MathF.Abs(mover.Transform.Position.X - 10f) < VantoMover.ArriveRadius);
        // Looping and reverse are switched on only after the mover has stopped, to show that
        // neither sets it going again.
        mover.SetLooping(true);
        mover.SetReverse(true);
        rig.Game.Frames(30);
        Assert.Equal(1, Index(mover, nodes));
        Assert.True(MathF.Abs(mover.Transform.Position.X - 10f) < VantoMover.ArriveRadius);
    }

    [Fact]
    public void AnOverrideNodeImposesItsSpeedOnItsLegAndAfter()
    {
        using var rig = Rig(out var mover, out var nodes, configure: (_, n) => { n[1].overrideSpeed = true; n[1].moveSpeed = 5f; });
        rig.Game.Frames(3);
        Assert.Equal(5f, mover.moveSpeed);
        while (Index(mover, nodes) == 1) rig.Game.Frame();
        // Lets the mover get clear of node 1 before its step is measured. The node's speed was
        // written into moveSpeed, so it still applies on the leg to node 2: 5 * 0.02 = 0.1.
        rig.Game.Frames(3);
        Assert.Equal(5f, mover.moveSpeed);
        float x = mover.Transform.Position.X;
        rig.Game.Frame();
        Assert.Equal(0.1f, mover.Transform.Position.X - x, 3);
    }

    /// <summary>
    /// Covers both ends of the 0 to 20 range and a value inside it, which must be stored unchanged.
    /// </summary>
    [Theory]
    [InlineData(35f, 20f)]
    [InlineData(-1f, 0f)]
    [InlineData(7.5f, 7.5f)]
    public void SetMoveSpeedIsClamped(float asked, float stored)
    {
        using var rig = Rig(out var mover, out _);
        mover.SetMoveSpeed(asked);
        Assert.Equal(stored, mover.moveSpeed);
    }

    [Fact]
    public void AStartNodePlacesTheMoverAndSetsItsFirstDestination()
    {
        using var rig = Rig(out var mover, out var nodes, count: 6, configure: (m, n) => m.newStartNode = n[3]);
        // The margin of 0.05 leaves room for the one default step of 0.04.
        Assert.True(Vector3.Distance(new Vector3(30, 0, 0), mover.Transform.Position) < 0.05f); // one step on its way
        rig.Game.Frame();
        Assert.Equal(4, Index(mover, nodes));
    }

    [Fact]
    public void StoppedNearItsDestinationItStillWaitsAndChoosesTheNext()
    {
        // isMoving stops only the travel. The mover stands on node 0, so it still counts as
        // arrived and picks node 1, but never gets near enough to pick node 2.
        using var rig = Rig(out var mover, out var nodes, configure: (m, _) => m.isMoving = false);
        rig.Game.Frames(5);
        Assert.Equal(1, Index(mover, nodes));
        Assert.Equal(Vector3.Zero, mover.Transform.Position);
    }

    [Fact]
    public void FacingForwardTurnsTowardsTheDestination()
    {
        using var rig = Rig(out var mover, out _, configure: (m, _) => { m.faceForward = true; m.turnSpeed = 5f; m.Transform.Rotation = Maths.Euler(0, 180, 0); });
        // The mover starts a quarter turn away from +X. In 100 frames it covers only about 4 of
        // the 10 units, so node 1 stays ahead while it turns; a dot product above 0.99 means
        // within about 8 degrees.
        rig.Game.Frames(100);
        Assert.True(Vector3.Dot(mover.Transform.Forward, Vector3.UnitX) > 0.99f);
    }
}
