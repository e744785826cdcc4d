/*
 * Creates one coin object for each coin spot on the map and returns them in the map's order. The
 * root of a coin holds the trigger, the pickup component and the map marker, while a child holds
 * the mesh and the spin. All coins are given the same burst template as their pickup effect.
 */
namespace Boulevard.Game;

/// <summary>The coins along the city's roads: spinning gold, a burst of sparkle when taken, on the minimap.</summary>
public static class WorldPickups
{
    public const string CoinTag = "Coins";
    public const float CoinHeight = 1.1f;
    /// <summary>
    /// Larger than CoinHeight, so the sphere reaches 0.5 below the spot's own height and 2.7 above
    /// it.
    /// </summary>
    public const float PickupRadius = 1.6f;
    public const float SpinSpeed = 140f;
    const int BurstParticles = 36;

    public static List<SceneObject> Build(Scene s, CityMap map)
    {
        var looks = new MarkerLooks();
        var gold = new Material("coin", MarkerLooks.CoinGold) { Emission = MarkerLooks.CoinGold.Scaled(0.45f), Gloss = 1f };
        var burst = BurstTemplate();
        var parent = s.Create("Coins");
        var coins = new List<SceneObject>(map.CoinSpots.Count);
        foreach (var spot in map.CoinSpots)
        {
            var coin = s.Create("Coin", parent);
            coin.Tag = CoinTag;
            coin.Transform.Position = spot.Position + Vector3.UnitY * CoinHeight;
            coin.AddComponent<SphereCollider>(c => { c.Radius = PickupRadius; c.IsTrigger = true; });
            coin.AddComponent<PowerUp>().pickupEffect = burst;
            coin.AddComponent<MapMarker>().Kind = MapMarkerKind.Coin;
            // Only this child turns, so the root with its collider and map marker keeps its
            // orientation; the spot's yaw sets the starting angle.
            var face = coin.AddChild("Face");
            face.Transform.LocalRotation = Maths.Euler(0f, spot.Yaw, 0f);
            face.AddComponent<Rotator>().rotationSpeed = SpinSpeed;
            face.AddComponent<MeshRenderer>(r => { r.Mesh = looks.Coin; r.Material = gold; });
            coins.Add(coin);
        }
        return coins;
    }

    /// <summary>A short fountain of gold sparks where a coin was, gone again in a second and a half.</summary>
    static ObjectTemplate BurstTemplate() => new("Coin Burst", root =>
    {
        root.AddComponent<ParticleEmitter>(p =>
        {
            p.Looping = false;
            p.Duration = 0.05f;
            // 36 sparks over 0.05 seconds is a rate of 720 a second, so the whole burst leaves
            // almost at once; MaxParticles caps it at the same 36.
            p.EmissionRate = BurstParticles / 0.05f;
            p.Lifetime = 0.8f;
            p.StartSpeed = 4.5f;
            p.Spread = 70f;
            p.StartSize = 0.22f;
            p.EndSize = 0.04f;
            p.Gravity = new Vector3(0, -6f, 0);
            p.StartColor = MarkerLooks.CoinGold;
            p.EndColor = new Color(1f, 0.95f, 0.6f, 0f);
            p.MaxParticles = BurstParticles;
        });
        // The last sparks fade by about 0.85 seconds (0.05 emitting plus 0.8 alive), so this must
        // stay above that sum or the burst is cut short.
        root.AddComponent<Lifetime>().Seconds = 1.5f;
    });
}
