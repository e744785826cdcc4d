namespace Boulevard.Game;

/// <summary>
/// Chase camera: trails its target at a fixed distance behind and above it, yaw and height lagging behind,
/// and always looks at it. Updates every physics step on the smoothed frame time.
/// </summary>
public sealed class DWThirdPersonCarmera : Behaviour
{
    public SceneObject? Target;
    public float FollowSpeed = 50f;
    public float DistanceFromTarget = 4f;
    public float HeightFromTarget = 2f;
    public float RotationDamping = 1.5f;
    public float HeightDamping = 1.5f;
    public bool findbyname;
    public string Gameobjname = "";
    public LerpType _lerptype = LerpType.spherical;

    public override void OnPhysicsStep()
    {
        Target = ChaseCameraMath.Resolve(Scene, Target, findbyname, Gameobjname);
        if (Target == null) return;
        float dt = Time.SmoothDelta;
        var target = Target.Transform;
        var self = Transform;
        Vector3 targetPosition = target.Position;
        Vector3 wanted = ChaseCameraMath.Trail(self, targetPosition, target.EulerAngles.Y, targetPosition.Y + HeightFromTarget,
            DistanceFromTarget, RotationDamping * dt, HeightDamping * dt, out float height);
        Vector3 position = self.Position;
        float t = FollowSpeed * dt;
        if (_lerptype == LerpType.spherical) position = Maths.Slerp(position, wanted, t);
        else if (_lerptype == LerpType.Linear) position = Maths.Lerp(position, wanted, t);
        position.Y = height;
        self.Position = position;
        self.LookAt(targetPosition);
    }
}
