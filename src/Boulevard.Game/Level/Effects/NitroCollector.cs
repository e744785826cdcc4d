namespace Boulevard.Game;

/// <summary>
/// Takes the nitro pick-ups a car drives into: while the car's store is below full, a touched pick-up adds its
/// amount (up to the store's capacity), plays its sound on the car's pick-up source and is removed.
/// </summary>
public sealed class NitroCollector : Behaviour
{
    public NitroStore? Nitro;
    public AudioSource? PickUpSource;

    /// <summary>Pick-ups taken since the start.</summary>
    public int Collected { get; private set; }

    public override void OnFirstFrame() => Nitro ??= GetComponent<NitroStore>();

    public override void OnTriggerEntered(Collider other) => TryTake(other);

    // a car that drove in full and has boosted since takes the pick-up it still stands in
    public override void OnTriggerStaying(Collider other) => TryTake(other);

    void TryTake(Collider other)
    {
        if (Nitro == null || Nitro.IsFull || other == null || other.IsDestroyed) return;
        var pickup = other.Object.GetComponent<DWNitroSetup>();
        if (pickup == null || pickup.IsDestroyed || pickup.Object.IsDestroyed) return;
        if (pickup.PickUpSound != null && PickUpSource.Exists()) PickUpSource!.PlayOneShot(pickup.PickUpSound);
        Nitro.Add(pickup.NitroValue);
        Collected++;
        Destroy(pickup.Object);
    }
}
