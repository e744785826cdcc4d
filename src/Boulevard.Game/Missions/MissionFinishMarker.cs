namespace Boulevard.Game;

/// <summary>A mission's finish marker: the player's car driving in shows the win panel and hides the marker.</summary>
public abstract class MissionFinishMarker : Behaviour
{
    public SceneObject? winPanel;
    public SceneObject? finishPt;

    public override void OnTriggerEntered(Collider other)
    {
        if (Tags.IsPlayer(other)) WinRace();
    }

    void WinRace()
    {
        winPanel?.SetActive(true);
        finishPt?.SetActive(false);
    }
}
