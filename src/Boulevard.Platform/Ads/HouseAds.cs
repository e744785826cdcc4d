/*
 * Holds the title and body texts that AdsService.Show puts into the overlay, one pair per ad
 * shown, drawn from the same list for rewarded ads and interstitials.
 */
namespace Boulevard.Platform;

/// <summary>The game's own promotions, shown in place of third-party advertising.</summary>
internal static class HouseAds
{
    /// <summary>
    /// Shown in this order, wrapping from index 4 back to 0: (4 + 1) % 5. At least one entry must
    /// remain, because Show indexes the array and takes the remainder by its length.
    /// </summary>
    public static readonly (string Title, string Body)[] All =
    {
        ("Boulevard Pro: neon paint jobs", "Glow through the night city in twelve new neon finishes."),
        ("Boulevard Pro: the Harbour district", "New streets, new missions and a drawbridge to beat."),
        ("Boulevard Tuning Garage", "Bigger turbos, softer springs, louder horns. Tune every car in the shop."),
        ("Boulevard Night Racers", "Weekly street races across the city, with a leaderboard for every junction."),
        ("Boulevard Soundtrack Vol. 2", "Twenty synth tracks for the drive home, on the in-car radio."),
    };
}
