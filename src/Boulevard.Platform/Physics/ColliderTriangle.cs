using Jitter2.Collision.Shapes;

namespace Boulevard.Platform;

/// <summary>One triangle of a static mesh collider; the library's triangle type keeps its edge filtering.</summary>
internal sealed class ColliderTriangle : TriangleShape
{
    public ColliderTriangle(Collider owner, TriangleMesh mesh, int index) : base(mesh, index) => Owner = owner;

    public Collider Owner { get; }
}
