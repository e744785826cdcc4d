/*
 * Drives a sliding or pivoting door through its commands and checks position, open and closed
 * state, sounds and log messages step by step. Rig builds the door in a KitRig scene and
 * configures it before the first physics step, which has already run when Rig returns. WithSounds
 * gives the door a source and four distinct clips, and Ear polls that source to list what was
 * heard. OpenDoor and CloseDoor can act within the call itself, so several tests assert straight
 * after a command, before the next frame.
 */
namespace Boulevard.Game.Tests.LevelKit;

public class VantoDoorTests
{
    static readonly AudioClip OpenStart = Clip("open start"), OpenStop = Clip("open stop"), CloseStart = Clip("close start"), CloseStop = Clip("close stop");

    static AudioClip Clip(string name) => new(name, new float[2205]); // 0.05 s

    /// <summary>A door whose mesh is 2 high, 1 wide and deep, standing at the origin; one physics step has run.</summary>
    static KitRig Rig(out VantoDoor door, Action<VantoDoor, Scene>? configure = null, bool withMesh = true)
    {
        // An out parameter cannot be captured by the lambda, so the door is carried out through
        // this local.
        VantoDoor made = null!;
        var rig = new KitRig(scene =>
        {
            var o = scene.Create("Door", Vector3.Zero);
            if (withMesh)
            {
                // Scales the cube to a height of 2, which becomes the slide distance up or down.
                // Without a mesh the door has no size to slide by, and its distance is zero.
                o.Transform.LocalScale = new Vector3(1, 2, 1);
                o.AddComponent<MeshRenderer>(r => r.Mesh = Mesh.Cube);
            }
            made = o.AddComponent<VantoDoor>();
            configure?.Invoke(made, scene);
        });
        door = made;
        return rig;
    }

    /// <summary>
    /// Names the clips apart so that a test can tell from the clip on the source which of the four
    /// events set it.
    /// </summary>
    static void WithSounds(VantoDoor d, Scene scene, bool extend = false)
    {
        d.hasAudio = true;
        d.extendSoundFX = extend;
        d.audioSource = scene.Create("Door audio").AddComponent<AudioSource>();
        (d.openStartAudioClip, d.openStopAudioClip, d.closeStartAudioClip, d.closeStopAudioClip) = (OpenStart, OpenStop, CloseStart, CloseStop);
    }

    /// <summary>Notes every clip that starts playing on the door's source.</summary>
    sealed class Ear(VantoDoor door)
    {
        public readonly List<string> Heard = new();
        /// <summary>
        /// The source's state at the last check; a start is recognised only by comparing against
        /// it.
        /// </summary>
        bool _was;
        AudioClip? _clip;

        /// <summary>
        /// Notes a clip when the source goes from silent to playing or changes clip while playing.
        /// The same clip restarted between two checks goes unnoticed, so call this after each
        /// command as well as after each frame.
        /// </summary>
        public void Check()
        {
            var source = door.audioSource!;
            if (source.IsPlaying && (!_was || source.Clip != _clip)) Heard.Add(source.Clip!.Name);
            _was = source.IsPlaying;
            _clip = source.Clip;
        }

        public void Frames(KitRig rig, int n)
        {
            for (int i = 0; i < n; i++) { rig.Game.Frame(); Check(); }
        }
    }

    /// <summary>
    /// The slide of 2 takes 50 steps of 0.04. IsOpen turns true in step 50 while OpenPercent is
    /// still just under 1, and the next step settles the door exactly on its end position.
    /// </summary>
    [Fact]
    public void ALinearSlideOfHeightTwoRisesAStepAtATimeAndIsOpenInItsFiftiethStep()
    {
        using var rig = Rig(out var door, (d, _) => d.openDoor = true);
        Assert.Equal(0.04f, door.Transform.Position.Y, 5); // step 1
        rig.Game.Frames(48);
        Assert.False(door.IsOpen); // step 49
        rig.Game.Frame();
        Assert.True(door.IsOpen); // step 50
        Assert.True(door.OpenPercent < 1f);
        rig.Game.Frame();
        Assert.Equal(1f, door.OpenPercent);
        Assert.Equal(new Vector3(0, 2, 0), door.Transform.Position);
    }

    /// <summary>
    /// The second value is the step in which the door must be open. Rig has run the first already,
    /// so move type 0 needs no further frame and move type 1 needs one.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 2)]
    public void AZeroDurationDoorOpensAtOnce(int moveType, int steps)
    {
        using var rig = Rig(out var door, (d, _) => { d.duration = 0f; d.moveType = (VantoDoor.moveEnum)moveType; d.openDoor = true; });
        rig.Game.Frames(steps - 1);
        Assert.True(door.IsOpen);
        Assert.True(Vector3.Distance(new Vector3(0, 2, 0), door.Transform.Position) < 1e-4f);
    }

