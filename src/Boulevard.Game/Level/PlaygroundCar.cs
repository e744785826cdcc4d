using System.Numerics;

namespace Boulevard.Game;

/// <summary>
/// A plain test car for the physics playground: W/S drive and reverse, A/D steer, Space brakes. Its visual wheels
/// copy the wheel colliders' poses every step.
/// </summary>
public sealed class PlaygroundCar : Behaviour
{
    public float MotorTorque = 900f;
    public float BrakeTorque = 4000f;
    public float MaxSteer = 30f;
    public float SteerSpeed = 120f; // degrees a second

    public WheelCollider[] Wheels = System.Array.Empty<WheelCollider>();
    /// <summary>Visual wheel for each wheel collider, same order.</summary>
    public Transform[] WheelMeshes = System.Array.Empty<Transform>();
    /// <summary>How many of the wheels, from the front, steer; the rest are driven.</summary>
    public int SteeredWheels = 2;

    float _steer;

    public override void OnPhysicsStep()
    {
        float throttle = (Input.GetKey(Key.W) ? 1f : 0f) - (Input.GetKey(Key.S) ? 1f : 0f);
        float steerInput = (Input.GetKey(Key.D) ? 1f : 0f) - (Input.GetKey(Key.A) ? 1f : 0f);
        bool brake = Input.GetKey(Key.Space);
        _steer = Maths.MoveTowards(_steer, steerInput * MaxSteer, SteerSpeed * Time.Delta);
        for (int i = 0; i < Wheels.Length; i++)
        {
            var w = Wheels[i];
            bool steered = i < SteeredWheels;
            w.SteerAngle = steered ? _steer : 0f;
            w.MotorTorque = steered ? 0f : throttle * MotorTorque;
            w.BrakeTorque = brake ? BrakeTorque : 0f;
        }
        UpdateWheelMeshes();
    }

    /// <summary>Visual wheels take the colliders' poses from the last step: suspension travel, spin and steer.</summary>
    void UpdateWheelMeshes()
    {
        int n = System.Math.Min(Wheels.Length, WheelMeshes.Length);
        for (int i = 0; i < n; i++)
        {
            Wheels[i].GetWorldPose(out Vector3 p, out Quaternion q);
            WheelMeshes[i].SetPositionAndRotation(p, q);
        }
    }
}
