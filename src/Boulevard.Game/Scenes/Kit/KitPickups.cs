/*
 * Prepares collectable coins and the spawners that hand them out. Coin returns a template rather
 * than a scene object, with a second template for its burst nested inside as the pickup effect.
 * Spawner takes such a template and builds a spawner with child points, tied together by a shared
 * id and a direct list.
 */
using System.Numerics;

namespace Boulevard.Game;

/// <summary>
/// Coin pick-ups that a spawner stocks: a gold coin spinning and bobbing over its point, paying like the city's
/// coins, with spawn points marked for the helper overlay.
/// </summary>
public static class KitPickups
{
    public const float Height = 1.1f, Radius = 1.4f;
    public const float WaveSeconds = 8f;

    public static ObjectTemplate Coin()
    {
        // The looks, the gold material and the burst template are made once per call and captured
        // by the builder below, so coins built from one template share them.
        var looks = new MarkerLooks();
        var gold = new Material("kit coin", MarkerLooks.CoinGold) { Emission = MarkerLooks.CoinGold.Scaled(0.5f), Gloss = 1f };
        var burst = new ObjectTemplate("Kit Coin Burst", root =>
        {
            root.AddComponent<ParticleEmitter>(p =>
            {
                p.Looping = false;
                p.Duration = 0.05f;
                // 600 per second over 0.05 s gives 30 particles, which is exactly MaxParticles;
                // raise the rate or duration and the cap has to rise too.
                p.EmissionRate = 600f;
                p.Lifetime = 0.8f;
                p.StartSpeed = 4.5f;
                p.Spread = 70f;
                p.StartSize = 0.22f;
                p.EndSize = 0.04f;
                p.Gravity = new Vector3(0, -6f, 0);
                p.StartColor = MarkerLooks.CoinGold;
                p.EndColor = new Color(1f, 0.95f, 0.6f, 0f);
                p.MaxParticles = 30;
            });
            // Outlasts the effect: the last particle is emitted at 0.05 s and lives 0.8 s, so it
            // is gone by 0.85 s.
            root.AddComponent<Lifetime>().Seconds = 1.5f;
        });
        return new ObjectTemplate("Kit Coin", root =>
        {
            root.Tag = Tags.Coins;
            // The trigger sits on the root, so it stays put while the visual bobs beneath it in
            // the hierarchy.
            root.AddComponent<SphereCollider>(c => { c.Radius = Radius; c.IsTrigger = true; c.Center = new Vector3(0, Height, 0); });
            root.AddComponent<PowerUp>().pickupEffect = burst;
            var bob = root.AddChild("Bob", new Vector3(0, Height, 0));
            bob.AddComponent<VantoHover>(h => { h.hoverY = 0.25f; h.speed = 2.5f; });
            // Hover is on the parent and spin on this child, so each has a transform of its own.
            var face = bob.AddChild("Face");
            face.AddComponent<VantoRotate>().rotationSpeedY = 3f;
            face.AddComponent<MeshRenderer>(r => { r.Mesh = looks.Coin; r.Material = gold; });
        });
    }

    /// <summary>A spawner with a point at each place, stocking them in timed waves.</summary>
    public static VantoSpawner Spawner(Scene s, SceneObject parent, string name, Vector3 at, IReadOnlyList<Vector3> points, ObjectTemplate template)
    {
        var o = s.Create(name, parent);
        o.Transform.Position = at;
        var spawner = o.AddComponent<VantoSpawner>();
        spawner.spawnerID = name;
        spawner.secondsBetweenSpawnWaves = WaveSeconds;
        spawner.objectsToSpawn.Add(template);
        KitBuild.Marker(o, VantoGizmo.currentGizmoType.wireframeSphere, new Color(0.3f, 0.5f, 1f, 0.9f), 0.8f);
        for (int i = 0; i < points.Count; i++)
        {
            var p = s.Create(name + " Point " + (i + 1), o);
            // Points are positions in the same space as the spawner's, not offsets from it.
            p.Transform.Position = points[i];
            var point = p.AddComponent<VS_SpawnPoint>();
            point.spawnerID = name;
            KitBuild.Marker(p, VantoGizmo.currentGizmoType.wireframeSphere, new Color(1f, 0.85f, 0.2f, 0.9f), 0.5f);
            spawner.spawnPoints.Add(point);
        }
        return spawner;
    }
}
