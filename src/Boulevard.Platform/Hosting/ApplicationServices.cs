namespace Boulevard.Platform;

/// <summary>Opens web addresses in the desktop's browser.</summary>
public interface IUrlOpener
{
    void Open(string absoluteUrl);
}

/// <summary>Quit, open a web page, whether the game runs. (Placeholder: filled in by the application work.)</summary>
public sealed class ApplicationServices
{
    readonly GameHost _game;
    public ApplicationServices(GameHost game, IUrlOpener? opener) { _game = game; Opener = opener; }
    public IUrlOpener? Opener { get; }
    public bool IsPlaying => !_game.QuitRequested;
    public void Quit() => _game.Quit();
    public bool OpenUrl(string url) { _ = url; return false; }
}
