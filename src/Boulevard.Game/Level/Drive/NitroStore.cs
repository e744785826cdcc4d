namespace Boulevard.Game;

/// <summary>
/// Nitro for a short boost, filled by pick-ups. The drive controller asks for a boost while Left Shift is held (or
/// its driver asks); a boost pushes the car on and drains the store.
/// </summary>
public sealed class NitroStore : Behaviour
{
    /// <summary>A full store lasts this many seconds of boost.</summary>
    public const float DefaultDrainPerSecond = 20f;
    /// <summary>Extra push while boosting, as an acceleration (m/s²), whatever the car weighs.</summary>
    public const float DefaultBoostAcceleration = 4.5f;

    public float Capacity = 100f;
    public float Amount;
    public float DrainPerSecond = DefaultDrainPerSecond;
    public float BoostAcceleration = DefaultBoostAcceleration;

    public bool Boosting { get; private set; }
    public bool IsFull => Amount >= Capacity;

    /// <summary>Adds nitro up to the capacity; negative or non-finite amounts add nothing.</summary>
    public void Add(float amount)
    {
        if (!float.IsFinite(amount) || amount <= 0f) return;
        Amount = MathF.Min(Capacity, Amount + amount);
    }

    /// <summary>One step of the boost: whether it burns now, draining the store while it does.</summary>
    public bool Step(bool wanted, float dt)
    {
        Boosting = wanted && Amount > 0f;
        if (Boosting) Amount = MathF.Max(0f, Amount - DrainPerSecond * dt);
        return Boosting;
    }
}
