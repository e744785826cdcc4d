namespace Boulevard.Platform;

/// <summary>A flat collision shape in the x–y plane. (Placeholder: filled in by the physics work.)</summary>
public abstract class Collider2D : Component
{
    public bool IsTrigger { get; set; }
}
