/*
 * Tests three vehicle aids on small scenes built for each case. Kick measures the anti-roll bar by
 * stepping two identical AxleRigs and subtracting their motion, which cancels gravity and the
 * suspension. FlipRig places a wreck and a player at a chosen distance, and its tests check that
 * removal waits for both enough flipped time and enough distance. The pick-up test replays the
 * expected turns itself and compares the final rotation. Frame time matters throughout: the axle
 * and pick-up scenes run at Step, so that one frame is one physics step.
 */
namespace Boulevard.Game.Tests.Aids;

/// <summary>The anti-roll bar, the flip watcher and the spinning nitro pick-up.</summary>
public class DWStabilityAidsTests
{
    /// <summary>
    /// Used both as the frame time of the rigs and as dt in the expected push, so the two cannot
    /// drift apart.
    /// </summary>
    const float Step = 0.02f;
    const float BodyMass = 1000f;

    /// <summary>An axle: a body on two wheels 1.6 m apart, over ground that spans only the given stretch of X.</summary>
    sealed class AxleRig : IDisposable
    {
        public HeadlessGame Game = null!;
        public RigidBody Body = null!;
        public WheelCollider Left = null!, Right = null!;
        public DWSpringBalance Bar = null!;

        /// <summary>
        /// The stretch of ground decides which wheels have support, as they sit at x = -0.8 and
        /// 0.8. From 0 to 3 the box is centred on 1.5 and 3 wide, which leaves the left wheel over
        /// nothing.
        /// </summary>
        public static AxleRig Build(float groundFromX, float groundToX)
        {
            var rig = new AxleRig { Game = HeadlessGame.Start(new HeadlessOptions { FrameTime = Step }) };
            rig.Game.LoadCustom("Axle", s =>
            {
                var ground = s.Create("Ground");
                ground.Transform.Position = new Vector3((groundFromX + groundToX) * 0.5f, -0.5f, 0f);
                ground.AddComponent<BoxCollider>(c => c.Size = new Vector3(groundToX - groundFromX, 1f, 10f));
                var car = s.Create("Car");
                // The ground's top is at y = 0, and 0.55 is a little less than wheel radius plus
                // suspension distance (0.6), so a wheel with ground below it starts within reach.
                // The body's box begins 0.35 above the car's origin and stays clear of the ground.
                car.Transform.Position = new Vector3(0f, 0.55f, 0f);
                car.AddComponent<BoxCollider>(c => { c.Size = new Vector3(1.4f, 0.3f, 3f); c.Center = new Vector3(0f, 0.5f, 0f); });
                rig.Body = car.AddComponent<RigidBody>(r => r.Mass = BodyMass);
                rig.Left = Wheel(car, -0.8f);
                rig.Right = Wheel(car, 0.8f);
                rig.Bar = car.AddComponent<DWSpringBalance>(b => { b.m_mywheelleft = rig.Left; b.m_mywheelright = rig.Right; });
            });
            return rig;
        }

        static WheelCollider Wheel(SceneObject car, float x) => car.AddChild(x < 0 ? "Left" : "Right", new Vector3(x, 0f, 0f))
            .AddComponent<WheelCollider>(w => { w.Radius = 0.3f; w.SuspensionDistance = 0.3f; w.Spring = 30000f; w.Damper = 3000f; });

        public void Dispose() => Game.Dispose();
    }

    /// <summary>
    /// Runs two identical axles for a while, then gives one a bar for a single step: the difference in the bodies'
    /// motion after it is the bar's push. Returns the change in upward speed and in roll rate, and the travels.
    /// </summary>
    static (float Lift, float Roll, float TravelL, float TravelR, bool GroundedL, bool GroundedR) Kick(float fromX, float toX, float factor)
    {
        using var with = AxleRig.Build(fromX, toX);
        using var without = AxleRig.Build(fromX, toX);
        with.Game.Frames(8);
        without.Game.Frames(8);
        // Set only after the eight settling frames, so both rigs are in the same state when the
        // measured step begins and just one step carries the changed factor.
        with.Bar.AntiRollFactor = factor;
        bool gl = with.Left.GetGroundHit(out var hl), gr = with.Right.GetGroundHit(out var hr);
        // Travel is read before the step because the push is worked out from the state the step
        // starts in. A wheel without contact counts as fully extended, 1.
        float tl = gl ? DWSpringBalance.Travel(with.Left, hl) : 1f, tr = gr ? DWSpringBalance.Travel(with.Right, hr) : 1f;
        with.Game.Frame();
        without.Game.Frame();
        float lift = with.Body.Velocity.Y - without.Body.Velocity.Y;
        float roll = with.Body.AngularVelocity.Z - without.Body.AngularVelocity.Z;
        return (lift, roll, tl, tr, gl, gr);
    }

