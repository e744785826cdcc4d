namespace Boulevard.Game;

/// <summary>Nitro for a short boost, filled by pick-ups.</summary>
public sealed class NitroStore : Behaviour
{
    public float Capacity = 100f;
    public float Amount;
    public bool Boosting { get; private set; }
    public bool IsFull => Amount >= Capacity;

    /// <summary>Adds nitro up to the capacity.</summary>
    public void Add(float amount) => Amount = MathF.Min(Capacity, Amount + MathF.Max(0f, amount));
}
