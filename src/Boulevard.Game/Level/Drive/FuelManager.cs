namespace Boulevard.Game;

/// <summary>The car's tank: drains with the throttle when the controller uses fuel; an empty tank stops the engine.</summary>
public sealed class FuelManager : Behaviour
{
    public float Capacity = 60f;
    public float Fuel = 60f;
    public bool Empty => Fuel <= 0f;
    public void Refill() => Fuel = Capacity;
}
