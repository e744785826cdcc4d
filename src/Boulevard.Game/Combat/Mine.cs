namespace Boulevard.Game;

/// <summary>A mine: its object, or a child of it, carries a collider tagged "Mine"; this gives the blast's size.</summary>
public sealed class Mine : Behaviour
{
    public const string MineTag = "Mine";
    public float explosionForce = 5000f;
}
