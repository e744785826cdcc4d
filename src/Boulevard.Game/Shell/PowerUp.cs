namespace Boulevard.Game;

/// <summary>A coin pickup: the player's car touching its trigger volume pays 20 coins and takes the coin away.</summary>
public sealed class PowerUp : Behaviour
{
    public const int Coins = 20;

    public ObjectTemplate? pickupEffect;

    bool _taken;

    public override void OnTriggerEntered(Collider other)
    {
        // several colliders of one car may enter in the same step: the coin pays once
        if (_taken || !Tags.IsPlayer(other)) return;
        _taken = true;
        if (pickupEffect != null) Instantiate(pickupEffect, Transform.Position, Transform.Rotation);
        else Log.Warning($"{Name}: coin has no pickup effect", Object);
        GameControlScript.Counters(Game).moneyAmount += Coins;
        Destroy(Object);
    }
}
