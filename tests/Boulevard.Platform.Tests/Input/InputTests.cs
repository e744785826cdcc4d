/*
 * Checks how simulated keyboard, mouse and pad state turns into key, button and axis readings. A
 * test changes the simulated devices through the game's Input, steps a frame so that the change is
 * sampled, and then reads the result from Host.Input. Nothing shows up until that frame runs, so
 * the order of device change, frame and read matters throughout. Down and up readings belong to a
 * single frame, while held readings last. Axis tests also depend on the frame time, because
 * keyboard axes ease towards their target.
 */
namespace Boulevard.Platform.Tests.Input;

public class InputTests
{
    /// <summary>
    /// Counts physics steps, and separately those in which Space reads as just pressed, so a test
    /// can compare the two within one frame.
    /// </summary>
    sealed class StepCounter : Behaviour
    {
        public int DownSteps, Steps;
        public override void OnPhysicsStep()
        {
            Steps++;
            if (Input.GetKeyDown(Key.Space)) DownSteps++;
        }
    }

    static HeadlessGame Start(float frameTime = 1f / 60f)
    {
        var game = HeadlessGame.Start(new HeadlessOptions { FrameTime = frameTime });
        game.LoadCustom("empty", _ => { });
        return game;
    }

    /// <summary>
    /// Reads the three states of a key together, in the order down, held, up, so that one
    /// comparison pins down the whole state.
    /// </summary>
    static (bool down, bool held, bool up) Read(HeadlessGame g, Key k) =>
        (g.Host.Input.GetKeyDown(k), g.Host.Input.GetKey(k), g.Host.Input.GetKeyUp(k));

