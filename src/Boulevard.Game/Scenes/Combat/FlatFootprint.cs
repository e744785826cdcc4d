namespace Boulevard.Game;

/// <summary>
/// Puts an arena body's flat trigger shape where the body stands on the floor. Flat shapes meet in the x–y
/// plane while the arena's floor is the x–z plane, so the shape's centre is carried to (x, z) every step; an
/// object that follows another (the player's contact disc) is first moved onto it. The object turns about the
/// vertical only, so its up axis stays the world's.
/// </summary>
public sealed class FlatFootprint : Behaviour
{
    public Collider2D? shape;
    public Transform? follow;

    public override void OnFirstFrame()
    {
        shape ??= GetComponent<Collider2D>();
        Place();
    }

    public override void OnPhysicsStep() => Place();
    public override void OnLateFrame() => Place();

    void Place()
    {
        if (follow != null && follow.Object.Exists()) Transform.Position = follow.Position;
        if (shape == null) return;
        var p = Transform.Position;
        shape.Offset = new Vector2(0f, p.Z - p.Y);
    }
}
