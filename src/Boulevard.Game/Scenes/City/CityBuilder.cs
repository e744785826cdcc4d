namespace Boulevard.Game;

public static class CityBuilder
{
    public static CityMap Build(Scene scene)
    {
        var map = new CityMap { Size = 600f };
        var env = scene.Create("City");
        env.AddComponent<SceneLighting>();
        var sun = scene.Create("Sun");
        sun.Transform.Rotation = Maths.Euler(50f, -40f, 0f);
        sun.AddComponent<Light>().Kind = LightKind.Directional;
        var ground = scene.Create("Ground");
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        ground.AddComponent<BoxCollider>(c => c.Size = new Vector3(600, 1, 600));
        var roads = new MeshBuilder();
        for (int i = -3; i <= 3; i++)
        {
            float p = i * 90f;
            map.Roads.Add(new CityRoad(new Vector3(p, 0, -270), new Vector3(p, 0, 270), 12f, 1));
            map.Roads.Add(new CityRoad(new Vector3(-270, 0, p), new Vector3(270, 0, p), 12f, 1));
            roads.AddBox(new Vector3(p, 0.01f, 0), new Vector3(12, 0.02f, 540));
            roads.AddBox(new Vector3(0, 0.012f, p), new Vector3(540, 0.02f, 12));
        }
        Showroom.Static(scene, env, "Roads", roads, new Material("roads", Palette.Asphalt));
        map.PlayerStart = new CityPose(new Vector3(3f, 0.3f, -200f), 0f);
        for (int i = 0; i < 5; i++) map.ShowroomSlots.Add(new CityPose(new Vector3(20f, 0f, -230f + i * 7f), -90f));
        for (int i = 0; i < 40; i++) map.CoinSpots.Add(new CityPose(new Vector3(3f, 0, -150f + i * 10f), 0f));
        for (int i = 0; i < 6; i++)
            map.MissionSites.Add(new MissionSite("Mission " + i, "Drive there", new CityPose(new Vector3(3f, 0, -120f + i * 5), 0),
                new CityPose(new Vector3(93f + i * 5, 0, 90f), 0),
                [new CityPose(new Vector3(90, 0, 0), 0), new CityPose(new Vector3(90, 0, 30), 0)]));
        return map;
    }
}
