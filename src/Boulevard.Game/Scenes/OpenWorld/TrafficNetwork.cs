namespace Boulevard.Game;

/// <summary>What the city's traffic builder made, for tests and tools: the lane chains, gateways, lights, cycles and the spawner.</summary>
public sealed class TrafficNetwork
{
    public readonly List<LaneChain> Lanes = new();
    public readonly List<DWGateWaySpawnSetup> Gateways = new();
    public readonly List<TrafficLightController> Lights = new();
    public readonly List<LightCycleController> Cycles = new();
    public DWSpawnManager Spawner = null!;
}
