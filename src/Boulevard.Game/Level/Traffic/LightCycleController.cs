namespace Boulevard.Game;

/// <summary>
/// Runs the light groups of one junction in turn: a group gets its green and then its yellow; then every light
/// is red until the cars that passed under the group have cleared the junction (its <c>Lastveh</c> is empty) and
/// a short all-red gap has passed, and the next group runs. A car that never clears (parked, stuck) holds
/// the junction no longer than <see cref="MaxClearWait"/>.
/// </summary>
public sealed class LightCycleController : Behaviour
{
    public List<TrafficManager> groups = new();
    public float GreenTime = 12f;
    public float YellowTime = 3f;
    public float AllRedTime = 1.5f;
    public float MaxClearWait = 12f;
    /// <summary>Seconds into the first phase at start, so neighbouring junctions do not switch in step.</summary>
    public float StartOffset;

    public int running;
    float _phase;
    bool _clearing;

    public override void OnFirstFrame()
    {
        _phase = StartOffset;
        Run(running);
    }

    public override void OnFrame()
    {
        if (groups.Count == 0) return;
        _phase += Time.Delta;
        var group = groups[running];
        if (!_clearing)
        {
            if (_phase < GreenTime + YellowTime) return;
            group.play = false;
            _clearing = true;
            _phase = 0f;
            return;
        }
        bool cleared = group.Lastveh.Count == 0 || _phase >= MaxClearWait;
        if (!cleared || _phase < AllRedTime) return;
        running = (running + 1) % groups.Count;
        _clearing = false;
        _phase = 0f;
        Run(running);
    }

    void Run(int index)
    {
        for (int i = 0; i < groups.Count; i++) groups[i].play = i == index;
        if (index < groups.Count) groups[index].S_time = GreenTime;
    }
}
