/*
 * Plays the proving ground scene headless at 60 frames a second and checks three things: its
 * vehicle line-up, a shell fired into the crate wall, and recovery from a roll-over. A test loads
 * a fresh game, acts through simulated keys and mouse or by placing a vehicle, lets simulated time
 * pass, then reads transforms, components and the log. The waits matter, because the shot and the
 * recovery are judged from a settled state.
 */
namespace Boulevard.Game.Tests.Combat;

public class ProvingGroundTests
{
    static HeadlessGame Range()
    {
        var game = HeadlessGame.Start(new HeadlessOptions { Setup = GameSetup.Register, FrameTime = 1 / 60f });
        game.Load(ProvingGroundScene.Name);
        return game;
    }

    [Fact]
    public void TheRangeHoldsFourVehiclesOneDrivenAndRunsWithoutErrors()
    {
        using var game = Range();
        game.Seconds(3f);
        var vehicles = game.Scene.FindAllWithTag("Vehicles");
        Assert.Equal(4, vehicles.Count);
        Assert.Equal(2, vehicles.Count(v => v.GetComponent<TanksController>() != null));
        Assert.Equal(1, vehicles.Count(v => v.GetComponent<CombatVehicle>()!.controlVehicle));
        Assert.DoesNotContain(game.Log.Records, r => r.Level == LogLevel.Error);
        foreach (var v in vehicles) Assert.InRange(v.Transform.Position.Y, -0.3f, 1f);
    }
}

public class CrateWallTests
{
    [Fact]
    public void ATankShellToppleTheCrateWall()
    {
        using var game = HeadlessGame.Start(new HeadlessOptions { Setup = GameSetup.Register, FrameTime = 1 / 60f });
        game.Load(ProvingGroundScene.Name);
        var manager = game.Scene.FindFirst<VehiclesManager>()!;
        int index = Array.FindIndex(manager.vehicles, v => v.Name == "Bulwark");
        while (manager.vehicleIndex != index)
        {
            // Switching goes through the C key so that the manager itself hands over control. The
            // second frame lets the key come up, so the next press counts as a new tap.
            game.Input.Press(Key.C);
            game.Frames(2);
        }
        var tank = manager.vehicles[index];
        // Identity rotation faces +Z, so the tank stands 28 m short of the wall and looks straight
        // at it.
        tank.Transform.SetPositionAndRotation(ProvingGroundScene.CrateWallCentre + new Vector3(0, 0.1f, -28f), Quaternion.Identity);
        var orbit = game.Scene.FindFirst<CameraOrbit>()!;
        orbit._LocalRotation = Vector3.Zero;
        game.Seconds(4f);   // settle, and let the turret come round to the view

        // The position filter leaves out crates elsewhere in the scene. ToList fixes the order,
        // which the later comparison of wall[i] with before[i] depends on.
        var wall = game.Scene.FindAll<RigidBody>().Where(b => b.Object.Name == "Crate"
            && MathF.Abs(b.Transform.Position.Z - ProvingGroundScene.CrateWallCentre.Z) < 1f && MathF.Abs(b.Transform.Position.X) < 4f).ToList();
        var before = wall.Select(b => b.Transform.Position).ToArray();
        float top = before.Max(p => p.Y);

        // The button is down for a single frame, so exactly one shot is expected.
        game.Input.HoldMouse(MouseButton.Left);
        game.Frame();
        game.Input.ReleaseMouse(MouseButton.Left);
        Assert.Equal(1, tank.GetComponent<GunsController>()!.ShotsFired);
        game.Seconds(4f);

        int moved = wall.Where((b, i) => Vector3.Distance(b.Transform.Position, before[i]) > 0.5f).Count();
        System.Console.WriteLine($"crate wall: {moved} of {wall.Count} crates knocked out of place; top row from {top:0.00} m to {wall.Max(b => b.Transform.Position.Y):0.00} m");
        Assert.True(moved >= 3, $"only {moved} crates moved");
        Assert.True(game.Scene.FindAll<Projectile>().Count(p => p.InFlight) == 0, "the shell is spent");
    }
}

public class RecoveryTests
{
    [Fact]
    public void RPutsTheDrivenVehicleBackOnItsWheelsFacingTheSameWay()
    {
        using var game = HeadlessGame.Start(new HeadlessOptions { Setup = GameSetup.Register, FrameTime = 1 / 60f });
        game.Load(ProvingGroundScene.Name);
        game.Seconds(1f);
        var driven = game.Scene.FindFirst<VehiclesManager>()!.Driven!;
        // A roll of 175 degrees leaves Up.Y near -1, just off a perfectly flat inversion.
        driven.Transform.Rotation = Maths.Euler(0, 30, 175);
        game.Seconds(1.5f);
        Assert.True(driven.Transform.Up.Y < 0f, "it lies on its roof");
        game.Input.Press(Key.R);
        game.Frame();
        game.Seconds(2f);
        // An Up.Y of 0.95 allows a lean of about 18 degrees.
        Assert.True(driven.Transform.Up.Y > 0.95f);
    }
}
