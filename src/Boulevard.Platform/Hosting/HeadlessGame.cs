namespace Boulevard.Platform;

/// <summary>Settings of a game run without a window.</summary>
public sealed class HeadlessOptions
{
    /// <summary>Folder of the persistent store; a fresh temporary folder when null.</summary>
    public string? StoreFolder { get; set; }
    public int Seed { get; set; } = 1;
    public float FrameTime { get; set; } = 1f / 60f;
    public bool LogToStandardError { get; set; }
    public AdsSettings? Ads { get; set; }
    public IUrlOpener? UrlOpener { get; set; }
    /// <summary>Registers the game's scenes and resources; the game project supplies this.</summary>
    public Action<GameHost>? Setup { get; set; }
}

/// <summary>
/// The same game with silent backends and a fixed frame time, for tests and benchmarks.
/// </summary>
public sealed class HeadlessGame : IDisposable
{
    readonly bool _ownsFolder;

    HeadlessGame(HeadlessOptions options)
    {
        Options = options;
        string folder = options.StoreFolder ?? Path.Combine(Path.GetTempPath(), "boulevard-test-" + Guid.NewGuid().ToString("N"));
        _ownsFolder = options.StoreFolder == null;
        StoreFolder = folder;
        Input = new SimulatedInput();
        Host = new GameHost(new GameHostOptions
        {
            StoreFolder = folder,
            Seed = options.Seed,
            LogToStandardError = options.LogToStandardError,
            InputDevice = Input,
            Ads = options.Ads ?? new AdsSettings { LoadDelay = 0f },
            UrlOpener = options.UrlOpener,
        });
        options.Setup?.Invoke(Host);
    }

    public static HeadlessGame Start(HeadlessOptions? options = null) => new(options ?? new HeadlessOptions());

    public HeadlessOptions Options { get; }
    public GameHost Host { get; }
    public SimulatedInput Input { get; }
    public string StoreFolder { get; }
    public Scene Scene => Host.Scene;
    public PersistentStore Store => Host.Store;
    public Log Log => Host.Log;
    public GameTime Time => Host.Time;

    /// <summary>Loads a scene and runs one frame.</summary>
    public void Load(string sceneName)
    {
        if (Host.LoadSceneNow(sceneName)) Frame();
    }

    /// <summary>Builds a scene from code instead of a registered builder, then runs one frame.</summary>
    public Scene LoadCustom(string name, Action<Scene> build)
    {
        Host.Scenes.Register(name, build);
        Load(name);
        return Host.Scene;
    }

    public void Frame() => Host.RunFrame(Options.FrameTime);

    public void Frames(int n)
    {
        for (int i = 0; i < n; i++) Frame();
    }

    public void Seconds(float seconds)
    {
        int n = (int)MathF.Ceiling(seconds / Options.FrameTime - 1e-4f);
        Frames(n);
    }

    /// <summary>Pointer down and up over a widget, over two frames, as a player's click.</summary>
    public void Click(UIWidget widget)
    {
        var r = Host.UI.ScreenRect(widget);
        Input.MovePointer(r.Center);
        Input.HoldMouse(MouseButton.Left);
        Frame();
        Input.ReleaseMouse(MouseButton.Left);
        Frame();
    }

    public void Dispose()
    {
        Host.Dispose();
        if (_ownsFolder)
        {
            try { Directory.Delete(StoreFolder, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }
}
