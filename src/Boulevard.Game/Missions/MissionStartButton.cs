namespace Boulevard.Game;

/// <summary>
/// The start button of a mission's information panel: hides the start marker, its panel and the two objects
/// that stand aside while the mission runs, and shows the finish marker.
/// </summary>
public abstract class MissionStartButton : Behaviour
{
    public SceneObject? finishPoint;
    public SceneObject? missionPanel;
    /// <summary>The start marker, the object that carries the start trigger (hiding it ends its stay notifications).</summary>
    public SceneObject? missionPoint;
    public SceneObject? pointMHide;
    public SceneObject? pointMHide2;

    public virtual void startMission()
    {
        pointMHide?.SetActive(false);
        pointMHide2?.SetActive(false);
        finishPoint?.SetActive(true);
        missionPanel?.SetActive(false);
        missionPoint?.SetActive(false);
    }
}
