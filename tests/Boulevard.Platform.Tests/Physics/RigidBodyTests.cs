/*
 * Checks how a rigid body moves under gravity, drag, forces, teleports and kinematic pushing, and
 * how it treats bad input. Each test loads its own small scene, and most run a first frame before
 * acting on the body, then step a known number of frames and compare with a value worked out by
 * hand. Since a frame is one step of 0.02 s, the expected numbers depend on the frame counts.
 * ContactLog passes contacts to a list owned by the test that needs them.
 */
using static Boulevard.Platform.Tests.Physics.PhysicsFixtures;

namespace Boulevard.Platform.Tests.Physics;

public class RigidBodyTests
{
    [Fact]
    public void FreeFallFollowsHalfGTSquared()
    {
        using var game = Game();
        RigidBody ball = null!;
        game.LoadCustom("t", s =>
        {
            var o = s.Create("Ball");
            o.Transform.Position = new Vector3(0, 100, 0);
            o.AddComponent<SphereCollider>(c => c.Radius = 0.25f);
            ball = o.AddComponent<RigidBody>();
        });
        float y0 = ball.Transform.Position.Y, t0 = game.Time.PhysicsTime;
        // 150 frames are 3 s, a fall of about 44 m from a height of 100 with nothing beneath.
        game.Frames(150);
        float t = game.Time.PhysicsTime - t0;
        float fallen = y0 - ball.Transform.Position.Y;
        float expected = 9.81f * t * t / 2f;
        // Stepwise integration does not hit the exact curve. Adding each step's speed before
        // moving overshoots by one part in the number of steps, 1/150 or about 0.7 %, which fits
        // inside the 1 % allowed.
        Assert.InRange(fallen, expected * 0.99f, expected * 1.01f);
        Assert.InRange(-ball.Velocity.Y, 9.81f * t * 0.99f, 9.81f * t * 1.01f);
    }

    [Fact]
    public void DroppedBoxComesToRestOnTheGroundAndSleeps()
    {
        using var game = Game();
        RigidBody box = null!;
        game.LoadCustom("t", s =>
        {
            Ground(s);
            box = Box(s, "Box", new Vector3(0, 3, 0), Vector3.One, 10f);
            // Tilted on all three axes, so the box lands on a corner or edge and has to topple
            // flat before it can sleep.
            box.Transform.Rotation = Maths.Euler(new Vector3(10, 20, 5));
        });
        game.Seconds(6f);
        Assert.True(box.IsSleeping);
        // A flat 1 m cube has its centre at 0.5. Balanced on an edge it would be near 0.71,
        // outside this range.
        Assert.InRange(box.Transform.Position.Y, 0.45f, 0.55f);
        Assert.True(box.Velocity.Length() < 0.05f);
    }

    [Fact]
    public void DragSlowsAsDefinedAndGravityCanBeOff()
    {
        using var game = Game();
        RigidBody b = null!;
        game.LoadCustom("t", s => { b = Box(s, "B", new Vector3(0, 10, 0), Vector3.One); b.UseGravity = false; b.Drag = 1f; b.AngularDrag = 0f; });
        game.Frame();
        b.Velocity = new Vector3(10, 0, 0);
        game.Frames(10);
        // Each step divides the speed by 1 + drag × step, here 1.02, so ten steps leave 10 /
        // 1.02^10, about 8.203. The 0.1 % tolerance is tight enough to reject an exponential
        // decay, which would give 8.187.
        float expected = 10f * MathF.Pow(1f / (1f + 1f * Step), 10);
        Assert.InRange(b.Velocity.X, expected * 0.999f, expected * 1.001f);
        Assert.Equal(10f, b.Transform.Position.Y, 3);
    }

    [Theory]
    [InlineData(ForceMode.Force, 0.02f)]         // 10 N on 10 kg for 0.02 s
    [InlineData(ForceMode.Acceleration, 2f)]     // 100 m/s² for 0.02 s
    [InlineData(ForceMode.Impulse, 1f)]          // 10 N s on 10 kg
    [InlineData(ForceMode.VelocityChange, 10f)]
    public void ForceModes(ForceMode mode, float expectedSpeed)
    {
        using var game = Game();
        RigidBody b = null!;
        game.LoadCustom("t", s => { b = Box(s, "B", new Vector3(0, 10, 0), Vector3.One, 10f); b.UseGravity = false; b.AngularDrag = 0f; });
        game.Frame();
        // Acceleration gets 100 so that a single step yields a clear 2 m/s; the other modes get
        // 10.
        b.AddForce(new Vector3(mode is ForceMode.Force or ForceMode.Impulse ? 10f : mode == ForceMode.Acceleration ? 100f : 10f, 0, 0), mode);
        // Exactly one frame: Force and Acceleration act for the length of a step, so the expected
        // speeds hold for one step only.
        game.Frame();
        Assert.Equal(expectedSpeed, b.Velocity.X, 3);
    }

    [Fact]
    public void ForceOffCentreSpinsTheBody()
    {
        using var game = Game();
        RigidBody b = null!;
        game.LoadCustom("t", s => { b = Box(s, "B", new Vector3(0, 10, 0), Vector3.One, 10f); b.UseGravity = false; });
        game.Frame();
        // The lever (1, 0, 0) crossed with the impulse (0, 0, 100) gives (0, -100, 0), hence the
        // negative turn.
        b.AddForceAtPosition(new Vector3(0, 0, 100), b.Transform.Position + new Vector3(1, 0, 0), ForceMode.Impulse);
        game.Frame();
        // pushing the right side forward swings the nose left: a negative turn about Y
        Assert.True(b.AngularVelocity.Y < -0.1f, $"angular velocity {b.AngularVelocity}");
        // The offset takes nothing from the linear part: 100 N s on 10 kg is 10 m/s.
        Assert.Equal(10f, b.Velocity.Z, 2);
    }

