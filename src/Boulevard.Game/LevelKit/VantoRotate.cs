using System.Numerics;

namespace Boulevard.Game;

/// <summary>Spins its object about its own axes every physics step: at a constant rate, eased in and out, or ever faster.</summary>
public sealed class VantoRotate : Behaviour
{
    public enum rotateEnum { linear = 0, smoothed = 1, exponential = 2 }

    public rotateEnum rotationType = rotateEnum.linear;
    public bool rotating = true;
    /// <summary>Degrees per physics step about the object's own X, Y and Z.</summary>
    public float rotationSpeedX, rotationSpeedY, rotationSpeedZ;
    /// <summary>Eased: seconds from rest to full speed. Ever faster: growth per step in thousandths.</summary>
    public float acceleration;
    internal float t;
    internal float currentSpeedX, currentSpeedY, currentSpeedZ;

    public float Ramp => t;

    public override void OnPhysicsStep()
    {
        switch (rotationType)
        {
            case rotateEnum.linear: LinearRotation(); break;
            case rotateEnum.smoothed: SmoothedRotation(); break;
            case rotateEnum.exponential: ExponentialRotation(); break;
        }
    }

    void LinearRotation()
    {
        if (rotating) Transform.Rotate(new Vector3(rotationSpeedX, rotationSpeedY, rotationSpeedZ), Space.Self);
    }

    /// <summary>Runs whether or not the spin is on: the flag only decides which way the ramp goes.</summary>
    void SmoothedRotation()
    {
        GetT();
        currentSpeedX = rotationSpeedX * t;
        currentSpeedY = rotationSpeedY * t;
        currentSpeedZ = rotationSpeedZ * t;
        Transform.Rotate(new Vector3(currentSpeedX, currentSpeedY, currentSpeedZ), Space.Self);
    }

    void ExponentialRotation()
    {
        if (!rotating) return;
        float k = acceleration / 1000f;
        rotationSpeedX += rotationSpeedX * k;
        rotationSpeedY += rotationSpeedY * k;
        rotationSpeedZ += rotationSpeedZ * k;
        Transform.Rotate(new Vector3(rotationSpeedX, rotationSpeedY, rotationSpeedZ), Space.Self);
    }

    void GetT()
    {
        float step = VantoKit.Step(this) / acceleration; // no ramp time: straight to full speed or rest
        t = Maths.Clamp01(rotating ? t + step : t - step);
    }

    public void SetRotating(bool b) => rotating = b;

    public void SetRotateType(int type)
    {
        if (VantoKit.InRange(this, "Rotation Type", type, 2)) rotationType = (rotateEnum)type;
    }

    public void SetSpeedX(float x) => rotationSpeedX = x;
    public void SetSpeedY(float y) => rotationSpeedY = y;
    public void SetSpeedZ(float z) => rotationSpeedZ = z;
    public void SetAcceleration(float value) => acceleration = value;
}