    [Fact]
    public void ALiftedLeftWheelGivesTheRightWheelAnUpwardPushOfTheTravelDifference()
    {
        const float factor = 20000f;
        var k = Kick(0f, 3f, factor);
        Assert.False(k.GroundedL);
        Assert.True(k.GroundedR);
        // Keeps the travel away from both ends. At 1 the expected push would be zero, and the
        // comparison below would prove nothing.
        Assert.InRange(k.TravelR, 0.05f, 0.95f);
        // F = (1 − tR) × factor, upwards at the right wheel only: the body rises by F·dt/m and rolls to its left
        float expected = (1f - k.TravelR) * factor * Step / BodyMass;
        // With a travel of 0.5 the expected gain is 0.5 × 20000 × 0.02 / 1000 = 0.2 m/s, accepted
        // between 0.18 and 0.22.
        Assert.InRange(k.Lift, expected * 0.9f, expected * 1.1f);
        Assert.True(k.Roll > 0f, $"a push up on the right rolls the body towards its left (roll rate change {k.Roll})");
    }

    [Theory]
    [InlineData(-3f, 3f)]   // both wheels down and equal
    [InlineData(-3f, 0f)]   // right wheel in the air, left on the ground
    public void NoPushWithEqualTravelOrWithTheRightWheelInTheAir(float fromX, float toX)
    {
        var k = Kick(fromX, toX, 20000f);
        Assert.True(k.GroundedL);
        // The ground's right edge tells the two cases apart. With the right wheel in the air the
        // travels do differ, yet no push may follow.
        if (toX > 0f) Assert.Equal(k.TravelL, k.TravelR, 3);
        else Assert.False(k.GroundedR);
        Assert.InRange(k.Lift, -1e-4f, 1e-4f);
        Assert.InRange(k.Roll, -1e-3f, 1e-3f);
    }

    [Fact]
    public void TravelRunsFromCompressedToExtendedAlongTheSuspension()
    {
        using var rig = AxleRig.Build(-3f, 3f);
        rig.Game.Frames(40);
        Assert.True(rig.Right.GetGroundHit(out var hit));
        float travel = DWSpringBalance.Travel(rig.Right, hit);
        // A wheel compressed by 0.1 of its 0.3 m suspension should give a travel of about 0.67.
        // The 40 frames before this, 0.8 s, let the body settle first.
        Assert.Equal(1f - rig.Right.Compression / rig.Right.SuspensionDistance, travel, 2);
    }

    // ---- flip watcher ----

    sealed class FlipRig : IDisposable
    {
        public HeadlessGame Game = null!;
        public SceneObject Car = null!, Player = null!;
        public DWCheckFlip Flip = null!;

        public static FlipRig Build(Quaternion pose, float playerDistance)
        {
            var rig = new FlipRig { Game = HeadlessGame.Start(new HeadlessOptions { FrameTime = 0.1f }) };
            rig.Game.LoadCustom("Flip", s =>
            {
                rig.Player = s.Create("Player");
                rig.Player.Tag = PlayerCarLookup.PlayerTag;
                // The player is moved along X only, so playerDistance is the whole distance to a
                // wreck at the origin.
                rig.Player.Transform.Position = new Vector3(playerDistance, 0f, 0f);
                rig.Car = s.Create("Wreck");
                rig.Car.Transform.Rotation = pose;
                rig.Flip = rig.Car.AddComponent<DWCheckFlip>();
            });
            return rig;
        }

        public void Dispose() => Game.Dispose();
    }

    /// <summary>
    /// The close pairs bracket the limits: sin 55° = 0.819 and sin 56° = 0.829 lie either side of
    /// 0.825, and cos 80° = 0.174 and cos 83° = 0.122 either side of 0.125.
    /// </summary>
    public static TheoryData<string, float, float, bool> Poses => new()
    {
        { "upright", 0f, 0f, false },
        { "rolled 55°", 0f, 55f, false },
        { "rolled 56° (right axis past 0.825 down)", 0f, 56f, true },
        { "on its side", 0f, 90f, true },
        { "upside down", 0f, 180f, true },
        { "nose down", 90f, 0f, true },
        { "pitched 80°", 80f, 0f, false },
        { "pitched 83° (up axis within 0.125 of level)", 83f, 0f, true },
    };

