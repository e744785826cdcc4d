/*
 * Keeps timed calls and routines for the behaviours of one game and moves them along once per Run.
 * Run takes the timed calls that are due first and the routines after them, each from a copied
 * list so that the callbacks can schedule, cancel or stop others. Because of those copies,
 * stopping something takes two steps: removing it from the live list and setting its flag, which
 * Run checks before use. Exceptions from callbacks go to the game's error report and do not stop
 * the rest.
 */
namespace Boulevard.Platform;

/// <summary>Timed calls by name and routines, run once a frame after the per-frame hooks.</summary>
public sealed class Scheduler
{
    sealed class TimedCall
    {
        public required Behaviour Owner;
        public required string Name;
        public required Action Action;
        public double At;
        public float Repeat;
        public long Order;
        public bool Cancelled;
    }

    readonly GameHost _game;
    readonly List<TimedCall> _calls = new();
    readonly List<TimedCall> _due = new();
    readonly List<Routine> _routines = new();
    readonly List<Routine> _routineBatch = new();
    long _order;

    internal Scheduler(GameHost game) => _game = game;

    public int PendingCalls => _calls.Count;
    public int RunningRoutines => _routines.Count;

    internal void Schedule(Behaviour owner, string name, Action action, float delay, float repeatEvery)
    {
        // A due time of NaN or positive infinity would never be reached, so the call would sit in
        // the list for good. Negative delays pass and are raised to zero below.
        if (!float.IsFinite(delay) || !float.IsFinite(repeatEvery))
        {
            _game.Log.Warning($"{owner.Name}: timed call '{name}' refused, its delay is not a number", owner.Object);
            return;
        }
        _calls.Add(new TimedCall
        {
            Owner = owner, Name = name, Action = action,
            At = _game.Time.SinceStartPrecise + Math.Max(0f, delay),
            Repeat = Math.Max(0f, repeatEvery), Order = ++_order,
        });
    }

    internal void Cancel(Behaviour owner, string name)
    {
        // Removes every call of that name for the owner, going backwards so that RemoveAt does not
        // shift entries still to be checked.
        for (int i = _calls.Count - 1; i >= 0; i--)
            if (_calls[i].Owner == owner && _calls[i].Name == name) { _calls[i].Cancelled = true; _calls.RemoveAt(i); }
    }

    internal void CancelAll(Behaviour owner)
    {
        for (int i = _calls.Count - 1; i >= 0; i--)
            if (_calls[i].Owner == owner) { _calls[i].Cancelled = true; _calls.RemoveAt(i); }
    }

    internal bool IsScheduled(Behaviour owner, string name)
    {
        foreach (var c in _calls) if (c.Owner == owner && c.Name == name) return true;
        return false;
    }

    internal Routine StartRoutine(Behaviour owner, IEnumerator<Wait> body)
    {
        var r = new Routine(owner, body);
        // An owner that is inactive or destroyed gets back a stopped routine whose body is never
        // started.
        if (!owner.Object.ActiveInHierarchy || owner.IsDestroyed)
        {
            r.IsRunning = false;
            return r;
        }
        // Listed before the first step, because Advance takes it out again if the body ends
        // without waiting.
        _routines.Add(r);
        Advance(r); // runs at once up to its first wait
        return r;
    }

    internal void StopRoutine(Routine r)
    {
        r.IsRunning = false;
        _routines.Remove(r);
    }

    internal void StopRoutines(Behaviour owner)
    {
        for (int i = _routines.Count - 1; i >= 0; i--)
            if (_routines[i].Owner == owner) { _routines[i].IsRunning = false; _routines.RemoveAt(i); }
    }

    internal void Clear()
    {
        _calls.Clear();
        foreach (var r in _routines) r.IsRunning = false;
        _routines.Clear();
    }

    /// <summary>Runs the timed calls that are due (by due time, then by order of scheduling), then the routines.</summary>
    internal void Run()
    {
        double now = _game.Time.SinceStartPrecise;
        _due.Clear();
        // Calls scheduled by an action during this Run are not in the copy, so even with zero
        // delay they wait for the next one.
        for (int i = 0; i < _calls.Count; i++) if (_calls[i].At <= now) _due.Add(_calls[i]);
        if (_due.Count > 1) _due.Sort(static (a, b) => a.At != b.At ? a.At.CompareTo(b.At) : a.Order.CompareTo(b.Order));
        for (int i = 0; i < _due.Count; i++)
        {
            var c = _due[i];
            // An earlier action in this pass may have cancelled this call after it was copied.
            if (c.Cancelled) continue;
            if (c.Owner.IsDestroyed) { c.Cancelled = true; _calls.Remove(c); continue; }
            // The call is moved on or removed before its action runs, so the action can cancel or
            // reschedule it. With a repeat of 0.5, a call due at 10.0 and run at 10.2 is next due
            // at 10.5; run at 12.0, it is next due at 12.5.
            if (c.Repeat > 0f) c.At += c.Repeat;
            else { c.Cancelled = true; _calls.Remove(c); }
            // a repeating call that fell far behind (a long pause of real time) catches up once, not in a burst
            if (c.Repeat > 0f && c.At <= now) c.At = now + c.Repeat;
            try { c.Action(); }
            catch (Exception e) { _game.ReportHookError(c.Owner, e); }
        }

        _routineBatch.Clear();
        _routineBatch.AddRange(_routines);
        double real = _game.Time.RealtimePrecise;
        int frame = _game.Time.FrameCount;
        for (int i = 0; i < _routineBatch.Count; i++)
        {
            var r = _routineBatch[i];
            // Skips routines that an earlier one stopped during this pass.
            if (!r.IsRunning) continue;
            bool due = r.Kind switch
            {
                WaitKind.NextFrame => frame >= r.ResumeFrame,
                WaitKind.Seconds => now >= r.ResumeAt,
                _ => real >= r.ResumeAt,
            };
            if (due) Advance(r);
        }
    }

    /// <summary>
    /// Runs the body up to its next yield and turns the yielded wait into a resume point. A body
    /// that ends or throws is taken off the list.
    /// </summary>
    void Advance(Routine r)
    {
        bool more;
        try { more = r.Body.MoveNext(); }
        catch (Exception e)
        {
            _game.ReportHookError(r.Owner, e);
            more = false;
        }
        // The body can stop its own routine while it runs; the wait it then yields is ignored.
        if (!more || !r.IsRunning)
        {
            r.IsRunning = false;
            _routines.Remove(r);
            return;
        }
        var w = r.Body.Current;
        r.Kind = w.Kind;
        switch (w.Kind)
        {
            // Each kind has its own clock: frames, scaled game time, or real time that ignores the
            // time scale. A next-frame wait made in frame 100 resumes in frame 101.
            case WaitKind.NextFrame: r.ResumeFrame = _game.Time.FrameCount + 1; break;
            case WaitKind.Seconds: r.ResumeAt = _game.Time.SinceStartPrecise + w.Duration; break;
            default: r.ResumeAt = _game.Time.RealtimePrecise + w.Duration; break;
        }
    }
}
