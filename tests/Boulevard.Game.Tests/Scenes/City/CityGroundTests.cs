/*
 * Checks the built city through its physics and scene contents rather than through its map alone:
 * rays and falling balls test the ground, the edge and the buildings, and the last test looks at
 * lights and meshes. The map supplies the places to probe. The city is shared by the tests of the
 * class, so a test that adds objects has to remove them again.
 */
namespace Boulevard.Game.Tests.Scenes.City;

public class CityGroundTests(CityFixture city) : IClassFixture<CityFixture>
{
    PhysicsWorld Physics => city.Game.Host.Physics;

    /// <summary>
    /// District bounds are flat Vector2 values whose Y holds the world's Z, so passing false gives
    /// the centre along Z.
    /// </summary>
    static float Centre(CityDistrict d, bool x) => x ? (d.Min.X + d.Max.X) * 0.5f : (d.Min.Y + d.Max.Y) * 0.5f;

    [Fact]
    public void GroundIsSolidEverywhereAndTaggedBySurface()
    {
        // on a road, on a sidewalk, on each kind of lot: a ray from above meets the ground at road or kerb height
        var park = city.Map.Districts.First(d => d.Kind == CityDistrictKind.Park);
        var yard = city.Map.Districts.First(d => d.Kind == CityDistrictKind.Industrial);
        var cases = new (Vector3 at, float groundY, string tag)[]
        {
            (city.Map.PlayerStart.Position, 0f, "Untagged"),
            (new Vector3(-45f, 0f, -10f), CityBuilder.KerbHeight, "Untagged"),
            (new Vector3(park.Min.X + 10f, 0f, park.Min.Y + 10f), CityBuilder.KerbHeight, "Grass"),
            (new Vector3(yard.Min.X + 6f, 0f, yard.Max.Y - 6f), CityBuilder.KerbHeight, "Dirt"),
            (new Vector3(yard.Max.X - 6f, 0f, Centre(yard, false) + 30f), CityBuilder.KerbHeight, "Gravel"),
        };
        foreach (var (at, groundY, tag) in cases)
        {
            // From 50 up and 100 long, the ray reaches 50 below zero, so a hole in the ground
            // shows up as a miss.
            Assert.True(Physics.CastRay(at with { Y = 50f }, -Vector3.UnitY, 100f, out var hit), $"nothing under {at}");
            Assert.Equal(groundY, hit.Point.Y, 2);
            Assert.Equal(tag, hit.Collider!.Object.Tag);
        }
    }

    [Fact]
    public void NothingSinksIntoThePondOrTheFountain()
    {
        // the pond sits in the park's block nearest the west ring, the fountain in the middle of the plaza
        var pond = city.Map.Districts.First(d => d.Kind == CityDistrictKind.Park && d.Min.X < -250f && d.Min.Y > 80f);
        var plaza = city.Map.Districts.First(d => d.Kind == CityDistrictKind.Plaza);
        var drops = new[]
        {
            new Vector3(Centre(pond, true) - 8f, 6f, Centre(pond, false)),
            new Vector3(Centre(plaza, true) + 5f, 6f, Centre(plaza, false)),
        };
        var balls = drops.Select(at =>
        {
            var o = city.Game.Scene.Create("Test Ball", at);
            o.AddComponent<SphereCollider>(c => c.Radius = 0.5f);
            o.AddComponent<RigidBody>(r => r.Mass = 50f);
            return o;
        }).ToList();
        // Time to drop from a height of 6 and come to rest.
        city.Game.Seconds(3f);
        foreach (var b in balls)
        {
            // A resting ball's centre lies one radius, 0.5, above the surface; asking for 0.4
            // leaves 0.1 for settling.
            Assert.True(b.Transform.Position.Y > CityBuilder.KerbHeight + 0.4f, $"a ball sank to {b.Transform.Position.Y}");
            // The balls go, and a frame passes, before another test uses the shared scene.
            city.Game.Scene.Destroy(b);
        }
        city.Game.Frame();
    }

    [Fact]
    public void TheEdgeKeepsCarsInAndBuildingsAreSolid()
    {
        float edge = city.Map.Size * 0.5f;
        foreach (var dir in new[] { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitZ, -Vector3.UnitZ })
        {
            // Starts 20 inside the edge at a height of 1, moved 7 sideways. A hit closer than 21
            // puts the wall at most 1 beyond the edge.
            var from = dir * (edge - 20f) + Vector3.UnitY * 1f + new Vector3(dir.Z, 0f, dir.X) * 7f;
            Assert.True(Physics.CastRay(from, dir, 40f, out var hit), $"no wall towards {dir}");
            Assert.True(hit.Distance < 21f);
        }
        var tower = city.Map.Buildings.First(b => b.District == CityDistrictKind.Downtown);
        // Three in front of the tower's low-Z face, so a ray along +Z must stop exactly at Min.Y.
        var mid = new Vector3((tower.Min.X + tower.Max.X) * 0.5f, 2f, tower.Min.Y - 3f);
        Assert.True(Physics.CastRay(mid, Vector3.UnitZ, 10f, out var wall));
        Assert.Equal(tower.Min.Y, wall.Point.Z, 1);
    }

    [Fact]
    public void TheCityIsLitBySunAloneAndStaysWithinItsTriangleBudget()
    {
        var scene = city.Game.Scene;
        var lights = scene.FindAll<Light>();
        Assert.Single(lights);
        Assert.Equal(LightKind.Directional, lights[0].Kind);
        var lighting = Assert.Single(scene.FindAll<SceneLighting>());
        Assert.True(lighting.FogEnd > lighting.FogStart && lighting.FogStart >= 100f);

        var renderers = scene.FindAll<MeshRenderer>();
        Assert.All(renderers, r => Assert.True(r.Static));
        // Counted per renderer, so a mesh used by several renderers counts once for each. The
        // lower limit catches a city that came out nearly empty.
        int triangles = renderers.Sum(r => r.Mesh!.TriangleCount);
        Assert.InRange(triangles, 50_000, 400_000);
    }
}
