namespace Boulevard.Game;

/// <summary>
/// The city's driving aids and effects: the ground surfaces (asphalt, the park's grass, the industrial yard's dirt
/// and gravel) with their grip, particles and rolling sounds, the tyre marks and the keepers that gather marks and
/// particles, and nitro pick-ups spinning along the roads, clear of the coins.
/// </summary>
public static class WorldAids
{
    // nitro pick-ups
    public const float NitroValue = 35f;
    public const float NitroSpin = 2f;
    public const float NitroHeight = 1.2f;
    public const float NitroRadius = 1.6f;
    /// <summary>Every other road gets a pick-up on its inner lane, at the first of these points along it clear of coins.</summary>
    public const int NitroEveryRoads = 2;
    static readonly float[] NitroAlong = [0.5f, 0.3f, 0.7f];
    /// <summary>A pick-up keeps this far from any coin, so each is taken on its own.</summary>
    public const float NitroCoinClearance = 25f;
    static readonly Color NitroBlue = new(0.2f, 0.55f, 1f);

    // surfaces: peak grip and rolling drag as shares of asphalt's
    public const float GrassGrip = 0.62f, GrassSideGrip = 0.58f, GrassRolling = 6f;
    public const float DirtGrip = 0.7f, DirtSideGrip = 0.64f, DirtRolling = 4f;
    public const float GravelGrip = 0.74f, GravelSideGrip = 0.66f, GravelRolling = 3.5f;
    /// <summary>Dust a wheel throws up per metre on loose ground.</summary>
    public const float DirtDustPerMetre = 1.1f, GravelDustPerMetre = 1.0f, GrassBitsPerMetre = 0.4f;
    public const int SmokeParticles = 900, DustParticles = 900, BitsParticles = 300;

    public const string AsphaltTag = "Untagged";

    public static void Build(Scene s, CityMap map)
    {
        var effects = s.Create("Effects");
        var skidKeeper = s.Create("Skid Manager", effects);
        skidKeeper.AddComponent<DWSkidManager>();
        var marks = s.Create("Skid Marks");
        marks.Tag = DWSkidManager.HolderTag;
        marks.AddComponent<SkidMarks>();
        s.Create("Particle Manager", effects).AddComponent<DWParticleManager>();
        SurfacePreset(s, effects);
        NitroPickUps(s, map);
    }

    /// <summary>The surfaces of the city, on an object of their own.</summary>
    public static DWSurfacePreset SurfacePreset(Scene s, SceneObject? parent = null)
    {
        var preset = s.Create("Surface Preset", parent).AddComponent<DWSurfacePreset>();
        preset.addsurface.Add(new AddSurface
        {
            SurfaceName = "Asphalt", IsTerrain = false, TagName = AsphaltTag, clip = SurfaceSounds.Asphalt,
            EmitParticle = true, LeavesSkidMarks = true,
            ParticlePrefab = SurfaceParticles.Template("Tyre Smoke", new Color(0.85f, 0.85f, 0.85f, 0.55f), new Color(0.9f, 0.9f, 0.9f, 0f),
                2.2f, 1.2f, 50f, 0.5f, 2.4f, new Vector3(0f, 0.5f, 0f), SmokeParticles),
        });
        preset.addsurface.Add(Loose("Grass", CityEquipment.GrassTag, GrassGrip, GrassSideGrip, GrassRolling, GrassBitsPerMetre, SurfaceSounds.Grass,
            SurfaceParticles.Template("Grass Bits", new Color(0.3f, 0.5f, 0.2f), new Color(0.35f, 0.45f, 0.2f, 0f), 0.8f, 3f, 40f, 0.09f, 0.05f, new Vector3(0, -9f, 0), BitsParticles, cubes: true)));
        preset.addsurface.Add(Loose("Dirt", CityEquipment.DirtTag, DirtGrip, DirtSideGrip, DirtRolling, DirtDustPerMetre, SurfaceSounds.Dirt,
            SurfaceParticles.Template("Dust", new Color(0.62f, 0.5f, 0.36f, 0.5f), new Color(0.7f, 0.6f, 0.45f, 0f), 2.6f, 1.6f, 60f, 0.6f, 3f, new Vector3(0, 0.25f, 0), DustParticles)));
        preset.addsurface.Add(Loose("Gravel", CityEquipment.GravelTag, GravelGrip, GravelSideGrip, GravelRolling, GravelDustPerMetre, SurfaceSounds.Gravel,
            SurfaceParticles.Template("Gravel Dust", new Color(0.6f, 0.6f, 0.58f, 0.5f), new Color(0.65f, 0.65f, 0.62f, 0f), 1.8f, 1.8f, 60f, 0.45f, 2.2f, new Vector3(0, 0.2f, 0), DustParticles)));
        preset.surfaceindex = preset.addsurface.Count;
        return preset;
    }

