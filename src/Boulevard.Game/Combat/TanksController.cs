namespace Boulevard.Game;

/// <summary>
/// A tracked tank: both tracks share the throttle, any steering input turns it on the spot at twice the torque, a
/// knocked-out track locks its wheels, and each track's texture runs with its wheels.
/// </summary>
public sealed class TanksController : CombatVehicle
{
    public Track leftTrack = new();
    public Track rightTrack = new();
    public float maxBrakeTorque = 1000f;
    public float motorForce = 1500f;
    public float topSpeed = 20f;
    public float currentSpeed;
    public Material? rightTracksMat;
    public Material? leftTracksMat;
    /// <summary>Wheel rpm × seconds that move the track texture on by one repeat.</summary>
    public float trackSpeed = 50f;
    public float m_horizontalInput;
    public float m_verticalInput;
    public float leftTrackSpeed;
    public float rightTrackSpeed;

    public override float SpeedKmh => currentSpeed;
    public override float TopSpeedKmh => topSpeed;

    protected override void Started()
    {
        leftTrack.enable = true;
        rightTrack.enable = true;
    }

    public void GetInput()
    {
        m_horizontalInput = Input.GetAxis("Horizontal");
        m_verticalInput = Input.GetAxis("Vertical");
    }

    protected override void Drive()
    {
        Movements();
        EngineSound();
    }

    void Movements()
    {
        currentSpeed = MeasureSpeed();
        float brake = 0f;
        if (Input.GetKey(BrakeKey))
        {
            brake = maxBrakeTorque;
            leftTrackSpeed = rightTrackSpeed = 0f;
        }
        else if (m_horizontalInput != 0f)
        {
            // a pivot turn: the tracks run against each other, the throttle is not used
            leftTrackSpeed = 2f * m_horizontalInput * motorForce;
            rightTrackSpeed = -2f * m_horizontalInput * motorForce;
        }
        else leftTrackSpeed = rightTrackSpeed = motorForce * m_verticalInput;

        bool belowTop = currentSpeed < topSpeed;
        Command(leftTrack, belowTop ? leftTrackSpeed : 0f, brake);
        Command(rightTrack, belowTop ? rightTrackSpeed : 0f, brake);
        Scroll(rightTrack, rightTracksMat);
        Scroll(leftTrack, leftTracksMat);
    }

    void Command(Track track, float motor, float brake)
    {
        var wheels = track.wheelsCollider;
        for (int i = 0; i < wheels.Length; i++)
        {
            var c = wheels[i];
            if (c == null) continue;
            // a knocked-out track is locked whatever the input
            c.MotorTorque = track.enable ? motor : 0f;
            c.BrakeTorque = track.enable ? brake : maxBrakeTorque;
        }
    }

    /// <summary>
    /// Runs the track's texture with its second wheel: each frame moves it on by rpm × frame time, in units of
    /// trackSpeed, so a track at a steady speed keeps rolling instead of standing at one offset.
    /// </summary>
    void Scroll(Track track, Material? material)
    {
        if (material == null || track.wheelsCollider.Length < 2 || track.wheelsCollider[1] == null) return;
        float step = track.wheelsCollider[1].Rpm * Time.Delta / (trackSpeed > 0f ? trackSpeed : 1f);
        material.TextureOffset = new Vector2(1f, Maths.Repeat(material.TextureOffset.Y + step, 1f));
    }

    void EngineSound()
    {
        if (aSource != null && topSpeed != 0f) aSource.Pitch = 1f + 2f * currentSpeed / topSpeed;
    }

    public override void OnPhysicsStep()
    {
        UpdateWheelPoses(leftTrack);
        UpdateWheelPoses(rightTrack);
        if (controlVehicle) GetInput();
    }

    static void UpdateWheelPoses(Track track)
    {
        var colliders = track.wheelsCollider;
        for (int i = 0; i < colliders.Length; i++)
            Pose(colliders[i], At(track.wheelsTransform, i), At(track.wheelsBones, i));
    }

    static Transform? At(Transform[] list, int i) => i < list.Length ? list[i] : null;
}
