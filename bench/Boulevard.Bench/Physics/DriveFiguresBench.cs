using Boulevard.Game;

namespace Boulevard.Bench;

/// <summary>
/// How three cars of different classes drive on the flat test strip: 0-100 km/h time, top speed, braking distance
/// from 100 km/h and sideways grip in a steady bend. `drive-figures [--car NAME]`.
/// </summary>
public sealed class DriveFiguresBench : IBenchCase
{
    static readonly string[] DefaultCars = ["city_sedan_aurel", "sport_super_zenith", "service_truck_parcel"];

    public string Name => "drive-figures";

    public IEnumerable<BenchResult> Run(BenchOptions options)
    {
        string? only = options.Text("car");
        foreach (var name in only != null ? [only] : DefaultCars)
        {
            var car = Find(name);
            if (car == null)
            {
                Console.Error.WriteLine($"no catalogue car named '{name}'");
                continue;
            }
            var f = DriveStrip.Measure(car);
            yield return new BenchResult
            {
                Case = "drive-figures:" + car.Name,
                Extra =
                {
                    ["zero_to_100_s"] = f.ZeroTo100Seconds,
                    ["top_speed_kmh"] = f.TopSpeedKmh,
                    ["braking_100_m"] = f.BrakingDistance100,
                    ["lateral_g"] = f.LateralG,
                    ["handling_top_speed_kmh"] = CarHandling.For(car).TopSpeedKmh,
                },
            };
        }
    }

    static CatalogueCar? Find(string name)
    {
        foreach (var shop in CarCatalogue.Shops)
            foreach (var car in shop.Cars)
                if (car.Name == name) return car;
        return null;
    }
}
