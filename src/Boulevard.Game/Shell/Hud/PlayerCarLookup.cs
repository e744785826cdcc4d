namespace Boulevard.Game;

/// <summary>
/// Finds the player's car (the object tagged "Player") and its drive kit, and finds it again when the car is
/// replaced, without searching the scene every frame.
/// </summary>
public sealed class PlayerCarLookup
{
    public const string PlayerTag = "Player";

    SceneObject? _car;
    DriveController? _drive;
    Gearbox? _gearbox;
    NitroStore? _nitro;
    RigidBody? _body;

    public SceneObject? Car => _car;
    public DriveController? Drive => _drive;
    public Gearbox? Gearbox => _gearbox;
    public NitroStore? Nitro => _nitro;
    public RigidBody? Body => _body;

    /// <summary>True when there is a player's car; looks it up again only when the last one has gone.</summary>
    public bool Refresh(Scene scene)
    {
        if (_car.Exists() && _car!.CompareTag(PlayerTag)) return true;
        _car = scene.FindWithTag(PlayerTag);
        _drive = _car?.GetComponent<DriveController>();
        _gearbox = _car?.GetComponent<Gearbox>();
        _nitro = _car?.GetComponent<NitroStore>();
        _body = _car?.GetComponent<RigidBody>();
        return _car != null;
    }
}
