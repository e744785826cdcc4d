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
