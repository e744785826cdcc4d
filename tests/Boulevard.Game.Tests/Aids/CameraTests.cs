/*
 * Exercises the chase, orbit and in-car cameras in a headless game. Each test builds its scene
 * inside the LoadCustom callback with Car and Rig, keeps the objects in outer locals, then sets
 * input axes, steps frames and reads the transforms back. Those locals are null until the callback
 * has run, so nothing may touch them earlier. Settled shares the chase camera's set-up and returns
 * a running game that the caller has to dispose.
 */
namespace Boulevard.Game.Tests.Aids;

public class CameraTests
{
    /// <summary>
    /// Seconds per frame, on which the frame counts below rest: 30 frames are 0.6 s and 300 are 6
    /// s.
    /// </summary>
    const float Step = 0.02f;

    static HeadlessGame Game(float frameTime = Step) => HeadlessGame.Start(new HeadlessOptions { FrameTime = frameTime });

    /// <summary>
    /// The car stands off the origin, so a camera that ignored its target's position would show up
    /// in the offsets.
    /// </summary>
    static SceneObject Car(Scene scene, string name = "Car", float yaw = 0f)
    {
        var car = scene.Create(name, new Vector3(5, 1, 5));
        car.Transform.Rotation = Maths.Euler(0, yaw, 0);
        return car;
    }

    static SceneObject Rig(Scene scene, Vector3 at)
    {
        var o = scene.Create("Camera", at);
        o.AddComponent<Camera>();
        return o;
    }

    [Fact]
    public void WithoutATargetEveryCameraStaysWhereItIsAndFindsOneByNameWhenAsked()
    {
        using var game = Game();
        SceneObject a = null!, b = null!, c = null!, car = null!;
        DWThirdPersonCarmera chase = null!;
        game.LoadCustom("cams", scene =>
        {
            car = Car(scene, "Hero car");
            a = Rig(scene, new Vector3(1, 2, 3));
            chase = a.AddComponent<DWThirdPersonCarmera>(cam => cam.Gameobjname = "Hero car");
            b = Rig(scene, new Vector3(-4, 5, 6));
            b.AddComponent<DWThirdPersonCamera360>(cam => cam.Gameobjname = "Hero car");
            // The 20 degree turn makes the later check tell an untouched rotation from one reset
            // to identity.
            c = Rig(scene, new Vector3(7, 8, -9));
            c.Transform.Rotation = Maths.Euler(0, 20, 0);
            c.AddComponent<DWFpsCamera>(cam => cam.Gameobjname = "Hero car");
        });
        // A live mouse axis catches a camera that reacts to input even though it has no target.
        game.Input.SetAxis("Mouse X", 3f);
        game.Frames(20);
        Assert.Equal(new Vector3(1, 2, 3), a.Transform.Position);
        Assert.Equal(Quaternion.Identity, a.Transform.Rotation);
        Assert.Equal(new Vector3(-4, 5, 6), b.Transform.Position);
        Assert.Equal(Maths.Euler(0, 20, 0), c.Transform.Rotation);

        // The name alone did nothing for 20 frames; this flag is what starts the lookup, and one
        // frame must be enough to find the car and move.
        chase.findbyname = true;
        game.Frame();
        Assert.Same(car, chase.Target);
        Assert.NotEqual(new Vector3(1, 2, 3), a.Transform.Position);
    }

    /// <summary>A chase camera settled behind a car at the given heading.</summary>
    static (HeadlessGame game, SceneObject car, DWThirdPersonCarmera cam) Settled(float yaw, LerpType kind = LerpType.spherical, float followSpeed = 100f)
    {
        var game = Game();
        SceneObject car = null!;
        DWThirdPersonCarmera cam = null!;
        game.LoadCustom("chase", scene =>
        {
            car = Car(scene, yaw: yaw);
            // Four units back along the heading and two up is the resting place the tests assert,
            // so the camera starts settled instead of flying in.
            var behind = car.Transform.Position - ChaseCameraMath.Heading(yaw) * 4f + new Vector3(0, 2, 0);
            var rig = Rig(scene, behind);
            rig.Transform.LookAt(car.Transform.Position);
            cam = rig.AddComponent<DWThirdPersonCarmera>(c => { c.Target = car; c._lerptype = kind; c.FollowSpeed = followSpeed; });
        });
        game.Frames(30);
        return (game, car, cam);
    }

