namespace Boulevard.Game;

/// <summary>The nodes of one lane of the city, first to last; the last is where the lane meets its junction.</summary>
public sealed record LaneChain(CityLane Lane, List<DWNodeManager> Nodes)
{
    public DWNodeManager First => Nodes[0];
    public DWNodeManager Last => Nodes[^1];
}
