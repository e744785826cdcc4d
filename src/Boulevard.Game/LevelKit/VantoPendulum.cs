using System.Numerics;

namespace Boulevard.Game;

/// <summary>
/// Swings its object's rotation along a sine wave about the world axes every physics step, through the zero
/// orientation, whatever the object's orientation in the level was.
/// </summary>
public sealed class VantoPendulum : Behaviour
{
    public const float MaxOffset = 3f;

    /// <summary>Swing amplitude about each world axis, degrees.</summary>
    public float angleX = 90f, angleY, angleZ;
    /// <summary>Radians per second.</summary>
    public float speed = 1f;
    /// <summary>Radians.</summary>
    public float offset;
    /// <summary>The first frame's Euler angles, then the per-axis multipliers: 1 for a swinging axis.</summary>
    internal Vector3 startRotation;

    public override void OnFirstFrame() => startRotation = Transform.EulerAngles;

    public override void OnFrame()
    {
        if (angleX != 0f) startRotation.X = 1f;
        if (angleY != 0f) startRotation.Y = 1f;
        if (angleZ != 0f) startRotation.Z = 1f;
    }

    public override void OnPhysicsStep()
    {
        float s = MathF.Sin(offset + Time.PhysicsTime * speed);
        Transform.Rotation = Maths.Euler(s * startRotation.X * angleX, s * startRotation.Y * angleY, s * startRotation.Z * angleZ);
    }

    public void SetAngleX(float x) => angleX = x;
    public void SetAngleY(float y) => angleY = y;
    public void SetAngleZ(float z) => angleZ = z;
    public void SetSpeed(float value) => speed = value;
    public void SetOffset(float o) => offset = Maths.Clamp(o, 0f, MaxOffset);
}