    /// <summary>
    /// Each pair crosses the wrap of the angle: 350 to 10 is a turn of +20, not -340, 10 to 350 is
    /// -20, and 179 to -179 is +2.
    /// </summary>
    [Theory]
    [InlineData(350f, 10f)]
    [InlineData(10f, 350f)]
    [InlineData(179f, -179f)]
    public void TheChaseCameraTurnsTheShortWayAndSitsBehindAndAbove(float from, float to)
    {
        var (game, car, cam) = Settled(from);
        using var _ = game;
        Assert.InRange(MathF.Abs(Maths.DeltaAngle(from, cam.Transform.EulerAngles.Y)), 0f, 0.5f);
        float offset = cam.Transform.Position.Y - car.Transform.Position.Y;
        Assert.InRange(offset, 1.99f, 2.01f);

        car.Transform.Rotation = Maths.Euler(0, to, 0);
        float turn = Maths.DeltaAngle(from, to);
        float before = cam.Transform.EulerAngles.Y;
        game.Frame();
        float moved = Maths.DeltaAngle(before, cam.Transform.EulerAngles.Y);
        // One frame must turn the right way yet stop short of the full turn, so the heading is
        // eased even at a follow speed of 100.
        Assert.True(MathF.Sign(moved) == MathF.Sign(turn) && MathF.Abs(moved) < MathF.Abs(turn), $"turned {moved} towards {turn}");
        game.Frames(300);
        Assert.InRange(MathF.Abs(Maths.DeltaAngle(to, cam.Transform.EulerAngles.Y)), 0f, 0.5f);
        var flat = car.Transform.Position - cam.Transform.Position;
        // Height is dropped to leave the horizontal distance of 4; with the 2 units of height the
        // length would be about 4.47.
        flat.Y = 0;
        Assert.InRange(flat.Length(), 3.99f, 4.01f);
    }

    /// <summary>
    /// With 0.02 s frames, a speed of 100 gives a factor of 2 and a speed of 5 gives 0.1, where the
    /// two blends must part.
    /// </summary>
    [Theory]
    [InlineData(100f, true)]  // blend factor at or above 1
    [InlineData(5f, false)]
    public void LinearAndSphericalAgreeWhenTheFactorReachesOne(float followSpeed, bool same)
    {
        var (a, carA, camA) = Settled(0f, LerpType.Linear, followSpeed);
        var (b, carB, camB) = Settled(0f, LerpType.spherical, followSpeed);
        using var _a = a;
        using var _b = b;
        foreach (var car in new[] { carA, carB }) car.Transform.Position += new Vector3(6, 0, 3);
        // A single frame is compared because both blends would end at the same place if given
        // time, hiding the difference.
        a.Frame();
        b.Frame();
        float gap = Vector3.Distance(camA.Transform.Position, camB.Transform.Position);
        if (same) Assert.InRange(gap, 0f, 1e-3f);
        else Assert.True(gap > 1e-3f, $"gap {gap}");
    }

    [Fact]
    public void AnUnknownBlendKindLeavesTheCameraOverItsOldPlace()
    {
        var (game, car, cam) = Settled(0f);
        using var _ = game;
        cam._lerptype = (LerpType)7;
        var before = cam.Transform.Position;
        car.Transform.Position += new Vector3(10, 3, 0);
        game.Frame();
        // Only X and Z must hold; the car also rose by 3, and the height is left unchecked.
        Assert.Equal((before.X, before.Z), (cam.Transform.Position.X, cam.Transform.Position.Z));
    }

