using Boulevard.Platform;

namespace Boulevard.Platform.Raylib;

/// <summary>Runs the game in a desktop window. (Placeholder: filled in by the window work.)</summary>
public static class DesktopHost
{
    public static int Run(string[] args, Action<GameHost> setup, string firstScene)
    {
        using var host = new GameHost();
        setup(host);
        host.LoadSceneNow(firstScene);
        host.RunFrame(1 / 60f);
        return 0;
    }
}
