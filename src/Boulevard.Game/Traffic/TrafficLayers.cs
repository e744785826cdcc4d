namespace Boulevard.Game;

/// <summary>
/// The physics layers of the traffic kit and who meets whom. A car's sensing volume meets cars, the player
/// (default layer) and traffic-light volumes, never the city's own colliders or other sensing volumes;
/// gateways notice car bodies and the player; the removal probe on a car's root meets removal volumes only.
/// </summary>
public static class TrafficLayers
{
    public const int Default = 0;
    public const int City = 6;
    public const int CarBody = 8;
    public const int Sensor = 9;
    public const int Light = 10;
    public const int Gateway = 11;
    public const int Removal = 12;

    public static void Apply(PhysicsWorld physics)
    {
        for (int other = 0; other < 32; other++)
        {
            physics.SetLayerCollision(Sensor, other, other is Default or CarBody or Light);
            physics.SetLayerCollision(Light, other, other == Sensor);
            physics.SetLayerCollision(Gateway, other, other is Default or CarBody);
            physics.SetLayerCollision(Removal, other, other == Removal);
        }
    }

    /// <summary>Puts an object and everything beneath it on a layer.</summary>
    public static void SetLayerDeep(SceneObject o, int layer)
    {
        o.Layer = layer;
        var t = o.Transform;
        for (int i = 0; i < t.ChildCount; i++) SetLayerDeep(t.GetChild(i).Object, layer);
    }
}
