namespace Boulevard.Game;

/// <summary>
/// In-car view: turns left and right with the horizontal look input, at most <see cref="mouseXclamp"/> degrees
/// either way; vertical input only gives a short roll that settles back. Sets only the rotation relative to
/// its parent, so the car turns it along.
/// </summary>
public sealed class DWFpsCamera : Behaviour
{
    public SceneObject? Target;
    public float SmoothSpeed = 0.125f;
    public float mouseXclamp = 60f;
    public bool findbyname;
    public string Gameobjname = "";
    float mouseX;
    float mouseY;
#pragma warning disable CS0169 // kept beside its partner for the look of the rig; nothing turns it
    float Xorientationvelocity;
#pragma warning restore CS0169
    float Yorientationvelocity;
    float vehiclerotation;

    /// <summary>Yaw from straight ahead, in degrees.</summary>
    public float Yaw => mouseX;
    /// <summary>Roll, in degrees.</summary>
    public float Roll => mouseY;

    public override void OnFrame()
    {
        Target = ChaseCameraMath.Resolve(Scene, Target, findbyname, Gameobjname);
        if (Target == null) return;
        // the quaternion's y component, not an angle: the roll settles towards it
        vehiclerotation = Target.Transform.Rotation.Y;
        mouseX += Input.GetAxis("Mouse X");
        mouseY -= Input.GetAxis("Mouse Y");
        mouseX = Maths.Clamp(mouseX, -mouseXclamp, mouseXclamp);
        float dt = Time.Delta;
        mouseY = Maths.SmoothDamp(mouseY, vehiclerotation, ref Yorientationvelocity, dt * SmoothSpeed, dt);
        Transform.LocalRotation = Maths.Euler(0f, mouseX, mouseY);
    }
}