    static AddSurface Loose(string name, string tag, float grip, float sideGrip, float rolling, float perMetre, AudioClip clip, ObjectTemplate particles) => new()
    {
        SurfaceName = name, IsTerrain = false, TagName = tag, clip = clip, usewheelfrictincurve = true,
        forwardslip = new ForwardSlip { extremumvalue = grip, asymptotevalue = grip * 0.75f },
        sideslip = new SideSlip { extremumvalue = sideGrip, asymptotevalue = sideGrip * 0.8f },
        RollingResistance = rolling, EmitParticle = true, ParticlesPerMetre = perMetre, ParticlePrefab = particles,
        // loose ground is churned up, not marked with rubber
        LeavesSkidMarks = false,
    };

    /// <summary>Pick-ups on every few roads' inner lane, skipping any too close to a coin.</summary>
    public static List<SceneObject> NitroPickUps(Scene s, CityMap map)
    {
        var parent = s.Create("Nitro Pick-ups");
        var look = NitroLook();
        var glow = new Material("nitro", Color.White) { Emission = NitroBlue.Scaled(0.7f), Gloss = 1f };
        var made = new List<SceneObject>();
        for (int r = 0; r < map.Roads.Count; r++)
        {
            if (r % NitroEveryRoads != 1) continue;
            foreach (var lane in map.Lanes)
            {
                if (lane.Road != r || lane.Index != 0 || lane.Forward) continue;
                foreach (float t in NitroAlong)
                {
                    var at = lane.PoseAt(t).Position with { Y = 0f } + Vector3.UnitY * NitroHeight;
                    if (!ClearOfCoins(map, at)) continue;
                    made.Add(PickUp(s, parent, at, look, glow));
                    break;
                }
                break;
            }
        }
        return made;
    }

    /// <summary>
    /// A blue gas bottle with a white band and valve, tilted so its spin about all three axes tumbles it. The band
    /// and the valve have no caps where they would lie on or inside the bottle: every bottle in view is copied
    /// into one mesh each frame, and hidden triangles cost as much as seen ones.
    /// </summary>
    static Mesh NitroLook()
    {
        var b = new MeshBuilder()
            .WithColor(NitroBlue).AddCylinder(Vector3.Zero, 0.42f, 1.3f, 18)
            .WithColor(Color.White).AddCylinder(new Vector3(0f, 0.2f, 0f), 0.43f, 0.22f, 18, caps: false)
            .WithColor(new Color(0.8f, 0.8f, 0.85f)).AddCylinder(new Vector3(0f, 0.78f, 0f), 0.13f, 0.3f, 10, caps: false);
        CityShapes.Disc(b, new Vector3(0f, 0.93f, 0f), 0.13f, 10);
        return b.Build("Nitro Bottle");
    }

    static bool ClearOfCoins(CityMap map, Vector3 at)
    {
        foreach (var c in map.CoinSpots)
            if (Vector3.DistanceSquared(c.Position with { Y = 0f }, at with { Y = 0f }) < NitroCoinClearance * NitroCoinClearance) return false;
        return true;
    }

    public static SceneObject PickUp(Scene s, SceneObject parent, Vector3 at, Mesh look, Material glow)
    {
        var o = s.Create("Nitro", parent);
        o.Transform.Position = at;
        o.AddComponent<SphereCollider>(c => { c.Radius = NitroRadius; c.IsTrigger = true; });
        o.AddComponent<DWNitroSetup>(n => { n.NitroValue = NitroValue; n.RotationSpeed = NitroSpin; n.PickUpSound = EngineSounds.NitroPickUp; });
        o.AddComponent<MeshRenderer>(r => { r.Mesh = look; r.Material = glow; });
        return o;
    }
}
