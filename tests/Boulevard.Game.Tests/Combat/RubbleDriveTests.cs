/*
 * Measures whether the anti-stuck aid carries a tank through the rubble lane of the proving
 * ground. Drive runs one tank in a fresh game with the aid switched on or off and reports its
 * progress. The theory runs it both ways for a tank and compares the two results, so the aid is
 * the only thing that differs between them.
 */
namespace Boulevard.Game.Tests.Combat;

public class RubbleDriveTests
{
    /// <summary>
    /// Drives a tank from just short of the rubble lane straight up it for the given time; returns how far it got
    /// and where it stood across the lane when it left the rubble's far edge (NaN when it never did).
    /// </summary>
    public static (float Distance, float EndZ, float CrossX) Drive(string tankName, bool antiStuck, float seconds)
    {
        using var game = HeadlessGame.Start(new HeadlessOptions { Setup = GameSetup.Register, FrameTime = 1 / 60f });
        game.Load(ProvingGroundScene.Name);
        var tank = game.Scene.Find(tankName)!.GetComponent<TanksController>()!;
        // Control is taken from the whole fleet first, so that W moves only the tank under test.
        foreach (var v in game.Scene.FindAll<CombatVehicle>()) v.controlVehicle = false;
        tank.controlVehicle = true;
        foreach (var aid in tank.GetComponentsInChildren<TanksAntiStuckSystem>()) aid.enable = antiStuck;
        // RubbleSize.Y is the lane's length along Z, so this is 5 m before its near edge, facing
        // up the lane.
        var start = ProvingGroundScene.RubbleCentre + new Vector3(0, 0.1f, -ProvingGroundScene.RubbleSize.Y * 0.5f - 5f);
        tank.Transform.SetPositionAndRotation(start, Quaternion.Identity);
        // Half a second lets the tank settle before its starting Z is read.
        game.Frames(30);
        float z0 = tank.Transform.Position.Z;
        float farEdge = ProvingGroundScene.RubbleCentre.Z + ProvingGroundScene.RubbleSize.Y * 0.5f;
        float crossX = float.NaN;
        game.Input.Hold(Key.W);
        for (float t = 0f; t < seconds; t += 0.1f)
        {
            game.Seconds(0.1f);
            // The crossing is sampled every 0.1 s and kept from the first sample more than 1 m
            // past the edge. The NaN check stops later samples from overwriting it.
            if (float.IsNaN(crossX) && tank.Transform.Position.Z > farEdge + 1f) crossX = tank.Transform.Position.X;
        }
        return (tank.Transform.Position.Z - z0, tank.Transform.Position.Z, crossX);
    }

    [Theory]
    [InlineData("Bulwark")]
    [InlineData("Warden")]
    public void WithTheAidATankClimbsAcrossTheRubbleWhereWithoutItItSticks(string tankName)
    {
        var on = Drive(tankName, antiStuck: true, 20f);
        var off = Drive(tankName, antiStuck: false, 20f);
        System.Console.WriteLine($"{tankName} over the rubble, 20 s at full throttle: aid on {on.Distance:0.0} m, aid off {off.Distance:0.0} m");
        float lane = ProvingGroundScene.RubbleSize.X * 0.5f;
        Assert.False(float.IsNaN(on.CrossX), "with the aid the tank leaves the rubble's far edge");
        // Leaving the far edge is not enough: the tank must still be within half a lane width of
        // the centre, or it may have gone round the rubble.
        Assert.InRange(on.CrossX, ProvingGroundScene.RubbleCentre.X - lane, ProvingGroundScene.RubbleCentre.X + lane);
        Assert.True(float.IsNaN(off.CrossX), $"without the aid the tank sticks in the rubble (got to z {off.EndZ:0.0})");
        Assert.True(on.Distance > off.Distance + 20f);
    }
}
