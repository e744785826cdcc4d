/*
 * Drives a wheeled vehicle in two halves that meet in the input fields. The physics step poses the
 * wheels and, while controlVehicle is set, stores both axes and steers. Drive turns the stored
 * throttle into wheel torques, then sets the engine pitch from the speed just measured, so
 * Accelerate has to run before EngineSound.
 */
namespace Boulevard.Game;

/// <summary>
/// A wheeled combat vehicle: all-wheel drive from the throttle, Space brakes every wheel, the steering wheels turn
/// with the steering input, and the engine's pitch rises with speed.
/// </summary>
public sealed class VehicleController : CombatVehicle
{
    public wheel[] wheels = [];
    public float maxBrakeTorque = 1000f;
    public float motorForce = 1500f;
    public float topSpeed = 150f;
    public float currentSpeed;
    public float m_horizontalInput;
    public float m_verticalInput;

    public override float SpeedKmh => currentSpeed;
    public override float TopSpeedKmh => topSpeed;

    protected override void Started()
    {
        for (int i = 0; i < wheels.Length; i++)
        {
            var w = wheels[i];
            if (w?.wheelC != null) w.antiStuck = w.wheelC.GetComponent<VehiclesAntiStuckSystem>();
        }
    }

    public void GetInput()
    {
        m_horizontalInput = Input.GetAxis("Horizontal");
        m_verticalInput = Input.GetAxis("Vertical");
    }

    protected override void Drive()
    {
        Accelerate();
        EngineSound();
    }

    void Accelerate()
    {
        currentSpeed = MeasureSpeed();
        bool braking = Input.GetKey(BrakeKey);
        // Drive cuts out at topSpeed without tapering: half throttle gives 0.5 × 1500 = 750 per
        // wheel at 149, and 0 at 150.
        float motor = currentSpeed < topSpeed ? motorForce * m_verticalInput : 0f;
        for (int i = 0; i < wheels.Length; i++)
        {
            var c = wheels[i]?.wheelC;
            if (c == null) continue;
            c.MotorTorque = braking ? 0f : motor;
            c.BrakeTorque = braking ? maxBrakeTorque : 0f;
        }
    }

    void EngineSound()
    {
        // Pitch runs from 1 at rest to 2 at topSpeed, so 75 of 150 gives 1.5; the zero check
        // avoids a division by zero.
        if (aSource != null && topSpeed != 0f) aSource.Pitch = 1f + currentSpeed / topSpeed;
    }

    public override void OnPhysicsStep()
    {
        // Comes before the control check so that the wheel meshes of undriven vehicles follow
        // their colliders too.
        UpdateWheelPoses();
        if (!controlVehicle) return;
        GetInput();
        Steer();
    }

    void Steer()
    {
        for (int i = 0; i < wheels.Length; i++)
        {
            var w = wheels[i];
            if (w?.wheelC != null && w.steering) w.wheelC.SteerAngle = m_horizontalInput * w.steeringAngle;
        }
    }

    void UpdateWheelPoses()
    {
        for (int i = 0; i < wheels.Length; i++)
        {
            var w = wheels[i];
            if (w != null) Pose(w.wheelC, w.wheelT, null);
        }
    }
}
