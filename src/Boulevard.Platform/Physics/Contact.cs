namespace Boulevard.Platform;

/// <summary>A solid contact that began in the last physics step. (Placeholder: filled in by the physics work.)</summary>
public sealed class Contact
{
    public Collider? Other { get; init; }
}
