/*
 * Holds the stock of the car shops as one fixed table, built once and only read afterwards.
 * Callers take the whole list through Shops or a single entry through Shop, and both hand out the
 * same objects. A shop's number is its position in the table, so the order of the entries is part
 * of the data. A car's body style also decides how it drives, because CarHandling.For picks the
 * handling from the style alone. No record of what a player has unlocked is kept here.
 */
namespace Boulevard.Game;

/// <summary>
/// The cars of the five shops. A car's <see cref="CatalogueCar.Name"/> is the key of its unlock flag, so names stay
/// unique and never take a fixed key of the store. Prices are set so that the dearest car takes a few dozen
/// missions at 200 coins.
/// </summary>
public static class CarCatalogue
{
    /// <summary>
    /// Written out by hand rather than taken from the table, so it has to change together with the
    /// number of entries in _shops. Shop checks its argument against the table's own length, not
    /// against this constant.
    /// </summary>
    public const int ShopCount = 5;

    /// <summary>
    /// Each shop's first argument repeats its position here, and each car's second argument repeats
    /// its position within its shop, both from 0; moving or inserting an entry means renumbering.
    /// Every shop opens with a car priced 0 and its prices rise down the list. The dearest, at
    /// 6000, takes 6000 / 200 = 30 missions. Renaming a car changes its unlock key, so an unlock
    /// stored under the old name no longer matches. Livery and colours leave the handling alone:
    /// the taxi, the police car and the Aurel all use the Sedan style and so drive alike.
    /// </summary>
    static readonly CatalogueShop[] _shops =
    [
        new CatalogueShop(0, "CarsShop", ShopManager.Key, "CITY MOTORS", "Everyday cars for the boulevard",
            new Color(0.2f, 0.55f, 1f), new Color(0.55f, 0.8f, 1f),
        [
            new CatalogueCar("city_hatch_pico", 0, 0, "Pico Hatch", CarBodyStyle.Hatchback, new Color(0.95f, 0.55f, 0.1f), Palette.Trim),
            new CatalogueCar("city_sedan_aurel", 1, 200, "Aurel Sedan", CarBodyStyle.Sedan, new Color(0.18f, 0.32f, 0.62f), Palette.Trim),
            new CatalogueCar("city_wagon_tern", 2, 900, "Tern Wagon", CarBodyStyle.Wagon, new Color(0.35f, 0.55f, 0.42f), Palette.Trim),
            new CatalogueCar("city_coupe_lyra", 3, 1500, "Lyra Coupe", CarBodyStyle.Coupe, new Color(0.85f, 0.86f, 0.9f), Palette.Trim),
            new CatalogueCar("city_minivan_nest", 4, 2200, "Nest Minivan", CarBodyStyle.Minivan, new Color(0.55f, 0.12f, 0.16f), Palette.Trim),
        ]),
        new CatalogueShop(1, "CarsShop1", ShopManager1.Key, "VELOCITY", "Sports cars, built to be driven hard",
            new Color(1f, 0.2f, 0.22f), new Color(1f, 0.6f, 0.5f),
        [
            new CatalogueCar("sport_gt_vento", 0, 0, "Vento GT", CarBodyStyle.Sports, new Color(0.85f, 0.08f, 0.1f), Palette.Trim),
            new CatalogueCar("sport_roadster_brisa", 1, 1500, "Brisa Roadster", CarBodyStyle.Roadster, new Color(0.1f, 0.45f, 0.75f), Palette.Trim),
            new CatalogueCar("sport_muscle_ironhorse", 2, 2500, "Ironhorse 440", CarBodyStyle.Muscle, new Color(0.1f, 0.1f, 0.12f), new Color(0.95f, 0.75f, 0.1f), CarLivery.RacingStripes),
            new CatalogueCar("sport_coupe_falco", 3, 4000, "Falco RS", CarBodyStyle.GrandTourer, new Color(0.98f, 0.85f, 0.1f), Palette.Trim, CarLivery.RacingStripes),
            new CatalogueCar("sport_super_zenith", 4, 6000, "Zenith V12", CarBodyStyle.Supercar, new Color(0.45f, 0.9f, 0.2f), Palette.Trim),
        ]),
        new CatalogueShop(2, "CarsShop2", ShopManager2.Key, "RIDGELINE", "Off-road trucks and four-by-fours",
            new Color(1f, 0.55f, 0.1f), new Color(1f, 0.8f, 0.45f),
        [
            new CatalogueCar("offroad_suv_cairn", 0, 0, "Cairn SUV", CarBodyStyle.Suv, new Color(0.3f, 0.38f, 0.3f), Palette.Trim),
            new CatalogueCar("offroad_pickup_bison", 1, 1000, "Bison Pickup", CarBodyStyle.Pickup, new Color(0.7f, 0.15f, 0.1f), Palette.Trim),
            new CatalogueCar("offroad_jeep_scout", 2, 1800, "Scout 4x4", CarBodyStyle.Jeep, new Color(0.8f, 0.7f, 0.45f), Palette.Trim),
            new CatalogueCar("offroad_suv_atlas", 3, 3000, "Atlas XL", CarBodyStyle.Crossover, new Color(0.08f, 0.09f, 0.1f), Palette.Trim),
            new CatalogueCar("offroad_rally_dune", 4, 4500, "Dune Raider", CarBodyStyle.RallyTruck, new Color(0.15f, 0.5f, 0.85f), new Color(1f, 0.45f, 0.1f), CarLivery.RacingStripes),
        ]),
        new CatalogueShop(3, "CarsShop3", ShopManager3.Key, "HERITAGE", "Classics from the golden years",
            new Color(0.95f, 0.75f, 0.35f), new Color(1f, 0.9f, 0.7f),
        [
            new CatalogueCar("classic_sedan_belmont", 0, 0, "Belmont '58", CarBodyStyle.ClassicSedan, new Color(0.55f, 0.8f, 0.78f), new Color(0.95f, 0.94f, 0.88f)),
            new CatalogueCar("classic_bubble_pip", 1, 1200, "Pip Bubble", CarBodyStyle.Bubble, new Color(0.95f, 0.85f, 0.6f), Palette.Trim),
            new CatalogueCar("classic_roadster_riviera", 2, 2200, "Riviera Spyder", CarBodyStyle.ClassicRoadster, new Color(0.6f, 0.05f, 0.08f), new Color(0.9f, 0.85f, 0.75f)),
            new CatalogueCar("classic_muscle_comet", 3, 3500, "Comet SS", CarBodyStyle.ClassicMuscle, new Color(0.1f, 0.3f, 0.2f), new Color(0.95f, 0.95f, 0.95f), CarLivery.RacingStripes),
            new CatalogueCar("classic_limo_regent", 4, 5000, "Regent Limousine", CarBodyStyle.ClassicLimo, new Color(0.06f, 0.06f, 0.07f), new Color(0.5f, 0.5f, 0.52f)),
        ]),
        new CatalogueShop(4, "CarsShop4", ShopManager4.Key, "CIVIC FLEET", "Service vehicles of the city",
            new Color(0.25f, 0.85f, 0.7f), new Color(0.65f, 1f, 0.9f),
        [
            new CatalogueCar("service_taxi_checker", 0, 0, "Checker Taxi", CarBodyStyle.Sedan, new Color(1f, 0.78f, 0.08f), Palette.Trim, CarLivery.Taxi),
            new CatalogueCar("service_police_interceptor", 1, 900, "Police Interceptor", CarBodyStyle.Sedan, new Color(0.95f, 0.95f, 0.97f), new Color(0.06f, 0.08f, 0.15f), CarLivery.Police),
            new CatalogueCar("service_ambulance_medic", 2, 1600, "Medic Ambulance", CarBodyStyle.Van, new Color(0.96f, 0.96f, 0.96f), new Color(0.85f, 0.1f, 0.12f), CarLivery.Ambulance),
            new CatalogueCar("service_truck_parcel", 3, 2600, "Parcel Truck", CarBodyStyle.BoxTruck, new Color(0.2f, 0.3f, 0.6f), new Color(0.95f, 0.95f, 0.92f), CarLivery.Delivery),
            new CatalogueCar("service_bus_shuttle", 4, 3800, "City Shuttle", CarBodyStyle.Bus, new Color(0.15f, 0.6f, 0.45f), new Color(0.95f, 0.95f, 0.9f)),
        ]),
    ];

    /// <summary>
    /// The table itself in shop order, not a copy, so Shops[2] and Shop(2) are the same object.
    /// </summary>
    public static IReadOnlyList<CatalogueShop> Shops => _shops;

    /// <summary>Shop 0 ("CarsShop") to 4 ("CarsShop4").</summary>
    public static CatalogueShop Shop(int number)
    {
        // The cast to uint lets one comparison reject both ends: -1 turns into 4294967295 and
        // fails just as 5 does. With five shops the message reads "shops are numbered 0 to 4".
        if ((uint)number >= (uint)_shops.Length)
            throw new ArgumentOutOfRangeException(nameof(number), number, $"shops are numbered 0 to {_shops.Length - 1}");
        // Looks up by position and doesn't compare the number stored in the entry, which is why
        // the two have to agree.
        return _shops[number];
    }
}
