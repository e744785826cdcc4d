namespace Boulevard.Game;

/// <summary>The car's tank: drains with the throttle when the controller uses fuel; an empty tank stops the engine.</summary>
public sealed class FuelManager : Behaviour
{
    /// <summary>Litres a second at idle and at full throttle: a full tank lasts tens of minutes of hard driving.</summary>
    public const float DefaultIdleBurn = 0.0004f;
    public const float DefaultFullThrottleBurn = 0.02f;

    public float Capacity = 60f;
    public float Fuel = 60f;
    public float IdleBurn = DefaultIdleBurn;
    public float FullThrottleBurn = DefaultFullThrottleBurn;

    public bool Empty => Fuel <= 0f;
    public void Refill() => Fuel = Capacity;

    /// <summary>Burns what the engine uses over dt at this throttle (0 to 1).</summary>
    public void Burn(float throttle, float dt)
    {
        if (Empty) return;
        float rate = IdleBurn + FullThrottleBurn * Math.Clamp(MathF.Abs(throttle), 0f, 1f);
        Fuel = MathF.Max(0f, Fuel - rate * dt);
    }
}
