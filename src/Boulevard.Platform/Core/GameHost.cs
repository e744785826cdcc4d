namespace Boulevard.Platform;

/// <summary>Settings and backends of one running game.</summary>
public sealed class GameHostOptions
{
    /// <summary>Folder of the persistent store and the log file; null picks the platform's data folder.</summary>
    public string? StoreFolder { get; set; }
    public int? Seed { get; set; }
    public bool LogToStandardError { get; set; } = true;
    /// <summary>Write a log file beside the store.</summary>
    public bool LogToFile { get; set; } = true;
    public IInputDevice? InputDevice { get; set; }
    public IAudioBackend? AudioBackend { get; set; }
    public IUrlOpener? UrlOpener { get; set; }
    public AdsSettings? Ads { get; set; }
    /// <summary>How often the store's background writer may write, in seconds.</summary>
    public float StoreFlushInterval { get; set; } = 0.5f;
}

/// <summary>Draws a finished frame; the desktop host supplies one, the headless host none.</summary>
public interface IFrameRenderer
{
    void Render(GameHost game);
}

/// <summary>
/// One running game: its scene, time, input, store, random generator, log, audio, physics world, scheduler,
/// ads and application services, and the frame loop that drives them.
/// </summary>
public sealed class GameHost : IDisposable
{
    string? _pendingScene;
    double _physicsAccumulator;
    bool _disposed;

    public GameHost(GameHostOptions? options = null)
    {
        Options = options ?? new GameHostOptions();
        string folder = Options.StoreFolder ?? PersistentStore.DefaultFolder();
        Log = new Log(Options.LogToStandardError, Options.LogToFile ? Path.Combine(folder, "boulevard.log") : null);
        Time = new GameTime();
        Random = new SharedRandom(Options.Seed);
        Scheduler = new Scheduler(this);
        Resources = new Resources();
        Scenes = new SceneRegistry();
        Input = new Input(Options.InputDevice ?? new NullInputDevice(), Log);
        Store = new PersistentStore(folder, Log, Options.StoreFlushInterval);
        Audio = new AudioSystem(Options.AudioBackend ?? new SilentAudioBackend(), Log);
        Physics = new PhysicsWorld(this);
        UI = new UISystem(this);
        Gui = new Gui();
        Gizmos = new Gizmos();
        Ads = new AdsService(this, Options.Ads ?? new AdsSettings());
        Application = new ApplicationServices(this, Options.UrlOpener);
        Scene = new Scene(this, "(empty)");
    }

    public GameHostOptions Options { get; }
    public Scene Scene { get; private set; }
    public SceneRegistry Scenes { get; }
    public GameTime Time { get; }
    public Input Input { get; }
    public PersistentStore Store { get; }
    public SharedRandom Random { get; }
    public Log Log { get; }
    public Scheduler Scheduler { get; }
    public Resources Resources { get; }
    public AudioSystem Audio { get; }
    public PhysicsWorld Physics { get; }
    public UISystem UI { get; }
    public Gui Gui { get; }
    public Gizmos Gizmos { get; }
    public AdsService Ads { get; }
    public ApplicationServices Application { get; }
    /// <summary>Values shared by the whole game, kept across scene loads.</summary>
    public GameWideState GameWide { get; } = new();
    public IFrameRenderer? Renderer { get; set; }

    /// <summary>Whether the helper overlay records this frame (F3 in the window).</summary>
    public bool HelpersVisible { get; set; }
    /// <summary>The object whose selected-helpers are drawn.</summary>
    public SceneObject? SelectedObject { get; set; }
    public string? PendingScene => _pendingScene;
    public bool QuitRequested { get; internal set; }

    /// <summary>Asks for a scene; it replaces the current one after this frame. Unknown names log an error.</summary>
    public void LoadScene(string name)
    {
        if (!Scenes.Contains(name))
        {
            Log.Error($"there is no scene named '{name}'");
            return;
        }
        _pendingScene = name;
    }

    /// <summary>Replaces the scene at once (between frames). Returns false for an unknown name.</summary>
    public bool LoadSceneNow(string name)
    {
        if (!Scenes.TryGet(name, out var builder))
        {
            Log.Error($"there is no scene named '{name}'");
            return false;
        }
        _pendingScene = null;
        Scene.Unload();
        Scheduler.Clear();
        Physics.OnSceneUnloaded();
        Audio.OnSceneUnloaded();
        UI.OnSceneUnloaded();
        SelectedObject = null;
        _physicsAccumulator = 0;
        var scene = new Scene(this, name);
        Scene = scene;
        scene.BeginBuild();
        try { builder(scene); }
        catch (Exception e) { Log.Error($"scene '{name}' failed to build: {e}"); }
        finally { scene.EndBuild(); }
        return true;
    }

