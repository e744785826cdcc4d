namespace Boulevard.Game;

/// <summary>The two ways out of a shop. The shop's coin owner has already stored the balance last frame.</summary>
public sealed class CarsShopControl : Behaviour
{
    public AudioSource? click;
    public SceneObject? LoadingScreen;

    public void menu() => Leave("Menu");
    public void play() => Leave("OpenWorld");

    void Leave(string sceneName)
    {
        click?.Play();
        LoadingScreen?.SetActive(true);
        Game.LoadScene(sceneName);
    }
}
