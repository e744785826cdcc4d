namespace Boulevard.Platform;

/// <summary>
/// A component with an enabled flag that receives the game's hooks. Every hook is a virtual method with an
/// empty body; override the ones you need.
/// </summary>
public abstract class Behaviour : Component
{
    bool _enabled = true;
    bool _created;
    bool _activeAndEnabled;
    internal bool FirstFrameDone;
    internal bool FirstFramePending;

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            RefreshActiveAndEnabled();
        }
    }

    public bool IsActiveAndEnabled => _activeAndEnabled && !IsDestroyed;

    // ---- hooks ----
    public virtual void OnCreated() { }
    public virtual void OnEnabled() { }
    public virtual void OnDisabled() { }
    public virtual void OnFirstFrame() { }
    public virtual void OnPhysicsStep() { }
    public virtual void OnFrame() { }
    public virtual void OnLateFrame() { }
    public virtual void OnTriggerEntered(Collider other) { }
    public virtual void OnTriggerStaying(Collider other) { }
    public virtual void OnTriggerExited(Collider other) { }
    public virtual void OnContactStarted(Contact contact) { }
    public virtual void OnContactEnded(Contact contact) { }
    public virtual void OnTrigger2DEntered(Collider2D other) { }
    public virtual void OnGui(Gui gui) { }
    public virtual void OnDrawHelpers(Gizmos gizmos) { }
    public virtual void OnDrawHelpersSelected(Gizmos gizmos) { }
    public virtual void OnDestroyed() { }

    // ---- scheduling ----
    /// <summary>Calls action after delay seconds of game time, then every repeatEvery seconds if that is above 0.</summary>
    public void Schedule(string name, Action action, float delay, float repeatEvery = 0f) =>
        Game.Scheduler.Schedule(this, name, action, delay, repeatEvery);

    public void CancelScheduled(string name) => Game.Scheduler.Cancel(this, name);
    public void CancelAllScheduled() => Game.Scheduler.CancelAll(this);
    public bool IsScheduled(string name) => Game.Scheduler.IsScheduled(this, name);

    /// <summary>Runs a routine; it advances once a frame after the timed calls and ends with its object's activity.</summary>
    public Routine StartRoutine(IEnumerator<Wait> routine) => Game.Scheduler.StartRoutine(this, routine);
    public void StopRoutine(Routine? routine) { if (routine != null) Game.Scheduler.StopRoutine(routine); }
    public void StopAllRoutines() => Game.Scheduler.StopRoutines(this);

    // ---- lifecycle plumbing ----
    internal override void OnObjectActivated()
    {
        if (!_created)
        {
            _created = true;
            Game.Call(this, static b => b.OnCreated());
            if (IsDestroyed || !Object.ActiveInHierarchy) return;
        }
        RefreshActiveAndEnabled();
    }

    internal override void OnObjectDeactivated()
    {
        Game.Scheduler.StopRoutines(this);
        RefreshActiveAndEnabled();
    }

    internal override void OnRemoved()
    {
        Game.Scheduler.CancelAll(this);
        Game.Scheduler.StopRoutines(this);
        if (_created) Game.Call(this, static b => b.OnDestroyed());
    }

    void RefreshActiveAndEnabled()
    {
        bool now = _enabled && _created && !IsDestroyed && Object.ActiveInHierarchy;
        if (now == _activeAndEnabled) return;
        _activeAndEnabled = now;
        if (now)
        {
            if (!FirstFrameDone && !FirstFramePending) Scene.QueueFirstFrame(this);
            Game.Call(this, static b => b.OnEnabled());
        }
        else
        {
            Game.Call(this, static b => b.OnDisabled());
        }
    }
}
