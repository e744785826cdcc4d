namespace Boulevard.Game;

/// <summary>
/// A nitro pick-up: spins about its own axes every physics step. A car with a nitro store that drives into its
/// trigger volume while the store is not full takes <see cref="NitroValue"/>, plays <see cref="PickUpSound"/> and
/// removes the pick-up.
/// </summary>
public sealed class DWNitroSetup : Behaviour
{
    public float NitroValue;
    /// <summary>Degrees a physics step about each local axis.</summary>
    public float RotationSpeed;
    public AudioClip? PickUpSound;

    public override void OnPhysicsStep() => Transform.Rotate(new Vector3(RotationSpeed, RotationSpeed, RotationSpeed), Space.Self);
}
