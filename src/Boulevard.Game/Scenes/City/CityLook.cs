namespace Boulevard.Game;

/// <summary>
/// The city's materials, one of each, shared by every area: surfaces take their colour from textures, and most
/// solid things from vertex colours on a few plain materials, so the whole city needs only a couple of dozen.
/// </summary>
internal sealed class CityLook
{
    // ground
    static readonly Color AsphaltBase = new(0.22f, 0.22f, 0.235f);
    static readonly Color GrassBase = new(0.32f, 0.5f, 0.24f);
    static readonly Color SidewalkStone = new(0.68f, 0.66f, 0.63f);
    static readonly Color PlazaStone = new(0.78f, 0.72f, 0.62f);
    static readonly Color Earth = new(0.5f, 0.38f, 0.26f);
    static readonly Color GravelStone = new(0.56f, 0.54f, 0.5f);
    static readonly Color PondWater = new(0.16f, 0.32f, 0.36f);
    static readonly Color LampGlow = new(1f, 0.94f, 0.78f);
    static readonly Color LampLight = new(1f, 0.8f, 0.52f);

    /// <summary>How many metres one repeat of a ground texture covers.</summary>
    public const float AsphaltTile = 9f, GrassTile = 7f, PavingTile = 2f, PlazaTile = 3f, DirtTile = 8f, GravelTile = 5f, WaterTile = 10f;

    public readonly Material Asphalt = new("asphalt", Color.White) { Texture = PlaygroundTextures.Asphalt(AsphaltBase), Gloss = 0.12f };
    public readonly Material Paint = new("road paint", Color.White) { Gloss = 0.2f };
    public readonly Material Sidewalk = new("sidewalk", Color.White) { Texture = CityTextures.Paving(SidewalkStone) };
    public readonly Material PlazaPaving = new("plaza paving", Color.White) { Texture = CityTextures.Paving(PlazaStone, 2, 0.07f) };
    public readonly Material Grass = new("grass", Color.White) { Texture = PlaygroundTextures.Grass(GrassBase) };
    public readonly Material Dirt = new("dirt", Color.White) { Texture = CityTextures.Dirt(Earth) };
    public readonly Material Gravel = new("gravel", Color.White) { Texture = CityTextures.Gravel(GravelStone) };
    public readonly Material Water = new("water", Color.White) { Texture = CityTextures.Water(PondWater), Gloss = 0.9f };
    /// <summary>Kerbs, roofs, rooftop plant, trees, benches: plain surfaces coloured per vertex.</summary>
    public readonly Material Plain = new("plain", Color.White) { Gloss = 0.15f };
    /// <summary>Painted metal and glass that catches the sun: cars' bays, containers, poles.</summary>
    public readonly Material Metal = new("metal", Color.White) { Gloss = 0.55f };
    /// <summary>Lamp heads and signal lenses: lit from inside, coloured per vertex, no point lights needed.</summary>
    public readonly Material Glow = new("glow", LampGlow) { Unlit = true };
    public readonly Material Corrugated = new("corrugated", Color.White) { Texture = CityTextures.Corrugated(), Gloss = 0.3f };
    public readonly Material GlassFacade, OfficeFacade, HouseFacade, ShopFront;
    /// <summary>After dark, the light a street lamp throws on the road, laid on it see-through; none by day.</summary>
    public readonly Material? LampPool;
    /// <summary>The hour the city is lit for.</summary>
    public readonly CityAtmosphere Atmosphere;

    /// <summary>Night tiles cover twice the wall of day tiles (see <see cref="CityTextures"/>).</summary>
    static readonly Vector2 NightTile = new(0.5f, 0.5f), NightShopTile = new(0.5f, 1f);

    public CityLook() : this(CityAtmosphere.Day) { }

    public CityLook(CityAtmosphere atmosphere)
    {
        Atmosphere = atmosphere;
        if (!atmosphere.GlowingFacades)
        {
            GlassFacade = new("glass facade", Color.White) { Texture = CityTextures.GlassFacade(), Gloss = 0.8f };
            OfficeFacade = new("office facade", Color.White) { Texture = CityTextures.OfficeFacade(), Gloss = 0.25f };
            HouseFacade = new("house facade", Color.White) { Texture = CityTextures.HouseFacade(), Gloss = 0.1f };
            ShopFront = new("shop front", Color.White) { Texture = CityTextures.ShopFront(), Gloss = 0.35f };
            return;
        }
        // windows that glow cost no lights: the facades light themselves, already painted in the hour's light,
        // and still fade into the fog like everything else
        float share = atmosphere.LitWindows;
        var wall = atmosphere.WallLight;
        GlassFacade = Glowing("glass facade", CityTextures.NightGlassFacade(share, wall), NightTile);
        OfficeFacade = Glowing("office facade", CityTextures.NightOfficeFacade(share, wall), NightTile);
        HouseFacade = Glowing("house facade", CityTextures.NightHouseFacade(share, wall), NightTile);
        ShopFront = Glowing("shop front", CityTextures.NightShopFront(share, wall), NightShopTile);
        LampPool = new("lamp pool", LampLight.WithAlpha(atmosphere.LampPools)) { Texture = CityTextures.LightPool(), Unlit = true, Fogged = true };
    }

    static Material Glowing(string name, Texture texture, Vector2 tile) =>
        new(name, Color.White) { Texture = texture, TextureScale = tile, Unlit = true, Fogged = true };
}
