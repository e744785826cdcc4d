namespace Boulevard.Game;

/// <summary>Escape (the back key) ends the game at once, without asking.</summary>
public sealed class Quit : Behaviour
{
    public override void OnFrame()
    {
        if (Input.GetKeyDown(Key.Escape)) Application.Quit();
    }
}