    /// <summary>
    /// Sliding down covers the mesh height of 2, while the sideways and depth slides cover its
    /// width and depth of 1.
    /// </summary>
    [Theory]
    [InlineData(VantoDoor.doorEnum.slideDown, 0, -2, 0)]
    [InlineData(VantoDoor.doorEnum.slideLeft, -1, 0, 0)]
    [InlineData(VantoDoor.doorEnum.slideRight, 1, 0, 0)]
    [InlineData(VantoDoor.doorEnum.slideForward, 0, 0, 1)]
    [InlineData(VantoDoor.doorEnum.slideBackward, 0, 0, -1)]
    public void EachSlideGoesAlongItsAxisByTheMeshSize(VantoDoor.doorEnum type, float x, float y, float z)
    {
        using var rig = Rig(out var door, (d, _) => { d.doorType = type; d.openDoor = true; });
        // 56 steps in all, a few more than the 50 the travel takes.
        rig.Game.Frames(55);
        Assert.True(Vector3.Distance(new Vector3(x, y, z), door.Transform.Position) < 1e-4f);
    }

    [Fact]
    public void TheFourSoundsPlayOnceEachRoundTheRing()
    {
        using var rig = Rig(out var door, (d, s) => WithSounds(d, s));
        var ear = new Ear(door);
        door.OpenDoor();
        ear.Check();
        // 70 frames outlast the whole travel, so the stop sound has been played before the next
        // command.
        ear.Frames(rig, 70);
        door.CloseDoor();
        ear.Check();
        ear.Frames(rig, 70);
        door.OpenDoor();
        ear.Check();
        ear.Frames(rig, 70);
        Assert.Equal(["open start", "open stop", "close start", "close stop", "open start", "open stop"], ear.Heard);
    }

    /// <summary>
    /// With no distance to cover, the door arrives inside the OpenDoor call. The stop clip has
    /// therefore replaced the start clip before any frame runs.
    /// </summary>
    [Fact]
    public void AZeroDistanceSlideCutsItsStartSoundWithTheStopSound()
    {
        using var rig = Rig(out var door, (d, s) => WithSounds(d, s), withMesh: false);
        door.OpenDoor();
        Assert.True(door.IsOpen);
        Assert.Equal("open stop", door.audioSource!.Clip!.Name);
        Assert.True(door.audioSource.IsPlaying);
    }

    /// <summary>
    /// CloseDoor moves the door back by one step of 0.04 within the call, starting from where it
    /// stands. The door never reached open, so neither the turn nor the return to closed adds a
    /// sound to the first one.
    /// </summary>
    [Fact]
    public void ReversingMidwayGoesBackWithoutAJumpAndWithoutSounds()
    {
        using var rig = Rig(out var door, (d, s) => WithSounds(d, s));
        var ear = new Ear(door);
        door.OpenDoor();
        ear.Check();
        ear.Frames(rig, 19);
        float y = door.Transform.Position.Y;
        door.CloseDoor();
        ear.Check();
        Assert.Equal(y - 0.04f, door.Transform.Position.Y, 4);
        ear.Frames(rig, 40);
        Assert.Equal(["open start"], ear.Heard);
        Assert.Equal(Vector3.Zero, door.Transform.Position);
        Assert.True(door.IsClosed);
        Assert.False(door.IsOpen);
    }

    /// <summary>
    /// Reversing midway leaves the opening clip looping. Only the later arrival at open swaps in
    /// the stop clip and turns looping off.
    /// </summary>
    [Fact]
    public void ExtendedStartSoundsLoopUntilAnArrivalStopsThem()
    {
        using var rig = Rig(out var door, (d, s) => WithSounds(d, s, extend: true));
        door.OpenDoor();
        rig.Game.Frames(10);
        Assert.True(door.audioSource!.Loop);
        door.CloseDoor();
        rig.Game.Frames(10);
        Assert.Equal("open start", door.audioSource.Clip!.Name);
        Assert.True(door.audioSource.IsPlaying);
        door.OpenDoor();
        rig.Game.Frames(60);
        Assert.Equal("open stop", door.audioSource.Clip!.Name);
        Assert.False(door.audioSource.Loop);
    }

