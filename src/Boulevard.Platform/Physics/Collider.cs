namespace Boulevard.Platform;

/// <summary>A collision shape on an object. (Placeholder: filled in by the physics work.)</summary>
public abstract class Collider : Component
{
    public bool IsTrigger { get; set; }
}
