namespace Boulevard.Game;

/// <summary>
/// A mission's start marker: while the player's car is inside its trigger volume the mission's information
/// panel (with the start button) is shown; leaving hides it. Other colliders are ignored.
/// </summary>
public abstract class MissionStartMarker : Behaviour
{
    /// <summary>Raised while the player is inside (on entry and every stay), lowered on exit and every frame.</summary>
    public bool missioninfo;
    public SceneObject? infomission;

    public override void OnFrame() => missioninfo = false;

    public override void OnTriggerEntered(Collider other) => Offer(other);

    public override void OnTriggerStaying(Collider other) => Offer(other);

    public override void OnTriggerExited(Collider other)
    {
        if (!Tags.IsPlayer(other)) return;
        missioninfo = false;
        infomission?.SetActive(false);
    }

    void Offer(Collider other)
    {
        if (!Tags.IsPlayer(other)) return;
        missioninfo = true;
        infomission?.SetActive(true);
    }
}
