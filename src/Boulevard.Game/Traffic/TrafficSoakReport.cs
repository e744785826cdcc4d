namespace Boulevard.Game;

/// <summary>What a traffic soak found: faults counted over the run, memory and a few figures of the traffic.</summary>
public sealed class TrafficSoakReport
{
    public float SimulatedSeconds;
    public int Cars;
    public int Exceptions;
    public int NanTransforms;
    public int OverlapsOver1s;
    public int StuckCars;
    public int FlippedCars;
    /// <summary>Times a traffic car stood inside a junction's square for longer than the soak's limit.</summary>
    public int JunctionStops;
    public double MemoryGrowthPercent;
    public long WarmBytes, EndBytes;
    /// <summary>Most traffic cars seen driving at once, and the mean.</summary>
    public int MostActive;
    public double MeanActive;
    public int Releases;
    public int Frames;
    public double StepMsMedian, FrameMsMedian;
    public readonly List<string> Notes = new();
}