    [Fact]
    public void TeleportingTheTransformMovesTheBody()
    {
        using var game = Game();
        RigidBody b = null!;
        game.LoadCustom("t", s => { Ground(s); b = Box(s, "B", new Vector3(0, 0.5f, 0), Vector3.One); });
        // Lets the box settle first, so the move has to act on a body already at rest.
        game.Seconds(2f);
        b.Transform.Position = new Vector3(50, 5, 0);
        game.Frame();
        Assert.InRange(b.Transform.Position.X, 49.9f, 50.1f);
        // One step of falling from rest is only about 4 mm, so being below 5 at all shows that
        // gravity took hold in the same frame.
        Assert.True(b.Transform.Position.Y < 5f && b.Transform.Position.Y > 4.5f);
    }

    [Fact]
    public void KinematicMoverPushesABox()
    {
        using var game = Game();
        RigidBody mover = null!, box = null!;
        game.LoadCustom("t", s =>
        {
            Ground(s);
            mover = Box(s, "Mover", new Vector3(-3, 0.5f, 0), Vector3.One, 100f);
            mover.IsKinematic = true;
            box = Box(s, "Box", new Vector3(0, 0.5f, 0), Vector3.One, 1f);
        });
        for (int i = 0; i < 100; i++)
        {
            // The target is taken from the current position, so each frame must finish one move
            // before the next is asked for. 100 moves of 0.05 m bring the mover from -3 to 2.
            mover.MovePosition(mover.Transform.Position + new Vector3(0.05f, 0, 0));
            game.Frame();
        }
        Assert.InRange(mover.Transform.Position.X, 1.9f, 2.1f);
        // With the mover's centre at 2 its front face is at 2.5, so a box that had not been pushed
        // ahead would still be near 0.
        Assert.True(box.Transform.Position.X > 2.3f, $"box at {box.Transform.Position}");
    }

    [Fact]
    public void FastSmallShellDoesNotTunnelThroughAThinWall()
    {
        using var game = Game();
        RigidBody shell = null!;
        var hits = new List<Contact>();
        game.LoadCustom("t", s =>
        {
            var wall = s.Create("Wall");
            wall.Transform.Position = new Vector3(0, 0, 20);
            wall.AddComponent<BoxCollider>(c => c.Size = new Vector3(10, 10, 0.3f));
            var o = s.Create("Shell");
            o.AddComponent<SphereCollider>(c => c.Radius = 0.1f);
            shell = o.AddComponent<RigidBody>(r => { r.Mass = 5f; r.UseGravity = false; });
            // Into must be set before the first contact arrives, as the behaviour adds to it
            // without a check.
            o.AddComponent<ContactLog>().Into = hits;
        });
        game.Frame();
        // 500 m/s is 10 m a step against a wall 0.3 m thick, so testing only the end position of
        // each step could skip the wall entirely.
        shell.Velocity = new Vector3(0, 0, 500);
        game.Frames(20);
        Assert.True(shell.Transform.Position.Z < 20f, $"shell at {shell.Transform.Position}");
        Assert.NotEmpty(hits);
        Assert.Equal("Wall", hits[0].Other!.Name);
    }

    [Fact]
    public void NonFiniteAndNonPositiveInputIsRefusedWithOneWarning()
    {
        using var game = Game();
        RigidBody b = null!;
        BoxCollider box = null!;
        game.LoadCustom("t", s => { Ground(s); b = Box(s, "Crate", new Vector3(0, 0.5f, 0), Vector3.One, 10f); box = b.GetComponent<BoxCollider>()!; });
        game.Frame();
        var before = b.Transform.Position;
        var cases = new Action[]
        {
            () => b.AddForce(new Vector3(float.NaN, 0, 0)),
            () => b.AddTorque(new Vector3(0, float.PositiveInfinity, 0)),
            () => b.Velocity = new Vector3(float.NaN, 1, 1),
            () => b.MovePosition(new Vector3(float.NaN, 0, 0)),
            () => b.Mass = -1f,
            () => box.Size = new Vector3(1, 0, 1),
            () => { b.Transform.Position = new Vector3(float.NaN, 0, 0); game.Frame(); },
        };
        foreach (var bad in cases)
        {
            // Counted anew for each case. All cases concern the same object, yet each must add one
            // warning, so a repeat is judged by the kind of fault and not by the object alone.
            int warnings = game.Log.Count(LogLevel.Warning);
            bad();
            bad(); // the same fault again does not flood the log
            Assert.Equal(warnings + 1, game.Log.Count(LogLevel.Warning));
            // Even the collider's fault is logged against the scene object, with its name in the
            // message.
            Assert.Contains(game.Log.Records, r => r.Level == LogLevel.Warning && r.Context == b.Object && r.Message.Contains("Crate"));
        }
        game.Frames(10);
        // After all the refused calls the crate must still be resting where it was, with its mass
        // of 10 and finite coordinates.
        Assert.True(Vector3.Distance(before, b.Transform.Position) < 0.05f);
        Assert.Equal(10f, b.Mass);
        Assert.True(float.IsFinite(b.Transform.Position.X));
    }

    sealed class ContactLog : Behaviour
    {
        public List<Contact> Into = null!;
        public override void OnContactStarted(Contact contact) => Into.Add(contact);
    }
}