    [Theory]
    [MemberData(nameof(Poses))]
    public void FlippedMeansUpsideDownOnItsSideOrNoseOrRolledOver(string pose, float pitch, float roll, bool flipped)
    {
        var q = Maths.Euler(pitch, 0f, roll);
        // Only the turned up and right axes are passed in, so the rule is tested without a scene
        // or any passing time.
        Assert.True(DWCheckFlip.IsFlipped(Vector3.Transform(Vector3.UnitY, q), Vector3.Transform(Vector3.UnitX, q)) == flipped, pose);
    }

    [Fact]
    public void AWreckNearThePlayerStaysAndGoesOnceThePlayerIsJustPastAHundredMetres()
    {
        // Twelve seconds is far beyond the flipped time needed, so the distance alone keeps the
        // wreck. That is why a single frame is enough once the player is moved past 100 m.
        using var rig = FlipRig.Build(Maths.Euler(0f, 0f, 90f), 99.9f);
        rig.Game.Seconds(12f);
        Assert.True(rig.Car.Exists(), "a wreck in the player's sight stays");
        Assert.InRange(rig.Flip.mytime, 11f, 12.5f);
        rig.Player.Transform.Position = new Vector3(100.1f, 0f, 0f);
        rig.Game.Frame();
        Assert.False(rig.Car.Exists());
    }

    [Fact]
    public void FlippedTimeAddsUpOverTheVehiclesLife()
    {
        using var rig = FlipRig.Build(Maths.Euler(0f, 0f, 180f), 150f);
        rig.Game.Seconds(3f);
        rig.Car.Transform.Rotation = Quaternion.Identity;
        // Ten upright seconds must neither add to the 3 s already counted nor reset them. The next
        // 1.8 s bring the sum to 4.8 and the last 0.4 s to 5.2.
        rig.Game.Seconds(10f);
        Assert.True(rig.Car.Exists());
        Assert.InRange(rig.Flip.mytime, 2.9f, 3.1f);
        rig.Car.Transform.Rotation = Maths.Euler(0f, 0f, 180f);
        rig.Game.Seconds(1.8f);
        Assert.True(rig.Car.Exists(), "4.8 s in all is not yet enough");
        rig.Game.Seconds(0.4f);
        Assert.False(rig.Car.Exists(), "past 5 s in all, with the player far, the wreck goes");
    }

    [Fact]
    public void APooledCarIsHandedBackInsteadOfDestroyedAndNothingHappensWithoutAPlayer()
    {
        using var rig = FlipRig.Build(Maths.Euler(0f, 0f, 180f), 150f);
        SceneObject? handed = null;
        // The callback takes the place of destruction. It only deactivates the car, so the object
        // must still exist afterwards.
        rig.Flip.Remove = o => { handed = o; o.SetActive(false); };
        rig.Game.Seconds(6f);
        Assert.Same(rig.Car, handed);
        Assert.True(rig.Car.Exists());

        using var alone = FlipRig.Build(Maths.Euler(0f, 0f, 180f), 150f);
        alone.Game.Scene.Destroy(alone.Player);
        // The time is compared with its value at this point, not with zero, as frames run before
        // it could have counted.
        float before = alone.Flip.mytime;
        alone.Game.Seconds(7f);
        Assert.True(alone.Car.Exists());
        Assert.Equal(before, alone.Flip.mytime);
    }

    // ---- nitro pick-up ----

    [Fact]
    public void APickUpTurnsAboutItsOwnAxesByItsSpeedEveryPhysicsStep()
    {
        using var game = HeadlessGame.Start(new HeadlessOptions { FrameTime = Step });
        DWNitroSetup pickup = null!;
        game.LoadCustom("Pick-up", s =>
        {
            var o = s.Create("Nitro");
            o.Transform.Rotation = Maths.Euler(0f, 30f, 0f);
            pickup = o.AddComponent<DWNitroSetup>(n => n.RotationSpeed = 3f);
        });
        var start = pickup.Transform.Rotation;
        // Steps are counted from the physics clock and rounded, because dividing accumulated
        // floats can land just under a whole number.
        int steps = (int)MathF.Round(game.Time.PhysicsTime / Step);
        game.Frames(10);
        steps = (int)MathF.Round(game.Time.PhysicsTime / Step) - steps;
        Assert.Equal(10, steps);
        var expected = start;
        // Multiplying on the right turns about the object's own axes. The 30° starting yaw makes
        // this differ from turning about the world's axes.
        for (int i = 0; i < steps; i++) expected *= Maths.Euler(3f, 3f, 3f);
        // A quaternion and its negative are the same rotation, hence the absolute value. The limit
        // allows about half a degree, far less than one step's turn.
        Assert.True(MathF.Abs(Quaternion.Dot(expected, pickup.Transform.Rotation)) > 0.99999f);
    }
}