    /// <summary>Runs one whole frame for the given real time since the last.</summary>
    public void RunFrame(float realDelta)
    {
        if (!float.IsFinite(realDelta) || realDelta < 0f) realDelta = 0f;
        var t = Time;
        var scene = Scene;

        // 1. input, then the UI's pointer and keyboard events
        Input.BeginFrame(realDelta);
        UI.Dispatch();

        // 2. time
        t.UnscaledDelta = realDelta;
        t.FrameDelta = MathF.Min(realDelta, t.MaxDelta) * t.Scale;
        t.SinceStartPrecise += t.FrameDelta;
        t.RealtimePrecise += realDelta;
        t.SmoothDelta += (MathF.Min(realDelta, t.MaxDelta) - t.SmoothDelta) * 0.2f;
        t.FrameCount++;

        // 3. first frames
        scene.RunPendingFirstFrames();

        // 4. physics steps that are due
        if (t.Scale > 0f && t.FrameDelta > 0f)
        {
            _physicsAccumulator += t.FrameDelta;
            float step = t.FixedDelta;
            while (_physicsAccumulator >= step - 1e-7)
            {
                _physicsAccumulator -= step;
                t.InPhysicsStep = true;
                try
                {
                    scene.RunPendingFirstFrames();
                    Pass(scene.PhysicsStepList, static b => b.OnPhysicsStep());
                    Physics.Step(step);
                    t.PhysicsTime += step;
                }
                finally { t.InPhysicsStep = false; }
                if (Scene != scene) break;
            }
        }

        // 5. per-frame hooks
        scene.RunPendingFirstFrames();
        Pass(scene.FrameList, static b => b.OnFrame());

        // 6. timed calls, routines, delayed destroys, ad events
        Scheduler.Run();
        scene.RunDelayedDestroys(t.SinceStartPrecise);
        Ads.Update();

        // 7. after-frame hooks
        Pass(scene.LateFrameList, static b => b.OnLateFrame());

        // 8. GUI pass and helper overlay are recorded, then drawn by the host
        Audio.Update(realDelta);
        Gui.Begin();
        Pass(scene.GuiList, static (b) => b.OnGui(b.Game.Gui));
        Gizmos.Begin(HelpersVisible);
        if (HelpersVisible)
        {
            Pass(scene.HelpersList, static b => b.OnDrawHelpers(b.Game.Gizmos));
            var sel = SelectedObject;
            if (sel.Exists())
            {
                var list = scene.HelpersSelectedList;
                for (int i = 0; i < list.Count; i++)
                    if (list[i].Object == sel && list[i].IsActiveAndEnabled) Call(list[i], static b => b.OnDrawHelpersSelected(b.Game.Gizmos));
            }
        }
        Renderer?.Render(this);

        // 9. memory of destroyed objects, then a requested scene change
        scene.Compact();
        if (_pendingScene != null) LoadSceneNow(_pendingScene);
    }

    void Pass(List<Behaviour> list, Action<Behaviour> hook)
    {
        int n = list.Count;
        for (int i = 0; i < n; i++)
        {
            var b = list[i];
            if (!b.FirstFrameDone || !b.IsActiveAndEnabled) continue;
            try { hook(b); }
            catch (Exception e) { ReportHookError(b, e); }
        }
    }

    /// <summary>Calls a hook, logging rather than propagating what it throws.</summary>
    internal void Call(Behaviour b, Action<Behaviour> hook)
    {
        try { hook(b); }
        catch (Exception e) { ReportHookError(b, e); }
    }

    /// <summary>Calls a hook with an argument, logging rather than propagating what it throws.</summary>
    internal void Call<T>(Behaviour b, T arg, Action<Behaviour, T> hook)
    {
        try { hook(b, arg); }
        catch (Exception e) { ReportHookError(b, e); }
    }

    internal void ReportHookError(Component c, Exception e)
    {
        string name = c.IsDestroyed ? "(destroyed)" : c.Object.Name;
        Log.Error($"{name} ({c.GetType().Name}): {e.GetType().Name}: {e.Message}\n{e.StackTrace}", c.IsDestroyed ? null : c.Object);
    }

    public void Quit() => QuitRequested = true;

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        try { Scene.Unload(); } catch (Exception e) { Log.Error($"unloading the scene failed: {e.Message}"); }
        Physics.Dispose();
        Audio.Dispose();
        Store.Dispose();
        Log.Dispose();
    }
}