    /// <summary>
    /// The large push of -25 tries to overshoot the upper clamp in one step, while 0 must leave the
    /// camera at the car's level, where it starts.
    /// </summary>
    [Theory]
    [InlineData(1f)]
    [InlineData(-1f)]
    [InlineData(-25f)]
    [InlineData(0f)]
    public void TheOrbitCamerasHeightStaysBetweenZeroAndTheClamp(float lookY)
    {
        using var game = Game();
        SceneObject car = null!;
        DWThirdPersonCamera360 cam = null!;
        game.LoadCustom("orbit", scene =>
        {
            car = Car(scene);
            cam = Rig(scene, new Vector3(5, 1, -2)).AddComponent<DWThirdPersonCamera360>(c => c.Target = car);
        });
        game.Input.SetAxis("Mouse Y", lookY);
        for (int i = 0; i < 200; i++)
        {
            game.Frame();
            Assert.InRange(cam.Height, 0f, 2f);
            // The height itself must keep its limits exactly, but this difference of world
            // positions is allowed a thousandth for rounding.
            Assert.InRange(cam.Transform.Position.Y - car.Transform.Position.Y, -1e-3f, 2.001f);
        }
        float expected = lookY < 0 ? 2f : 0f; // looking down raises the camera
        Assert.Equal(expected, cam.Height, 3);
        Assert.Equal(expected, cam.Transform.Position.Y - car.Transform.Position.Y, 2);
    }

    [Fact]
    public void TheOrbitCameraSwingsRoundWithTheHorizontalInput()
    {
        using var game = Game();
        SceneObject car = null!;
        DWThirdPersonCamera360 cam = null!;
        game.LoadCustom("orbit", scene =>
        {
            car = Car(scene);
            cam = Rig(scene, new Vector3(5, 1, -2)).AddComponent<DWThirdPersonCamera360>(c => c.Target = car);
        });
        game.Input.SetAxis("Mouse X", 9f);
        game.Seconds(2f); // 9 × 5 × 2 s = 90 degrees
        Assert.Equal(90f, cam.YawOffset, 1);
        // With the axis at rest the offset must stay at 90; the car faces 0, so after settling the
        // camera's world yaw equals the offset.
        game.Input.SetAxis("Mouse X", 0f);
        game.Seconds(5f);
        Assert.InRange(MathF.Abs(Maths.DeltaAngle(90f, cam.Transform.EulerAngles.Y)), 0f, 1f);
    }

    [Fact]
    public void TheInCarViewTurnsAtMostSixtyDegreesEitherWayAndItsRollSettles()
    {
        using var game = HeadlessGame.Start();
        DWFpsCamera cam = null!;
        SceneObject car = null!;
        game.LoadCustom("cockpit", scene =>
        {
            // A heading of 40 separates local yaw from world yaw: at the limit they are 60 and 40
            // + 60 = 100.
            car = Car(scene, yaw: 40f);
            var seat = scene.Create("Seat", car);
            cam = Rig(scene, Vector3.Zero).AddComponent<DWFpsCamera>(c => c.Target = car);
            cam.Transform.SetParent(seat.Transform, keepWorld: false);
        });
        game.Input.SetAxis("Mouse X", 7f);
        for (int i = 0; i < 30; i++)
        {
            game.Frame();
            Assert.InRange(cam.Yaw, -60f, 60f);
        }
        Assert.Equal(60f, cam.Yaw);
        Assert.Equal(60f, cam.Transform.LocalEulerAngles.Y, 2);
        Assert.Equal(100f, cam.Transform.EulerAngles.Y, 1); // the car turns it along

        game.Input.SetAxis("Mouse X", -7f);
        // Vertical input is added so that the pitch has something to return from when both axes go
        // back to zero.
        game.Input.SetAxis("Mouse Y", 3f);
        game.Frames(40);
        Assert.Equal(-60f, cam.Yaw);
        game.Input.SetAxis("Mouse X", 0f);
        game.Input.SetAxis("Mouse Y", 0f);
        game.Frames(60);
        // Rotation.Y is a quaternion component, not degrees: for a yaw of 40 it is sin 20°, about
        // 0.34, and the roll must settle on that number.
        Assert.Equal(car.Transform.Rotation.Y, cam.Roll, 2);
        Assert.Equal(0f, cam.Transform.LocalEulerAngles.X, 2);
    }
}
