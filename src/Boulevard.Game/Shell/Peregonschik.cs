namespace Boulevard.Game;

/// <summary>On the player's car: plays the coin sound when the car touches a coin, so it is heard although the coin goes.</summary>
public sealed class Peregonschik : Behaviour
{
    public AudioSource? coinSound;

    public override void OnTriggerEntered(Collider other)
    {
        if (other != null && other.Object.CompareTag(Tags.Coins)) coinSound?.Play();
    }
}
