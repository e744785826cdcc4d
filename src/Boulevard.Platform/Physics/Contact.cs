using System.Numerics;

namespace Boulevard.Platform;

/// <summary>
/// A solid contact that began (or ended) in the last physics step, as seen from one side. An ended contact names
/// only the two colliders.
/// </summary>
public sealed class Contact
{
    /// <summary>The collider touched.</summary>
    public Collider? Other { get; init; }
    /// <summary>The collider of the side receiving this.</summary>
    public Collider? This { get; init; }
    /// <summary>The other side's rigid body, if it has one.</summary>
    public RigidBody? OtherRigidBody => Other?.AttachedRigidBody;
    /// <summary>World point of contact.</summary>
    public Vector3 Point { get; init; }
    /// <summary>Surface normal at the point, pointing from the other side towards this one.</summary>
    public Vector3 Normal { get; init; }
    /// <summary>Velocity of this side relative to the other at the point, at the moment of contact.</summary>
    public Vector3 RelativeVelocity { get; init; }
    /// <summary>Impulse the contact applied in its first step, in newton-seconds, along the normal.</summary>
    public Vector3 Impulse { get; init; }
}
