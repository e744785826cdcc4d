namespace Boulevard.Game;

/// <summary>Spins its object about its own up axis; a positive speed turns clockwise seen from above.</summary>
public sealed class Rotator : Behaviour
{
    public float rotationSpeed = 50f;

    public override void OnFrame()
    {
        // a positive turn about Y takes +Z towards +X: clockwise from above
        Transform.Rotate(Vector3.UnitY, rotationSpeed * Time.Delta);
    }
}
