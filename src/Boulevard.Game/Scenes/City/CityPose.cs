using System.Numerics;

namespace Boulevard.Game;

/// <summary>A place in the city and a heading (degrees about Y, 0 facing +Z).</summary>
public readonly record struct CityPose(Vector3 Position, float Yaw)
{
    public Quaternion Rotation => Maths.Euler(0f, Yaw, 0f);
}
