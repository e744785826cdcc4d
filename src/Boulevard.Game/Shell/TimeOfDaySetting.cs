namespace Boulevard.Game;

/// <summary>
/// The time of day a city was built for, kept on the city itself. The player's choice is read when the city
/// loads: a change made in the city's own options shows there as due at the next visit.
/// </summary>
public sealed class TimeOfDaySetting : Component
{
    public TimeOfDay Applied { get; set; }
}
