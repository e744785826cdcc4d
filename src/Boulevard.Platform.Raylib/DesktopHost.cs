using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Rl = Raylib_cs;
using static Raylib_cs.Raylib;

namespace Boulevard.Platform.Raylib;

/// <summary>
/// Runs the game in a desktop window: opens it, maps the devices, runs one game frame per drawn frame on real
/// time, and handles the host's own keys (F11 full screen, F3 helper overlay with click or Tab to select, F12
/// screenshot). With --screenshot it saves one picture after a while and exits, for smoke tests.
/// </summary>
public static class DesktopHost
{
    public const int Width = 1280, Height = 720;

    /// <summary>Runs until the window closes or the game quits. Returns the process exit code.</summary>
    public static int Run(string[] args, Action<GameHost> setup, string firstScene)
    {
        StartupProfile.Start();
        var parsed = DesktopArguments.Parse(args, out var error);
        if (parsed == null)
        {
            Console.Error.WriteLine($"Boulevard: {error}");
            Console.Error.WriteLine(DesktopArguments.Usage);
            return 2;
        }
        if (parsed.Help)
        {
            Console.Out.WriteLine(DesktopArguments.Usage);
            return 0;
        }
        // a wrong scene name is told before any window opens
        if (parsed.Scene != null && UnknownScene(parsed.Scene, setup) is string wrong)
        {
            Console.Error.WriteLine($"Boulevard: {wrong}");
            return 2;
        }
        try
        {
            return RunWindow(parsed, setup, firstScene);
        }
        catch (DllNotFoundException e)
        {
            Console.Error.WriteLine($"Boulevard: the native raylib library could not be loaded: {e.Message}");
            return 1;
        }
    }

