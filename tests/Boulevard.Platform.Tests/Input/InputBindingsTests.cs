/*
 * Checks that rebinding keys changes what the axes and buttons read, and that a refused rebind
 * leaves the table as it was. The first test drives a running headless game: simulated keys are
 * held, a frame is stepped to sample them, and the input is read. The second works on a bare
 * InputBindings with no game.
 */
namespace Boulevard.Platform.Tests.Input;

public class InputBindingsTests
{
    static HeadlessGame Start()
    {
        var game = HeadlessGame.Start();
        game.LoadCustom("empty", _ => { });
        return game;
    }

    [Fact]
    public void ARebindDrivesTheAxesAndTheBrakeAndTheOldKeyNoLonger()
    {
        using var g = Start();
        var input = g.Host.Input;
        Assert.True(input.Bindings.TryBind(InputAction.Accelerate, 0, Key.I, out _));
        Assert.True(input.Bindings.TryBind(InputAction.SteerLeft, 1, Key.J, out _));
        Assert.True(input.Bindings.TryBind(InputAction.Brake, 0, Key.B, out _));

        g.Input.Hold(Key.I); g.Input.Hold(Key.J); g.Input.Hold(Key.B);
        g.Frame();
        Assert.Equal(1f, input.GetAxisRaw("Vertical"));
        Assert.Equal(-1f, input.GetAxisRaw("Horizontal"));
        Assert.True(input.GetButton("Brake"));
        g.Input.ReleaseAll();

        // These keys drove the same axes and button before the rebinds took over their slots.
        g.Input.Hold(Key.W); g.Input.Hold(Key.Space); g.Input.Hold(Key.Left); // the arrows keep their slot
        g.Frame();
        Assert.Equal(0f, input.GetAxisRaw("Vertical"));
        Assert.Equal(0f, input.GetAxisRaw("Horizontal"));
        Assert.False(input.GetButton("Brake"));
        g.Input.ReleaseAll();

        input.Bindings.ResetToDefaults();
        g.Input.Hold(Key.W);
        g.Frame();
        Assert.Equal(1f, input.GetAxisRaw("Vertical"));
    }

    /// <summary>
    /// The rows cover a key held by another action, one held by the same action, two reserved keys
    /// and no key at all.
    /// </summary>
    [Theory]
    [InlineData(InputAction.Accelerate, 0, Key.A, "A is already taken by Steer left")]
    [InlineData(InputAction.Accelerate, 0, Key.Up, "Up is already taken by Accelerate")]
    [InlineData(InputAction.Brake, 1, Key.Escape, "Escape is kept for the menus and the window")]
    [InlineData(InputAction.Reverse, 0, Key.F12, "F12 is kept for the menus and the window")]
    [InlineData(InputAction.Reverse, 0, Key.None, "that is not a key")]
    public void AKeyTakenOrKeptIsRefusedAndNothingChanges(InputAction action, int slot, Key key, string refusal)
    {
        var b = new InputBindings();
        Key before = b.Get(action, slot);
        // An unchanged version shows that a refusal does not count as an edit to anything that
        // watches the number.
        int version = b.Version;
        Assert.False(b.TryBind(action, slot, key, out string why));
        Assert.Equal(refusal, why);
        Assert.Equal(before, b.Get(action, slot));
        Assert.Equal(version, b.Version);
    }
}
