/*
 * Supplies the text for a car's magazine entry: a fixed sentence chosen by body style, and a line
 * of figures formatted from the car's price and handling values. The two methods are independent
 * and keep no state, so they can be called in any order.
 */
namespace Boulevard.Game;

/// <summary>The car magazine's words: a line of character for each body style.</summary>
public static class MagazineText
{
    /// <summary>
    /// The final arm catches any style without a line of its own, so a newly added body style still
    /// gets a general sentence instead of an exception. Give it its own arm above that one to
    /// replace the fallback.
    /// </summary>
    public static string Verdict(CarBodyStyle style) => style switch
    {
        CarBodyStyle.Hatchback => "Small, nimble and cheap to run: it darts through gaps the big cars can only dream of.",
        CarBodyStyle.Sedan => "The all-rounder. Comfortable at a cruise, honest in the corners, easy on the brakes.",
        CarBodyStyle.Wagon => "A sedan with room for the weekend. Steady, roomy and more eager than it looks.",
        CarBodyStyle.Coupe => "Two doors, a lower roof and a sharper nose. It likes a twisty street.",
        CarBodyStyle.Minivan => "Tall and soft. Take corners calmly and it will carry you anywhere.",
        CarBodyStyle.Sports => "Quick off the line, flat through the bends, and a joy on the boulevard at night.",
        CarBodyStyle.Supercar => "Savage acceleration and grip to match. Respect the throttle and it will reward you.",
        CarBodyStyle.Muscle => "Big engine, big noise, rear tyres that love a drift. Straight lines are its church.",
        CarBodyStyle.Roadster => "Roof down, light on its feet, and always happy to turn in.",
        CarBodyStyle.GrandTourer => "Long legs, high top speed and a calm ride. Built to cross the city in one breath.",
        CarBodyStyle.Suv => "Sits high, shrugs off kerbs and gravel. Heavier in the bends, but unflappable.",
        CarBodyStyle.Crossover => "A tall hatch with a wide stance: practical, planted and quick enough.",
        CarBodyStyle.Pickup => "Torque for days and a bed for anything. Brake a little earlier than you think.",
        CarBodyStyle.Jeep => "Short, tough and square. It treats the industrial yard like a playground.",
        CarBodyStyle.RallyTruck => "Long travel and grip on loose ground. Throw it sideways into the gravel lots.",
        CarBodyStyle.ClassicSedan => "Chrome, curves and a soft ride from the golden years. Float, don't hurry.",
        CarBodyStyle.ClassicRoadster => "Skinny tyres, a wooden wheel and a smile at every corner.",
        CarBodyStyle.ClassicLimo => "Long as a bus stop and twice as dignified. Give it room to turn.",
        CarBodyStyle.ClassicMuscle => "An old-school brute: a wall of torque and a tail that wants to play.",
        CarBodyStyle.Bubble => "Tiny, round and cheerful. Slow, yes, but nothing parks like it.",
        CarBodyStyle.Van => "High, heavy and practical. Smooth inputs keep it upright and happy.",
        CarBodyStyle.Bus => "Slow to start, slow to stop, impossible to ignore. Corners are a team effort.",
        CarBodyStyle.BoxTruck => "A warehouse on wheels. Plan your braking a block ahead.",
        _ => "A fine machine for the city's streets.",
    };

    /// <summary>
    /// Price comes from the catalogue entry and the rest from the handling values. Nothing here
    /// checks that the two belong to the same car, so the caller must pass a matching pair.
    /// </summary>
    public static string Figures(CatalogueCar car, CarHandling h)
    {
        // The invariant culture keeps a point as the decimal mark on every machine; under a German
        // locale a grip of 0.85 would otherwise read 0,85.
        var c = System.Globalization.CultureInfo.InvariantCulture;
        // A price of exactly zero is worded as free; other prices are printed without thousands
        // separators, such as 12500 coins.
        string price = car.Price == 0 ? "free" : car.Price.ToString(c) + " coins";
        // Power, mass and speed are rounded to whole numbers and grip keeps two decimals, so a top
        // speed of 181.6 shows as 182.
        return string.Format(c, "{0:0} kW   |   {1:0} kg   |   top speed {2:0} km/h   |   grip {3:0.00}   |   {4}",
            h.PowerKw, h.Mass, h.TopSpeedKmh, h.Grip, price);
    }
}
