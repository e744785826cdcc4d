using System.Diagnostics;
using Boulevard.Platform;

namespace Boulevard.Bench;

/// <summary>
/// Times the physics steps inside game frames: its step hook runs last of all, just before the world steps, and
/// its frame hook is moved to the front of the frame hooks, just after the steps.
/// </summary>
internal sealed class StepTimer : Behaviour
{
    long _stepStarted;
    bool _stepping;
    /// <summary>Milliseconds of physics in the last frame.</summary>
    public double LastFrameMs { get; private set; }
    double _sum;

    public static StepTimer Add(Scene scene)
    {
        var timer = scene.Create("bench step timer").AddComponent<StepTimer>();
        var list = scene.FrameList;
        int at = list.IndexOf(timer);
        if (at > 0) { list.RemoveAt(at); list.Insert(0, timer); }
        return timer;
    }

    public override void OnPhysicsStep()
    {
        if (_stepping) _sum += Stopwatch.GetElapsedTime(_stepStarted).TotalMilliseconds;
        _stepStarted = Stopwatch.GetTimestamp();
        _stepping = true;
    }

    public override void OnFrame()
    {
        if (_stepping) _sum += Stopwatch.GetElapsedTime(_stepStarted).TotalMilliseconds;
        LastFrameMs = _sum;
        _sum = 0;
        _stepping = false;
    }
}
