/*
 * Fills a scene with a fixed, repeatable load for measuring drawing: 144 towers, 26 streets and
 * 650 lamps, with fog and a dim directional light. Build sets the light and camera first, then
 * lays the ground and streets, lines the streets with lamps and puts a tower in each block. Solid
 * pieces go through Static as scaled cubes, and Lamp adds a point light to two of them. The
 * constants drive the layout, so changing one changes the load and makes timings incomparable with
 * earlier ones.
 */
using System.Numerics;

namespace Boulevard.Platform.Raylib;

/// <summary>
/// A stand-in city for measuring the drawing of a big lit scene: a square of blocks of towers with streets
/// between them, a lamp post every few metres along each street (post and emissive head merged as static, and a
/// point light each), at dusk. Not part of the game: benchmarks load it by name.
/// </summary>
public static class CityCheckScene
{
    public const string Name = "CityCheck";

    const float CitySize = 600f;
    const float BlockPitch = 50f;
    const float BlockSize = 34f;
    const float MinTower = 10f, MaxTower = 60f;
    /// <summary>
    /// At 5.6 up, a range of 14 reaches about 12.8 along the ground, just over half the 25 between
    /// lamps, so neighbouring pools of light meet.
    /// </summary>
    const float LampPitch = 25f, LampHeight = 6f, LampRange = 14f, LampIntensity = 1.5f;
    const int Seed = 11;

    public static void Build(Scene scene)
    {
        var look = scene.Create("Lighting").AddComponent<SceneLighting>();
        look.Ambient = new Color(0.28f, 0.3f, 0.4f);
        look.FogStart = 150f;
        look.FogEnd = 450f;
        var moon = scene.Create("Moon");
        moon.AddComponent<Light>(l => { l.Kind = LightKind.Directional; l.Color = new Color(0.6f, 0.65f, 0.8f); l.Intensity = 0.5f; });
        moon.Transform.Rotation = Maths.Euler(55f, -35f, 0f);
        var cam = scene.Create("Camera", new Vector3(0f, 6f, -CitySize * 0.4f));
        // The far plane lies beyond FogEnd (450), so pieces are fully fogged before they are
        // clipped.
        cam.AddComponent<Camera>(c => { c.FieldOfView = 60f; c.Far = 500f; });

        float half = CitySize * 0.5f;
        Static(scene, "Ground", Mesh.Cube, new Material("ground", new Color(0.3f, 0.4f, 0.28f)), new Vector3(0f, -0.05f, 0f), new Vector3(CitySize, 0.1f, CitySize));
        var asphalt = new Material("asphalt", new Color(0.22f, 0.22f, 0.25f));
        var walls = new[]
        {
            new Material("wall a", new Color(0.7f, 0.68f, 0.64f)),
            new Material("wall b", new Color(0.55f, 0.6f, 0.66f)) { Gloss = 0.3f },
            new Material("wall c", new Color(0.75f, 0.6f, 0.5f)),
        };
        var post = new Material("lamp post", new Color(0.2f, 0.2f, 0.22f));
        var head = new Material("lamp head", new Color(1f, 0.85f, 0.6f)) { Emission = new Color(1f, 0.75f, 0.4f) };
        var rng = new Random(Seed);
        // Blocks per side: 600 / 50 = 12. The street loop runs to 12 inclusive, as 12 blocks have
        // 13 edges.
        int lines = (int)(CitySize / BlockPitch);
        for (int i = 0; i <= lines; i++)
        {
            float c = -half + i * BlockPitch;
            Static(scene, $"Street x{i}", Mesh.Cube, asphalt, new Vector3(c, 0.01f, 0f), new Vector3(BlockPitch - BlockSize, 0.02f, CitySize));
            // Raised 0.002 above the x streets so that the two top faces don't flicker where they
            // cross.
            Static(scene, $"Street z{i}", Mesh.Cube, asphalt, new Vector3(0f, 0.012f, c), new Vector3(CitySize, 0.02f, BlockPitch - BlockSize));
            for (float d = -half; d <= half; d += LampPitch)
            {
                Lamp(scene, post, head, new Vector3(c + 5f, 0f, d));
                Lamp(scene, post, head, new Vector3(d, 0f, c - 5f));
            }
        }
        for (int x = 0; x < lines; x++)
            for (int z = 0; z < lines; z++)
            {
                // One draw per tower, in x then z order: another draw from rng in between would
                // change the heights that follow.
                float h = MinTower + (float)rng.NextDouble() * (MaxTower - MinTower);
                var centre = new Vector3(-half + (x + 0.5f) * BlockPitch, h * 0.5f, -half + (z + 0.5f) * BlockPitch);
                Static(scene, $"Tower {x}.{z}", Mesh.Cube, walls[(x * 7 + z) % walls.Length], centre, new Vector3(BlockSize, h, BlockSize));
            }
    }

    static void Lamp(Scene scene, Material post, Material head, Vector3 foot)
    {
        Static(scene, "Lamp post", Mesh.Cube, post, foot + new Vector3(0f, LampHeight * 0.5f, 0f), new Vector3(0.2f, LampHeight, 0.2f));
        Static(scene, "Lamp head", Mesh.Cube, head, foot + new Vector3(0f, LampHeight, 0f), new Vector3(0.6f, 0.25f, 0.6f));
        // Hangs 0.275 below the underside of the head, outside the cube.
        var light = scene.Create("Lamp light", foot + new Vector3(0f, LampHeight - 0.4f, 0f));
        light.AddComponent<Light>(l => { l.Kind = LightKind.Point; l.Color = new Color(1f, 0.8f, 0.55f); l.Intensity = LampIntensity; l.Range = LampRange; });
    }

    static void Static(Scene scene, string name, Mesh mesh, Material material, Vector3 position, Vector3 size)
    {
        // Position is the cube's centre, so callers lift a piece by half its height to stand it on
        // the ground.
        var o = scene.Create(name, position);
        o.Transform.LocalScale = size;
        o.AddComponent<MeshRenderer>(r => { r.Mesh = mesh; r.Material = material; r.Static = true; });
    }
}
