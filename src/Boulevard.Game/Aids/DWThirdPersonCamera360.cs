namespace Boulevard.Game;

/// <summary>
/// Chase camera with an orbit offset from the look input: horizontal input swings it round the target,
/// vertical input raises it by up to <see cref="ClampValue"/>. Updates every physics step on the step time.
/// </summary>
public sealed class DWThirdPersonCamera360 : Behaviour
{
    public SceneObject? Target;
    public float DistanceFromTarget = 7f;
    public float FollowSpeed = 50f;
    public float Sensitivity = 5f;
    public float RotationDamping = 2.5f;
    public float HeightDamping = 2.5f;
    public bool findbyname;
    public string Gameobjname = "";
    public float ClampValue = 2f;
    float HeightFromTarget;
    float rottarget;
    float lowerbound = 0f;
    float mouseX;
    float mouseY;

    /// <summary>The current height offset above the target.</summary>
    public float Height => HeightFromTarget;
    /// <summary>The current yaw offset from the target's heading, in degrees.</summary>
    public float YawOffset => rottarget;

    public override void OnPhysicsStep()
    {
        Target = ChaseCameraMath.Resolve(Scene, Target, findbyname, Gameobjname);
        float dt = Time.Delta;
        mouseX += Input.GetAxis("Mouse X") * Sensitivity * dt;
        mouseY += Input.GetAxis("Mouse Y") * Sensitivity * dt;
        mouseY = Maths.Clamp(mouseY, -ClampValue, lowerbound);
        rottarget = mouseX;
        if (Target == null) return;

        HeightFromTarget = -mouseY;
        var target = Target.Transform;
        var self = Transform;
        Vector3 targetPosition = target.Position;
        Vector3 wanted = ChaseCameraMath.Trail(self, targetPosition, target.EulerAngles.Y + rottarget, targetPosition.Y + HeightFromTarget,
            DistanceFromTarget, RotationDamping * dt, HeightDamping * dt, out float height);
        Vector3 position = Maths.Lerp(self.Position, wanted, FollowSpeed * dt);
        position.Y = height;
        self.Position = position;
        self.LookAt(targetPosition);
    }
}
