namespace Boulevard.Game;

/// <summary>Keeps an effect sprite turned with the camera: the camera's rotation applied after the sprite's own.</summary>
public sealed class BillboardFX : Behaviour
{
    public Transform? camTransform;
    public Quaternion originalRotation = Quaternion.Identity;

    public override void OnFirstFrame()
    {
        originalRotation = Transform.Rotation;
        camTransform ??= Camera.Main(Scene)?.Transform;
    }

    public override void OnFrame()
    {
        if (camTransform != null) Transform.Rotation = camTransform.Rotation * originalRotation;
    }
}
