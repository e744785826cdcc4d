namespace Boulevard.Game;

/// <summary>Tags the game's components listen for, and the test for the player's car.</summary>
public static class Tags
{
    public const string Player = "Player";
    public const string Coins = "Coins";

    /// <summary>
    /// Whether a collider belongs to the player's car: its own object is tagged "Player", or the object of the
    /// rigid body it belongs to is (a car's body and bumpers are often child objects of the tagged root).
    /// </summary>
    public static bool IsPlayer(Collider? other)
    {
        if (!other.Exists()) return false;
        if (other!.Object.CompareTag(Player)) return true;
        var body = other.AttachedRigidBody;
        return body != null && body.Object.CompareTag(Player);
    }
}
