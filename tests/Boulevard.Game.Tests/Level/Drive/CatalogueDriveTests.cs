namespace Boulevard.Game.Tests.Level.Drive;

/// <summary>Every car the shops sell stands level on its springs, pulls away, turns and stops on the test strip.</summary>
public class CatalogueDriveTests
{
    public static IEnumerable<object[]> Cars()
    {
        foreach (var shop in CarCatalogue.Shops)
            foreach (var car in shop.Cars)
                yield return [car.Name];
    }

    [Theory]
    [MemberData(nameof(Cars))]
    public void EveryCarStandsDrivesTurnsAndStops(string name)
    {
        using var strip = DriveStrip.Start(DriveKitTests.Car(name));
        var car = strip.Car;
        // resting on its springs with the wheels where the model drew them and the body clear of the road
        Assert.True(car.SpeedKmh < 0.5f);
        Assert.True(car.Transform.Up.Y > 0.999f, $"{name} stands tilted");
        for (int i = 0; i < car.Wheels.Length; i++)
        {
            Assert.True(car.Wheels[i].IsGrounded, $"{name}: wheel {i} hangs in the air");
            car.Wheels[i].GetWorldPose(out var p, out _);
            Assert.InRange(p.Y, car.Wheels[i].Radius - 0.06f, car.Wheels[i].Radius + 0.06f);
        }

        float t = strip.AccelerateTo(60f, 20f);
        Assert.False(float.IsNaN(t), $"{name} never reached 60 km/h");
        car.SetInputs(0.4f, 1f, false);
        strip.Run(3f);
        Assert.True(MathF.Abs(car.Body!.AngularVelocity.Y) > 0.2f, $"{name} does not turn");
        Assert.True(car.Transform.Up.Y > 0.9f, $"{name} rolled in a bend");
        float metres = strip.BrakeToStop();
        Assert.True(metres < 40f, $"{name} took {metres} m to stop from about 60 km/h");
        Assert.True(car.Transform.Up.Y > 0.95f);
    }
}
