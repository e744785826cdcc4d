namespace Boulevard.Game;

/// <summary>
/// Tells the drive controller how each wheel grips the ground it stands on. The hit carries the ground's collider
/// and the contact point, so a surface can be recognised by its object, its tag or where it lies.
/// </summary>
public interface IWheelSurfaces
{
    SurfaceGrip GripAt(in WheelHit hit);
}
