namespace Boulevard.Game;

/// <summary>
/// The win panel's button: puts the mission's markers back so it can be taken again, pays 200 coins and 10
/// experience into the shared counters, and hides the panel.
/// </summary>
public abstract class MissionWinButton : Behaviour
{
    public const int Coins = 200;
    public const int Experience = 10;

    public SceneObject? pointMHide;
    public SceneObject? pointMHide2;
    public SceneObject? winPanel;
    public SceneObject? missionPoint;

    public void doneWin()
    {
        pointMHide?.SetActive(true);
        pointMHide2?.SetActive(true);
        missionPoint?.SetActive(true);
        var counters = GameControlScript.Counters(Game);
        counters.moneyAmount += Coins;
        counters.xpAmount += Experience;
        winPanel?.SetActive(false);
    }
}
