namespace Boulevard.Game;

/// <summary>Removes its object a while after it appears (one-shot effects).</summary>
public sealed class Lifetime : Behaviour
{
    public float Seconds = 1.5f;

    public override void OnFirstFrame() => Scene.Destroy(Object, Seconds);
}