    [Fact]
    public void KeyGoesDownIsHeldAndComesUpOverFrames()
    {
        using var g = Start();
        g.Input.Hold(Key.W);
        g.Frame();
        Assert.Equal((true, true, false), Read(g, Key.W));
        g.Frame();
        Assert.Equal((false, true, false), Read(g, Key.W));
        g.Input.Release(Key.W);
        g.Frame();
        Assert.Equal((false, false, true), Read(g, Key.W));
        g.Frame();
        Assert.Equal((false, false, false), Read(g, Key.W));

        // a tap is down for exactly one frame, even while the same key is then held
        g.Input.Press(Key.C);
        g.Frame();
        Assert.Equal((true, true, false), Read(g, Key.C));
        // Press needs no Release: the key comes up by itself on the following frame.
        g.Frame();
        Assert.Equal((false, false, true), Read(g, Key.C));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void KeyTappedBetweenFramesCountsOncePerTap(int taps)
    {
        using var g = Start();
        for (int i = 0; i < taps; i++) g.Input.Tap(Key.Escape);
        int downs = 0, backs = 0, ups = 0;
        // Leaves room for a down and an up frame per tap plus four spare ones, so three taps get
        // ten frames. The spare frames would expose a tap counted too often.
        for (int f = 0; f < 2 * taps + 4; f++)
        {
            g.Frame();
            if (g.Host.Input.GetKeyDown(Key.Escape)) downs++;
            if (g.Host.Input.GetButtonDown("Back")) backs++;
            if (g.Host.Input.GetKeyUp(Key.Escape)) ups++;
        }
        Assert.Equal(taps, downs);
        Assert.Equal(taps, backs);
        Assert.Equal(taps, ups);
        Assert.False(g.Host.Input.GetKey(Key.Escape));
    }

    [Fact]
    public void APressStillHeldIsNotCountedTwice()
    {
        using var g = Start();
        // the device counts the press and shows it held: one press, held until released
        g.Input.Hold(Key.E);
        // Hold and Tap before the same frame must merge into one press, not a held key with a
        // second press queued behind it.
        g.Input.Tap(Key.E);
        g.Frame();
        Assert.Equal((true, true, false), Read(g, Key.E));
        g.Frames(3);
        Assert.Equal((false, true, false), Read(g, Key.E));
        g.Input.Release(Key.E);
        int downs = 0;
        // A leftover tap would surface here as a fresh down reading once the key is free, so
        // several frames are watched.
        for (int f = 0; f < 5; f++) { g.Frame(); if (g.Host.Input.GetKeyDown(Key.E)) downs++; }
        Assert.Equal(0, downs);
    }

    [Fact]
    public void KeyDownReadsInEveryPhysicsStepOfItsFrameOnly()
    {
        // A frame of 0.05 s is long enough for at least two physics steps, which the test needs to
        // tell each step from only the first.
        using var g = HeadlessGame.Start(new HeadlessOptions { FrameTime = 0.05f });
        StepCounter c = null!;
        g.LoadCustom("steps", s => c = s.Create("counter").AddComponent<StepCounter>());
        // Steps may already have run during loading, so later counts are taken relative to this
        // one.
        int before = c.Steps;
        g.Input.Press(Key.Space);
        g.Frame();
        int stepsInFrame = c.Steps - before;
        Assert.True(stepsInFrame >= 2);
        Assert.Equal(stepsInFrame, c.DownSteps);
        g.Frame();
        // Steps went on in the second frame, so the unchanged DownSteps below means the press had
        // expired, not that physics stood still.
        Assert.True(c.Steps - before > stepsInFrame);
        Assert.Equal(stepsInFrame, c.DownSteps);
    }

    /// <summary>
    /// Letter case does not matter, and brackets tell the keypad digit from the one in the top row.
    /// </summary>
    [Theory]
    [InlineData("escape", Key.Escape)]
    [InlineData("space", Key.Space)]
    [InlineData("left shift", Key.LeftShift)]
    [InlineData("e", Key.E)]
    [InlineData("E", Key.E)]
    [InlineData("1", Key.Alpha1)]
    [InlineData("up", Key.Up)]
    [InlineData("enter", Key.Enter)]
    [InlineData("[1]", Key.Keypad1)]
    public void KeysReadByName(string name, Key key)
    {
        using var g = Start();
        g.Input.Press(key);
        g.Frame();
        Assert.True(g.Host.Input.GetKeyDown(name));
        Assert.True(g.Host.Input.GetKey(name));
        g.Frame();
        Assert.True(g.Host.Input.GetKeyUp(name));
    }

    [Fact]
    public void UnknownNamesWarnOnceAndReadNothing()
    {
        using var g = Start();
        g.Input.Hold(Key.Space);
        g.Frame();
        var input = g.Host.Input;
        // Nine reads use three unknown names, yet only three warnings are expected: one per name,
        // not one per read. Space is held so that a loose match on "spacebar" would show up as
        // true.
        for (int i = 0; i < 3; i++)
        {
            Assert.False(input.GetKey("spacebar"));
            Assert.False(input.GetButton("Shoot"));
            Assert.Equal(0f, input.GetAxis("Throttle"));
        }
        Assert.Equal(3, g.Log.Count(LogLevel.Warning));
        Assert.True(g.Log.Contains("spacebar"));
    }

    [Fact]
    public void KeyboardAxisEasesAndSnapsThroughZeroWhenReversed()
    {
        // With 0.1 s frames the axis moves 0.3 per frame, or 3 per second.
        using var g = Start(0.1f);
        var input = g.Host.Input;
        g.Input.Hold(Key.D);
        g.Frame();
        Assert.Equal(0.3f, input.GetAxis("Horizontal"), 4);
        Assert.Equal(1f, input.GetAxisRaw("Horizontal"));
        // Six frames in all would reach 1.8, so this also checks that the value stops at 1.
        g.Frames(5);
        Assert.Equal(1f, input.GetAxis("Horizontal"), 4);

        g.Input.Release(Key.D);
        g.Frame();
        Assert.Equal(0.7f, input.GetAxis("Horizontal"), 4);   // lets go at the same rate
        Assert.Equal(0f, input.GetAxisRaw("Horizontal"));

        g.Input.Hold(Key.Left);
        g.Frame();
        Assert.Equal(-0.3f, input.GetAxis("Horizontal"), 4);  // straight through 0, not 0.7 - 0.3

        g.Input.Release(Key.Left);
        g.Input.Hold(Key.W);
        g.Input.Hold(Key.S);
        // Horizontal needs one frame to ease from -0.3 back to 0, and the second shows that it
        // stays there. W and S are held all the while.
        g.Frames(2);
        Assert.Equal(0f, input.GetAxis("Horizontal"), 4);
        Assert.Equal(0f, input.GetAxis("Vertical"), 4);       // both ways at once cancel
    }

    [Fact]
    public void SetAxisOverridesUntilCleared()
    {
        using var g = Start();
        var input = g.Host.Input;
        g.Input.Hold(Key.A);
        // A alone would give -1, so reading 0.5 proves that the override wins. It also skips the
        // easing, since both readings have it after one frame.
        g.Input.SetAxis("Horizontal", 0.5f);
        g.Frame();
        Assert.Equal(0.5f, input.GetAxis("Horizontal"));
        Assert.Equal(0.5f, input.GetAxisRaw("Horizontal"));
        g.Frames(3);
        Assert.Equal(0.5f, input.GetAxis("Horizontal"));
        g.Input.ClearAxis("Horizontal");
        // A was never released, so it drives the axis again as soon as the override is gone.
        g.Frame();
        Assert.Equal(-1f, input.GetAxisRaw("Horizontal"));
    }

    [Fact]
    public void MouseAxesFollowPointerMovementAndRightStick()
    {
        using var g = Start();
        var input = g.Host.Input;
        // Mouse axes are a tenth of the pointer movement. Pointer Y grows downwards, so its sign
        // is flipped and -10 reads as +1.
        g.Input.MovePointerBy(new Vector2(20, -10));    // right and up
        g.Frame();
        Assert.Equal(2f, input.GetAxis("Mouse X"), 4);
        Assert.Equal(1f, input.GetAxis("Mouse Y"), 4);
        Assert.Equal(new Vector2(20, -10), input.PointerDelta);
        g.Frame();
        Assert.Equal(0f, input.GetAxis("Mouse X"));     // movement is one frame's only

        g.Input.SetPadAxis(PadAxis.RightX, 1f);
        g.Input.SetPadAxis(PadAxis.RightY, 0.1f);       // inside the dead zone
        g.Frame();
        Assert.Equal(1f, input.GetAxis("Mouse X"), 4);
        Assert.Equal(0f, input.GetAxis("Mouse Y"), 4);
    }

    [Fact]
    public void LockingThePointerDoesNotReadItsJumpAsMouseLook()
    {
        using var g = Start();
        var input = g.Host.Input;
        input.PointerLocked = true;
        // The jump arrives in the first frame after locking, and that frame's movement is dropped.
        g.Input.MovePointerBy(new Vector2(300, 200));   // the pointer warps to the centre
        g.Frame();
        Assert.Equal(Vector2.Zero, input.PointerDelta);
        g.Frame();
        // Later movement counts again: 10 across reads as 1, with nothing left over from the jump.
        g.Input.MovePointerBy(new Vector2(10, 0));
        g.Frame();
        Assert.Equal(1f, input.GetAxis("Mouse X"), 4);
    }

    /// <summary>
    /// Values beyond the dead zone are stretched to fill 0 to 1. With a zone of 0.2, 0.6 becomes
    /// (0.6 - 0.2) / 0.8 = 0.5, while -0.15 falls inside and reads 0. The triggers push Vertical in
    /// opposite directions.
    /// </summary>
    [Theory]
    [InlineData(PadAxis.LeftX, 1f, "Horizontal", 1f)]
    [InlineData(PadAxis.LeftX, -0.15f, "Horizontal", 0f)]
    [InlineData(PadAxis.LeftX, 0.6f, "Horizontal", 0.5f)]
    [InlineData(PadAxis.LeftY, 1f, "Vertical", 1f)]
    [InlineData(PadAxis.RightTrigger, 1f, "Vertical", 1f)]
    [InlineData(PadAxis.LeftTrigger, 1f, "Vertical", -1f)]
    public void PadAxesReadRawWithADeadZone(PadAxis axis, float value, string name, float expected)
    {
        using var g = Start();
        g.Input.SetPadAxis(axis, value);
        g.Frame();
        Assert.Equal(expected, g.Host.Input.GetAxis(name), 4);
        // Both readings agree after a single frame, so pad input is not eased as keys are.
        Assert.Equal(expected, g.Host.Input.GetAxisRaw(name), 4);
    }

    /// <summary>
    /// Pairs of button name and control. A control may serve several buttons, as space does for
    /// Brake and Jump, so each pair is tested in its own game.
    /// </summary>
    public static TheoryData<string, string> ButtonBindings => new()
    {
        { "Fire", "mouse left" }, { "Fire", "right trigger" }, { "Fire", "pad south" },
        { "Aim", "mouse right" }, { "Aim", "left trigger" },
        { "Brake", "space" }, { "Brake", "pad east" },
        { "Accept", "enter" }, { "Accept", "pad south" },
        { "Back", "escape" }, { "Back", "pad back" },
        { "Jump", "space" }, { "Submit", "enter" }, { "Cancel", "escape" },
    };

    [Theory]
    [MemberData(nameof(ButtonBindings))]
    public void NamedButtonsFollowTheirBindings(string button, string binding)
    {
        using var g = Start();
        var sim = g.Input;
        // Mouse and pad controls are spelled out, and other text is parsed as a key name. A name
        // that does not parse throws when press is called, so a typing error in the table fails
        // its row.
        Action press = binding switch
        {
            "mouse left" => () => sim.HoldMouse(MouseButton.Left),
            "mouse right" => () => sim.HoldMouse(MouseButton.Right),
            "right trigger" => () => sim.SetPadAxis(PadAxis.RightTrigger, 1f),
            "left trigger" => () => sim.SetPadAxis(PadAxis.LeftTrigger, 1f),
            "pad south" => () => sim.HoldPad(PadButton.South),
            "pad east" => () => sim.HoldPad(PadButton.East),
            "pad back" => () => sim.HoldPad(PadButton.Back),
            _ => () => sim.Hold(KeyNames.TryParse(binding, out var k) ? k : throw new ArgumentException(binding)),
        };
        var input = g.Host.Input;
        // A frame with nothing held shows that the button starts up, so the later down reading
        // comes from the press.
        g.Frame();
        Assert.False(input.GetButton(button));
        press();
        g.Frame();
        Assert.True(input.GetButtonDown(button));
        Assert.True(input.GetButton(button));
        g.Frame();
        Assert.False(input.GetButtonDown(button));
        Assert.True(input.GetButton(button));
        sim.ReleaseAll();
        // Triggers are axis values rather than held buttons, so they are set back to 0 explicitly.
        sim.SetPadAxis(PadAxis.RightTrigger, 0f);
        sim.SetPadAxis(PadAxis.LeftTrigger, 0f);
        g.Frame();
        Assert.True(input.GetButtonUp(button));
        Assert.False(input.GetButton(button));
    }
}
