namespace Boulevard.Game;

/// <summary>
/// Marks an object built by a <see cref="TemplatePool"/>: when its work is done it goes back to the pool, hidden,
/// instead of being destroyed; with a lifetime set it goes back by itself once that has run out.
/// </summary>
public sealed class PooledObject : Behaviour
{
    float _left = -1f;

    public TemplatePool? Pool { get; internal set; }
    /// <summary>Hidden in the pool, waiting to be taken again.</summary>
    public bool InPool { get; internal set; }
    /// <summary>Where the pool keeps it while it waits (objects with a body are parked there, out of play).</summary>
    internal int Slot;

    /// <summary>Goes back to the pool after that many seconds of game time; 0 or less keeps it out until told.</summary>
    public void ReturnAfter(float seconds) => _left = seconds > 0f ? seconds : -1f;

    public void Return()
    {
        _left = -1f;
        if (Pool != null) Pool.Return(Object);
        else Destroy(Object);
    }

    public override void OnFrame()
    {
        if (_left < 0f || InPool) return;
        _left -= Time.Delta;
        if (_left <= 0f) Return();
    }
}
