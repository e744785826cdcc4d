namespace Boulevard.Game;

/// <summary>
/// The mouse orbit camera round the driven vehicle: its parent is the pivot that follows the vehicle's camera
/// anchor; the mouse turns the pivot, and the right button zooms in to aim when weapons are stabilised.
/// </summary>
public sealed class CameraOrbit : Behaviour
{
    public Transform? target;
    public float aimingTime = 5f;
    public float cameraDistance = 10f;
    public float cameraFOV = 75f;
    public float aimingCameraFOV = 45f;
    public float aimingCameraDistance = 4f;
    public float MouseSensitivity = 4f;
    public float OrbitDampening = 10f;
    public float minRotation = -30f;
    public float maxRotation = 90f;
    public bool stabilizeWeapons;
    public bool CameraDisabled;
    public Camera? cam;
    public Transform? _XForm_Camera;
    public Transform? _XForm_Parent;
    public Vector3 _LocalRotation;
    public float _CameraDistance;
    public float _CameraFov;

    public const int AimButton = 1;
    /// <summary>
    /// Frames after the camera starts in which the mouse does not turn it: the window warps the newly locked
    /// pointer to its centre, and that jump is not the player looking round.
    /// </summary>
    public const int SettleFrames = 6;

    int _firstFrame;

    public override void OnFirstFrame()
    {
        cam = GetComponent<Camera>();
        _firstFrame = Time.FrameCount;
        _XForm_Camera = Transform;
        _XForm_Parent = Transform.Parent;
    }

    public override void OnPhysicsStep()
    {
        Input.PointerLocked = true;
        Input.PointerVisible = false;
        float s = Time.Delta;
        if (_XForm_Parent != null && target != null) _XForm_Parent.Position = target.Position;
        float goalFov = _CameraFov;
        if (!CameraDisabled)
        {
            Orbit();
            bool aiming = Input.GetMouseButton(AimButton) && stabilizeWeapons;
            _CameraDistance = Maths.Lerp(_CameraDistance, aiming ? aimingCameraDistance : cameraDistance, aimingTime * s);
            goalFov = aiming ? aimingCameraFOV : cameraFOV;
            _CameraFov = Maths.Lerp(_CameraFov, goalFov, aimingTime * s);
        }
        var q = Maths.Euler(_LocalRotation.Y, _LocalRotation.X, 0f);
        if (_XForm_Parent != null)
        {
            if (stabilizeWeapons) _XForm_Parent.Rotation = Maths.Nlerp(_XForm_Parent.Rotation, q, s * OrbitDampening);
            else _XForm_Parent.LocalRotation = Maths.Nlerp(_XForm_Parent.LocalRotation, q, s * OrbitDampening);
        }
        if (cam != null) cam.FieldOfView = _CameraFov;
        var camT = _XForm_Camera ?? Transform;
        float z = camT.LocalPosition.Z;
        if (z != -_CameraDistance) camT.LocalPosition = new Vector3(0f, 0f, Maths.Lerp(z, -_CameraDistance, aimingTime * s));
    }

    void Orbit()
    {
        if (Time.FrameCount - _firstFrame < SettleFrames) return;
        float mx = Input.GetAxis("Mouse X"), my = Input.GetAxis("Mouse Y");
        if (mx == 0f && my == 0f) return;
        _LocalRotation.X += mx * MouseSensitivity;
        _LocalRotation.Y -= my * MouseSensitivity;
        if (_LocalRotation.Y < minRotation) _LocalRotation.Y = minRotation;
        else if (_LocalRotation.Y > maxRotation) _LocalRotation.Y = maxRotation;
    }
}
