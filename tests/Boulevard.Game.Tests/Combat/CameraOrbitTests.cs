/*
 * Drives a CameraOrbit with simulated mouse input in a headless game and checks where its pitch,
 * distance and field of view end up. Rig builds an anchor, a pivot and a camera under the pivot,
 * then returns the running game with the orbit, and the calling test disposes the game. The tests
 * hold an input, let simulated seconds pass and read the orbit's fields.
 */
namespace Boulevard.Game.Tests.Combat;

public class CameraOrbitTests
{
    static (HeadlessGame game, CameraOrbit orbit) Rig(bool stabilise)
    {
        var game = CombatRig.Game();
        CameraOrbit orbit = null!;
        game.LoadCustom("orbit", s =>
        {
            var anchor = s.Create("Anchor", new Vector3(5, 2, -3));
            var pivot = s.Create("Pivot");
            var cam = s.Create("Camera", pivot);
            cam.AddComponent<Camera>();
            orbit = cam.AddComponent<CameraOrbit>(o => { o.target = anchor.Transform; o.stabilizeWeapons = stabilise; });
        });
        return (game, orbit);
    }

    [Theory]
    [InlineData(100f, -30f)]
    [InlineData(-100f, 90f)]
    public void PitchStaysWithinItsLimitsAndTheViewOpensFromThePivot(float mouseY, float pitch)
    {
        var (game, orbit) = Rig(false);
        using var _ = game;
        game.Input.SetAxis("Mouse Y", mouseY);
        game.Input.SetAxis("Mouse X", 1f);
        game.Seconds(0.5f);
        // The axis runs against the pitch: +100 ends on -30 and -100 on 90. The comparison is
        // exact because a clamped value lands on its limit.
        Assert.Equal(pitch, orbit._LocalRotation.Y);
        Assert.True(orbit._LocalRotation.X > 0f);
        game.Input.ClearAxis("Mouse Y");
        game.Input.ClearAxis("Mouse X");
        game.Seconds(4f);
        Assert.Equal(new Vector3(5, 2, -3), orbit.Transform.Parent!.Position);
        Assert.Equal(10f, orbit._CameraDistance, 2);
        Assert.Equal(-10f, orbit.Transform.LocalPosition.Z, 1);
        Assert.Equal(75f, orbit.cam!.FieldOfView, 1);
        Assert.True(game.Host.Input.PointerLocked);
    }

    [Theory]
    [InlineData(true, 4f, 45f)]
    [InlineData(false, 10f, 75f)]
    public void TheAimButtonZoomsOnlyWithStabilisedWeapons(bool stabilise, float distance, float fov)
    {
        var (game, orbit) = Rig(stabilise);
        using var _ = game;
        game.Input.HoldMouse(MouseButton.Right);
        game.Seconds(4f);
        Assert.Equal(distance, orbit._CameraDistance, 2);
        Assert.Equal(fov, orbit._CameraFov, 1);
    }
}