    [Fact]
    public void ALinearPivotIsOpenPastNinetyEightPercentAndTurnsOnToTheFullAngle()
    {
        SceneObject hinge = null!;
        using var rig = Rig(out var door, (d, s) =>
        {
            hinge = s.Create("Hinge");
            d.doorType = VantoDoor.doorEnum.pivot;
            d.pivotPoint = hinge;
            d.pivotAmountY = 90f;
            d.openDoor = true;
        });
        float before = door.OpenPercent;
        // Keeps the percentage from just before the door counts as open, so the assert can show
        // that the 98 percent mark lies between two neighbouring steps.
        while (!door.IsOpen) { before = door.OpenPercent; rig.Game.Frame(); }
        Assert.True(door.OpenPercent > 0.98f && before <= 0.98f, before + " " + door.OpenPercent + " " + hinge.Transform.EulerAngles);
        Assert.True(hinge.Transform.EulerAngles.Y < 90f); // 0.9999996 of the way: 0.98 itself falls just short in single precision
        rig.Game.Frames(5);
        Assert.Equal(90f, hinge.Transform.EulerAngles.Y, 2);
    }

    [Fact]
    public void ANegativeLinearPivotCountsFromJustBelowZero()
    {
        SceneObject hinge = null!;
        using var rig = Rig(out var door, (d, s) =>
        {
            hinge = s.Create("Hinge");
            d.doorType = VantoDoor.doorEnum.pivot;
            d.pivotPoint = hinge;
            d.pivotAmountY = -90f;
        });
        // A negative pivot starts at -0.1 on each axis, and the full turn is added to that: -0.1 -
        // 90 = -90.1, read back as 360 - 90.1 = 269.9.
        Assert.Equal(new Vector3(-0.1f), door.startRot);
        door.OpenDoor();
        rig.Game.Frames(60);
        Assert.Equal(269.9f, hinge.Transform.EulerAngles.Y, 2); // -90.1 as the platform reports it
    }

    /// <summary>
    /// Pivot angles are clamped to between -180 and 180, so 270 becomes 180 and -500 becomes -180.
    /// Setting a custom distance also switches its use on.
    /// </summary>
    [Fact]
    public void TheSetupOperations()
    {
        using var rig = Rig(out var door, (d, s) => { d.doorType = VantoDoor.doorEnum.pivot; d.pivotPoint = s.Create("Hinge"); });
        door.OpenDoorYPivot(270f);
        Assert.Equal(180f, door.pivotAmountY);
        door.OpenDoorXPivot(-500f);
        Assert.Equal(-180f, door.pivotAmountX);
        door.OpenPosition();
        Assert.Equal(1, rig.Count(LogLevel.Info, "A pivot cannot use a Vector 3! Use OpenRotation instead"));
        door.SetCustomMoveDistance(3f);
        Assert.True(door.customMoveDistance);
        Assert.Equal(3f, door.moveDistance);
    }

    /// <summary>
    /// The outcome depends on two things. A door commanded open is told to close; one commanded
    /// closed opens only if its last arrival was at closed. After a full opening the last arrival
    /// is open, so a swap during the closing changes nothing.
    /// </summary>
    [Fact]
    public void SwapFollowsTheCommandAndTheLastArrival()
    {
        using var rig = Rig(out var door);
        door.SwapOpenClose();
        Assert.True(door.Commanded); // closed: opens
        rig.Game.Frames(10);
        door.SwapOpenClose();
        Assert.False(door.Commanded); // opening: closes
        rig.Game.Frames(3);
        door.SwapOpenClose();
        Assert.True(door.Commanded); // returning to closed after an interrupted opening: opens again
        // Lets the door arrive at open, which sets up the last case.
        rig.Game.Frames(60);
        door.SwapOpenClose();
        rig.Game.Frames(5);
        door.SwapOpenClose();
        Assert.False(door.Commanded); // closing from open keeps closing
    }

    /// <summary>
    /// No frame runs after the door is disabled, so the positions show what the calls do by
    /// themselves: OpenDoor moves nothing, while CloseDoor still takes one step of 0.04 down.
    /// </summary>
    [Fact]
    public void AnInactiveDoorIgnoresOpeningButStillCloses()
    {
        using var rig = Rig(out var door, (d, _) => d.openDoor = true);
        rig.Game.Frames(10);
        door.Enabled = false;
        float y = door.Transform.Position.Y;
        door.OpenDoor();
        Assert.Equal(y, door.Transform.Position.Y);
        door.CloseDoor();
        Assert.False(door.Commanded);
        Assert.Equal(y - 0.04f, door.Transform.Position.Y, 4);
    }

    /// <summary>
    /// A missing source is reported once during setup and again as an error when a sound is due,
    /// but it does not keep the door from opening.
    /// </summary>
    [Fact]
    public void SoundsWithoutASourceAreReported()
    {
        using var rig = Rig(out var door, (d, _) => d.hasAudio = true);
        Assert.Equal(1, rig.Count(LogLevel.Info, "You must reference an Audio Source if you want to use Audio!"));
        door.OpenDoor();
        Assert.True(rig.Errors("Door | Vanto Door Component is trying to play audio but there is no Audio Source!") >= 1);
        rig.Game.Frames(60);
        Assert.True(door.IsOpen);
    }
}