    /// <summary>
    /// Null when the game has a scene of that name; otherwise the message, with the names it has. The scenes are
    /// registered on a game of their own for this, with a store in a scratch folder, so nothing real is touched.
    /// </summary>
    internal static string? UnknownScene(string scene, Action<GameHost> setup)
    {
        string scratch = Path.Combine(Path.GetTempPath(), "boulevard-scenes-" + Guid.NewGuid().ToString("N"));
        try
        {
            using var probe = new GameHost(new GameHostOptions { StoreFolder = scratch, LogToFile = false, LogToStandardError = false });
            setup(probe);
            if (probe.Scenes.Contains(scene)) return null;
            var names = new List<string>(probe.Scenes.Names);
            names.Sort(StringComparer.Ordinal);
            return $"there is no scene named '{scene}'; the scenes are: {string.Join(", ", names)}";
        }
        finally
        {
            try { if (Directory.Exists(scratch)) Directory.Delete(scratch, true); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
    }

    static int RunWindow(DesktopArguments a, Action<GameHost> setup, string firstScene)
    {
        bool msaa, software;
        Task<RaylibAudioBackend?> audioOpening;
        // the probe's X connection stays open until the window has its own (see DisplayProbe)
        using (var probe = DisplayProbe.Open())
        {
            if (probe.Problem is string problem)
            {
                Console.Error.WriteLine($"Boulevard: cannot open a window: {problem}");
                return 1;
            }
            LibraryLog.Install();
            SetTraceLogLevel(Rl.TraceLogLevel.Warning);
            software = probe.Software;
            msaa = WantMultisampling(software, PersistentStore.PeekString(PersistentStore.DefaultFolder(), PersistentStore.MultisamplingKey));
            // the sound device takes a while to answer (tens of ms): it opens while the window is made
            audioOpening = Task.Run(OpenAudio);
            FontSet.Rasterise();
            if (!OpenWindow(msaa, !a.NoVsync))
            {
                Console.Error.WriteLine("Boulevard: could not open a window (is there a display?)");
                audioOpening.Result?.Dispose();
                return 1;
            }
        }
        SetExitKey(Rl.KeyboardKey.Null); // Escape belongs to the game
        SetTraceLogLevel(Rl.TraceLogLevel.Error);
        SetWindowMinSize(320, 180);

        var input = new RaylibInputDevice();
        IAudioBackend? audio = audioOpening.Result;
        var host = new GameHost(new GameHostOptions
        {
            InputDevice = input,
            AudioBackend = audio,
            UrlOpener = new DesktopUrlOpener(),
        });
        host.Application.Clipboard = new RaylibClipboard();
        var renderer = new RaylibRenderer(host.Log);
        host.Renderer = renderer;
        host.Application.Display = new RaylibDisplaySettings(renderer, !software, msaa);
        renderer.BeforeFrameEnd = input.MuteLibraryKeys;
        int code = 0;
        StreamWriter? frames = null, allocs = null;
        BenchHooks? hooks = null;
        try
        {
            setup(host);
            string scene = a.Scene ?? firstScene;
            if (!host.LoadSceneNow(scene))
            {
                Console.Error.WriteLine($"Boulevard: there is no scene named '{scene}'");
                return 1;
            }
            frames = OpenLog(a.FramesLog);
            allocs = OpenLog(a.AllocLog);
            hooks = BenchHooks.Open(a, input, out string? hookError);
            if (hooks == null)
            {
                Console.Error.WriteLine($"Boulevard: {hookError}");
                return 1;
            }
            code = Loop(host, renderer, input, a, frames, allocs, hooks);
            hooks.Finish(host);
            if (frames != null)
                host.Log.Info($"draw calls in the last frame: {renderer.DrawCalls} ({renderer.Triangles} triangles); static renderers merged: {renderer.MergedRenderers} into {renderer.StaticBatches} meshes; on average {renderer.MeanDrawCalls:0} draw calls and {renderer.MeanTriangles:0} triangles a frame");
        }
        finally
        {
            frames?.Dispose();
            allocs?.Dispose();
            hooks?.Dispose();
            host.Dispose();
            renderer.Dispose();
            input.Dispose();
            CloseWindow();
        }
        return code;
    }

    /// <summary>
    /// 4x multisampling where the GPU does it cheaply. Software OpenGL (llvmpipe under Xvfb) pays a large part of
    /// every frame for a multisampled back buffer even with multisampling switched off afterwards, so it is
    /// decided before the window is made. On a GPU the player's stored choice ("no" turns it off) holds;
    /// BOULEVARD_MSAA=0 or 1 forces the choice.
    /// </summary>
    internal static bool WantMultisampling(bool software, string stored)
    {
        string? forced = Environment.GetEnvironmentVariable("BOULEVARD_MSAA");
        if (forced == "0") return false;
        if (forced == "1") return true;
        return !software && stored != "no";
    }

    static RaylibAudioBackend? OpenAudio()
    {
        try
        {
            return RaylibAudioBackend.TryOpen();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null; // the window's start reports a missing raylib
        }
    }

    static bool OpenWindow(bool msaa, bool vsync)
    {
        var flags = Rl.ConfigFlags.ResizableWindow;
        if (vsync) flags |= Rl.ConfigFlags.VSyncHint;
        if (msaa) flags |= Rl.ConfigFlags.Msaa4xHint;
        SetConfigFlags(flags);
        if (!WindowStartWatch.InitWindowWatched(Width, Height, "Boulevard")) return false;
        FitToMonitor();
        // a software renderer the probe could not foresee (a machine without a GPU driver): at least stop
        // rasterising the samples
        if (msaa && Environment.GetEnvironmentVariable("BOULEVARD_MSAA") != "1" && GlRendererInfo.IsSoftware(GlRendererInfo.Renderer()))
            GlRendererInfo.DisableMultisampling();
        return true;
    }

    /// <summary>A monitor smaller than the window: the window shrinks to fit it, centred on it.</summary>
    static void FitToMonitor()
    {
        int monitor = GetCurrentMonitor();
        var screen = new Vector2(GetMonitorWidth(monitor), GetMonitorHeight(monitor));
        var size = WindowFit.StartSize(new Vector2(Width, Height), screen);
        if (size.X >= Width && size.Y >= Height) return;
        SetWindowSize((int)size.X, (int)size.Y);
        var corner = GetMonitorPosition(monitor) + (screen - size) * 0.5f;
        SetWindowPosition((int)corner.X, (int)corner.Y);
    }

    internal static StreamWriter? OpenLog(string? path)
    {
        if (path == null) return null;
        string? dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        return new StreamWriter(path) { AutoFlush = false };
    }

    static int Loop(GameHost host, RaylibRenderer renderer, RaylibInputDevice input, DesktopArguments a, StreamWriter? frames, StreamWriter? allocs, BenchHooks hooks)
    {
        var clock = Stopwatch.StartNew();
        double last = 0;
        bool first = true;
        bool capturing = false;
        while (!WindowShouldClose() && !host.QuitRequested)
        {
            double now = clock.Elapsed.TotalSeconds;
            float dt = first ? 0f : (float)(now - last);
            last = now;

            string? keyShot = capturing ? null : renderer.CapturePath;
            if (a.ScreenshotPath != null && !capturing && now >= a.After)
            {
                renderer.CapturePath = a.ScreenshotPath;
                capturing = true;
            }

            hooks.BeforeFrame(host.Scene, now);
            long before = GC.GetAllocatedBytesForCurrentThread();
            if (hooks.Bare && !first) renderer.RenderBare(host.Scene);
            else host.RunFrame(dt);
            long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            double frameMs = (clock.Elapsed.TotalSeconds - now) * 1000.0;
            frames?.WriteLine(frameMs.ToString("0.###", CultureInfo.InvariantCulture));
            allocs?.WriteLine(allocated.ToString(CultureInfo.InvariantCulture));
            hooks.AfterFrame(host.Scene, now);
            HandleHostKeys(host, renderer);

            if (keyShot != null)
            {
                if (renderer.CaptureSucceeded == true) host.Log.Info($"screenshot saved to {keyShot}");
                else host.Log.Warning($"could not save a screenshot to {keyShot}");
            }
            if (first)
            {
                first = false;
                if (a.StartupLog != null) WriteStartup(a.StartupLog);
            }
            if (capturing && renderer.CapturePath == null)
            {
                if (renderer.CaptureSucceeded == true)
                {
                    host.Log.Info($"screenshot saved to {Path.GetFullPath(a.ScreenshotPath!)}");
                    return 0;
                }
                Console.Error.WriteLine($"Boulevard: could not save the screenshot to {a.ScreenshotPath}");
                return 1;
            }
            if (a.QuitAfter is float q && now >= q) break;
        }
        if (capturing || a.ScreenshotPath != null)
        {
            Console.Error.WriteLine("Boulevard: the game ended before the screenshot was taken");
            return 1;
        }
        return 0;
    }

    static void WriteStartup(string path)
    {
        double ms = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
        File.WriteAllText(path, ms.ToString("0.#", CultureInfo.InvariantCulture) + "\n");
    }

    /// <summary>The host's own keys, read from the frame's input so that a quick tap counts too.</summary>
    static void HandleHostKeys(GameHost host, RaylibRenderer renderer)
    {
        var input = host.Input;
        if (input.GetKeyDown(Key.F11)) ToggleFullscreen();
        if (input.GetKeyDown(Key.F3))
        {
            host.HelpersVisible = !host.HelpersVisible;
            if (!host.HelpersVisible) host.SelectedObject = null;
        }
        // Ctrl+F12 is no screenshot: it was raylib's recording key, and a player trying it expects no picture
        bool control = input.GetKey(Key.LeftControl) || input.GetKey(Key.RightControl);
        if (input.GetKeyDown(Key.F12) && !control && renderer.CapturePath == null) renderer.CapturePath = ScreenshotPath(host);

        if (host.Ads.Overlay != null && input.GetMouseButtonDown(MouseButton.Left)
            && renderer.AdCloseRect is Rect close && close.Contains(input.PointerPosition))
            host.Ads.CloseOverlay();

        if (!host.HelpersVisible) return;
        if (input.GetMouseButtonDown(MouseButton.Left))
        {
            var hit = renderer.Pick(host.Scene, input.PointerPosition);
            if (hit != null) host.SelectedObject = hit;
        }
        if (input.GetKeyDown(Key.Tab)) host.SelectedObject = NextObject(host.Scene, host.SelectedObject);
    }

    /// <summary>The next active object after the current one, in creation order, wrapping round.</summary>
    static SceneObject? NextObject(Scene scene, SceneObject? current)
    {
        var objects = scene.Objects;
        int n = objects.Count;
        if (n == 0) return null;
        int start = 0;
        if (current != null)
            for (int i = 0; i < n; i++)
                if (ReferenceEquals(objects[i], current)) { start = i + 1; break; }
        for (int k = 0; k < n; k++)
        {
            var o = objects[(start + k) % n];
            if (o.ActiveInHierarchy) return o;
        }
        return null;
    }

    /// <summary>F12: a PNG in the screenshots folder beside the store, named by the time to the millisecond, never
    /// over an earlier one.</summary>
    internal static string ScreenshotPath(GameHost host) => ScreenshotPath(host.Store.Folder, DateTime.UtcNow);

    internal static string ScreenshotPath(string storeFolder, DateTime utc)
    {
        string folder = Path.Combine(storeFolder, "screenshots");
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // the save fails and says so; nothing else is lost
        }
        string stem = $"boulevard-{utc:yyyyMMdd-HHmmss-fff}";
        string path = Path.Combine(folder, stem + ".png");
        for (int n = 2; File.Exists(path); n++) path = Path.Combine(folder, $"{stem}-{n}.png");
        return path;
    }
}
