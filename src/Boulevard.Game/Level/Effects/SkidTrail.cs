namespace Boulevard.Game;

/// <summary>Where one wheel's mark ended last: the next strip starts from its corners, so a mark runs unbroken.</summary>
public struct SkidTrail
{
    public bool Active;
    public Vector3 Point;
    public Vector3 Left;
    public Vector3 Right;

    /// <summary>The wheel stopped sliding: its next mark starts afresh.</summary>
    public void Break() => Active = false;
}
