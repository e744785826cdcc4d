/*
 * Takes the local position on the first frame as the centre, then places the object around it from
 * one sine of the physics time, scaled separately for each axis.
 */
using System.Numerics;

namespace Boulevard.Game;

/// <summary>Bobs its object's local position along a sine wave every physics step.</summary>
public sealed class VantoHover : Behaviour
{
    public const float MaxOffset = 3f;

    /// <summary>
    /// Reach to each side of the centre: 0.5 swings from -0.5 to 0.5.
    /// </summary>
    public float hoverX, hoverY, hoverZ;
    /// <summary>Radians per second.</summary>
    public float speed = 1f;
    /// <summary>Radians.</summary>
    public float offset;
    internal Vector3 startPos;

    public Vector3 StartPosition => startPos;

    public override void OnFirstFrame() => startPos = Transform.LocalPosition;

    public override void OnPhysicsStep()
    {
        // Computed from total time, so no drift builds up, but changing speed midway makes the
        // position jump.
        float s = MathF.Sin(offset + Time.PhysicsTime * speed);
        Transform.LocalPosition = startPos + new Vector3(s * hoverX, s * hoverY, s * hoverZ);
    }

    public void SetHoverX(float x) => hoverX = x;
    public void SetHoverY(float y) => hoverY = y;
    public void SetHoverZ(float z) => hoverZ = z;
    public void SetSpeed(float value) => speed = value;
    public void SetOffset(float o) => offset = Maths.Clamp(o, 0f, MaxOffset);
}
