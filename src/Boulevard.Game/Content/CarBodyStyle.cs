namespace Boulevard.Game;

/// <summary>The body shapes the car builder knows.</summary>
public enum CarBodyStyle
{
    Hatchback, Sedan, Wagon, Coupe, Minivan,
    Sports, Supercar, Muscle, Roadster, GrandTourer,
    Suv, Crossover, Pickup, Jeep, RallyTruck,
    ClassicSedan, ClassicRoadster, ClassicLimo, ClassicMuscle, Bubble,
    Van, Bus, BoxTruck,
}
