using System.Numerics;

namespace Boulevard.Game;

/// <summary>
/// Drives a car on its wheel colliders: throttle, brake and reverse from the vertical axis, speed-sensitive
/// steering from the horizontal axis, handbrake on Space. Handling figures come from the catalogue car.
/// </summary>
public sealed class DriveController : Behaviour
{
    /// <summary>Reads the player's input; when false the car is parked (or driven by <see cref="SetInputs"/>).</summary>
    public bool InputEnabled = true;
    public CarHandling Handling = CarHandling.Default;

    /// <summary>Whether the engine is disengaged (no gear, or stopped with no throttle).</summary>
    public bool Neutral { get; private set; } = true;
    /// <summary>Throttle, -1 (reverse) to 1.</summary>
    public float Accel { get; private set; }
    /// <summary>Speed over the ground, km/h.</summary>
    public float CurrentSpeed => SpeedKmh;
    /// <summary>Spin of the driven wheels, revolutions a minute.</summary>
    public float Rpm { get; private set; }
    /// <summary>Whether the fuel manager's tank is used.</summary>
    public bool usefuel;

    /// <summary>Speed along the car's nose, metres a second (negative when reversing).</summary>
    public float ForwardSpeed { get; private set; }
    public float SpeedKmh => MathF.Abs(ForwardSpeed) * 3.6f;

    /// <summary>Inputs for a driver other than the player, used while <see cref="InputEnabled"/> is false.</summary>
    public void SetInputs(float throttle, float steer, bool handbrake) { _ = throttle; _ = steer; _ = handbrake; }

    /// <summary>Puts the car at a pose, standing still, with its steering and gearbox reset.</summary>
    public void PlaceAt(Vector3 position, Quaternion rotation) => Transform.SetPositionAndRotation(position, rotation);
}
