/*
 * Holds one ray result; its body and transform are read through the collider when asked, null
 * without one.
 */
using System.Numerics;

namespace Boulevard.Platform;

/// <summary>Where a ray met a collider.</summary>
public struct RayHit
{
    public Vector3 Point;
    public Vector3 Normal;
    public float Distance;
    public Collider? Collider;
    public readonly RigidBody? RigidBody => Collider?.AttachedRigidBody;
    public readonly Transform? Transform => Collider?.Transform;
}
