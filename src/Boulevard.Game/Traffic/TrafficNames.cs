namespace Boulevard.Game;

/// <summary>The names, tags and resource path the traffic kit and its scenes agree on.</summary>
public static class TrafficNames
{
    /// <summary>Parent of every pooled traffic car; a collider whose root bears this name is a traffic car.</summary>
    public const string PoolParent = "AI";
    public const string PlayerTag = "Player";
    public const string VehicleTag = "AIVehicle";
    public const string TrafficLightTag = "TrafficLight";
    public const string NodesTag = "Nodes";
    public const string Untagged = "Untagged";
    public const string SceneManager = "SceneManager";
    public const string ArrowPath = "stuff/Arrow";
    public const string NodePrefix = "Node";
}
