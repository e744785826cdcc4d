namespace Boulevard.Game;

/// <summary>
/// Picks a traffic car's look by its distance from the camera: near, the body and four spinning wheels; far,
/// one mesh of the whole car, which is a single draw.
/// </summary>
public sealed class TrafficCarLod : Behaviour
{
    public const float NearDistance = 45f;

    public MeshRenderer[] Near = [];
    public MeshRenderer? Far;
    const int LookupEvery = 30;
    bool _near = true;
    Camera? _camera;
    int _lookup;

    public override void OnLateFrame()
    {
        // looking the camera up walks the scene, so a car without one only asks now and then
        if ((!_camera.Exists() || !_camera!.IsActiveAndEnabled) && _lookup-- <= 0)
        {
            _camera = Camera.Main(Scene);
            _lookup = LookupEvery;
        }
        bool near = _camera != null && _camera.IsActiveAndEnabled && (_camera.Transform.Position - Transform.Position).LengthSquared() < NearDistance * NearDistance;
        if (near == _near) return;
        _near = near;
        for (int i = 0; i < Near.Length; i++) Near[i].Enabled = near;
        if (Far != null) Far.Enabled = !near;
    }
}
