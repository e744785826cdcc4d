namespace Boulevard.Game;

/// <summary>The body shapes the car builder knows.</summary>
public enum CarBodyStyle
{
    Hatchback, Sedan, Wagon, Coupe, Minivan,
    Sports, Supercar, Muscle, Roadster,
    Suv, Pickup, Jeep, RallyTruck,
    ClassicSedan, ClassicRoadster, ClassicLimo, Bubble,
    Van, Bus, BoxTruck,
}
