namespace Boulevard.Game;

/// <summary>Knocks out a tank's track: hides it, locks its wheels, throws debris and gives the tank the blast.</summary>
public sealed class TanksDamageController : Behaviour
{
    public enum Tracks { leftTrack = 0, rightTrack = 1 }

    public ObjectTemplate? destroyTrack;
    public SceneObject? leftTrack;
    public SceneObject? rightTrack;
    public RigidBody? rb;
    public TanksController? controller;

    public override void OnFirstFrame()
    {
        rb = GetComponent<RigidBody>();
        controller = GetComponent<TanksController>();
    }

    public void damage(Tracks tracks, Vector3 pos, Quaternion rot, float explosionForce, Vector3 explosifPosition)
    {
        if (tracks == Tracks.rightTrack)
        {
            rightTrack?.SetActive(false);
            if (controller != null) controller.rightTrack.enable = false;
        }
        else if (tracks == Tracks.leftTrack)
        {
            leftTrack?.SetActive(false);
            if (controller != null) controller.leftTrack.enable = false;
        }
        // the blast always pushes along the world's diagonal, at the mine, so it also spins the tank
        rb?.AddForceAtPosition(new Vector3(explosionForce), explosifPosition, ForceMode.Impulse);
        if (destroyTrack != null) Instantiate(destroyTrack, pos, rot);
    }
}
