/*
 * Checks how colliders are grouped into bodies and kept in step with the scene, using the shared
 * fixture helpers for the game, the ground and simple boxes. Each test builds its objects inside
 * LoadCustom, lets simulated time pass, and then looks at resting heights, attached bodies or ray
 * hits. The ground surface is at y = 0, so a unit box at rest has its centre near 0.5. Rays show
 * whether a shape is in the physics world, including shapes that have no body. Two small
 * behaviours record or disturb contact events.
 */
using static Boulevard.Platform.Tests.Physics.PhysicsFixtures;

namespace Boulevard.Platform.Tests.Physics;

public class BodyShapeTests
{
    [Fact]
    public void ChildCollidersMakeOneCompoundBodyBalancedOnItsCentre()
    {
        using var game = Game();
        RigidBody body = null!;
        BoxCollider left = null!, right = null!;
        game.LoadCustom("t", s =>
        {
            Ground(s);
            var root = s.Create("Dumbbell");
            root.Transform.Position = new Vector3(0, 3, 0);
            left = root.AddChild("Left", new Vector3(-1, 0, 0)).AddComponent<BoxCollider>(c => c.Size = new Vector3(1, 1, 1));
            right = root.AddChild("Right", new Vector3(3, 0, 0)).AddComponent<BoxCollider>(c => c.Size = new Vector3(1, 1, 1));
            // The body goes on the root after both children have their colliders, and it must
            // gather them from below.
            body = root.AddComponent<RigidBody>(r => r.Mass = 10f);
        });
        Assert.Same(body, left.AttachedRigidBody);
        Assert.Same(body, right.AttachedRigidBody);
        // The boxes sit at x = -1 and x = 3, so the balance point is (-1 + 3) / 2 = 1 and not the
        // root's own origin.
        Assert.Equal(1f, body.CenterOfMass.X, 3); // midway between two equal boxes
        game.Seconds(4f);
        // it lands flat on both boxes rather than tipping about the object's origin
        Assert.InRange(body.Transform.Position.Y, 0.45f, 0.55f);
        Assert.True(MathF.Abs(body.Transform.Up.Y - 1f) < 0.01f);
    }

    [Fact]
    public void AddingAndRemovingARigidBodyTurnsCollidersBetweenStaticAndMoving()
    {
        using var game = Game();
        SceneObject crate = null!;
        game.LoadCustom("t", s =>
        {
            Ground(s);
            crate = s.Create("Crate");
            crate.Transform.Position = new Vector3(0, 3, 0);
            crate.AddComponent<BoxCollider>();
        });
        game.Seconds(0.5f);
        // With no body the collider is static, so the crate hangs at its starting height.
        Assert.Equal(3f, crate.Transform.Position.Y, 3);
        Assert.Null(crate.GetComponent<BoxCollider>()!.AttachedRigidBody);
        var rb = crate.AddComponent<RigidBody>();
        // Attachment is checked before a frame runs, so adding the body must regroup existing
        // colliders at once.
        Assert.Same(rb, crate.GetComponent<BoxCollider>()!.AttachedRigidBody);
        game.Seconds(2f);
        Assert.InRange(crate.Transform.Position.Y, 0.45f, 0.55f);
        game.Scene.Destroy(rb);
        // The removal is checked only after a frame has passed.
        game.Frame();
        Assert.Null(crate.GetComponent<BoxCollider>()!.AttachedRigidBody);
        // still there as a static box: a ray finds it
        Assert.True(game.Host.Physics.CastRay(new Vector3(0, 5, 0), -Vector3.UnitY, 10f, out var hit));
        Assert.Equal("Crate", hit.Collider!.Name);
    }

    [Fact]
    public void DisabledColliderLeavesTheWorldAndComesBack()
    {
        using var game = Game();
        BoxCollider wall = null!;
        game.LoadCustom("t", s => wall = s.Create("Wall").AddComponent<BoxCollider>());
        Assert.True(game.Host.Physics.CastRay(new Vector3(0, 0, -5), Vector3.UnitZ, 10f, out _));
        wall.Enabled = false;
        // Disabling works at once, with no frame in between, whereas the moves below are given a
        // frame before the ray is cast.
        Assert.False(game.Host.Physics.CastRay(new Vector3(0, 0, -5), Vector3.UnitZ, 10f, out _));
        wall.Enabled = true;
        // The near face is now at 2 - 0.5 = 1.5, which is 6.5 from the ray's start at -5.
        wall.Object.Transform.Position = new Vector3(0, 0, 2);
        game.Frame();
        Assert.True(game.Host.Physics.CastRay(new Vector3(0, 0, -5), Vector3.UnitZ, 10f, out var hit));
        Assert.Equal(6.5f, hit.Distance, 2); // moved by game code, the static shape followed
        // At three times the depth the near face is at 2 - 1.5 = 0.5, so the distance drops to
        // 5.5.
        wall.Object.Transform.LocalScale = new Vector3(1, 1, 3);
        game.Frame();
        Assert.True(game.Host.Physics.CastRay(new Vector3(0, 0, -5), Vector3.UnitZ, 10f, out hit));
        Assert.Equal(5.5f, hit.Distance, 2); // and so did its size
    }

    [Fact]
    public void BoxRestsOnAMeshRampAndRaysHitTheTriangles()
    {
        using var game = Game();
        RigidBody box = null!;
        game.LoadCustom("t", s =>
        {
            var floor = s.Create("Floor");
            // The quad lies flat in the XZ plane at y = 0, which explains the resting height of
            // 0.5, the ray distance of 5 and the upward normal.
            floor.AddComponent<MeshCollider>(m => m.Mesh = new MeshBuilder().AddQuad(Vector3.Zero, Vector3.UnitX * 40f, Vector3.UnitZ * 40f).Build("Floor"));
            box = Box(s, "Box", new Vector3(0, 2, 0), Vector3.One, 5f);
        });
        game.Seconds(3f);
        Assert.InRange(box.Transform.Position.Y, 0.45f, 0.55f);
        Assert.True(game.Host.Physics.CastRay(new Vector3(10, 5, 10), -Vector3.UnitY, 10f, out var hit));
        Assert.Equal("Floor", hit.Collider!.Name);
        Assert.Equal(5f, hit.Distance, 2);
        Assert.True(hit.Normal.Y > 0.99f);
    }

    /// <summary>
    /// Fails in its contact hook, to show that one faulty component does not keep the event from
    /// others.
    /// </summary>
    sealed class Thrower : Behaviour
    {
        public override void OnContactStarted(Contact contact) => throw new InvalidOperationException("boom");
    }

    sealed class Counter : Behaviour
    {
        public int Contacts;
        public override void OnContactStarted(Contact contact) => Contacts++;
    }

    [Fact]
    public void AThrowingHookIsLoggedAndTheNextStillHearsTheNews()
    {
        using var game = Game();
        Counter counter = null!;
        game.LoadCustom("t", s =>
        {
            Ground(s);
            var b = Box(s, "Box", new Vector3(0, 1f, 0), Vector3.One);
            // Thrower is added ahead of Counter on the same object, so the exception comes from a
            // component placed before the one being checked.
            b.Object.AddComponent<Thrower>();
            counter = b.Object.AddComponent<Counter>();
        });
        game.Seconds(1f);
        // One landing gives exactly one start event, so the throw neither swallows the event nor
        // causes it to be sent again.
        Assert.Equal(1, counter.Contacts);
        Assert.True(game.Log.Contains("boom"));
    }

    [Fact]
    public void ColliderPutNowhereStaysOutOfTheWorldUntilItIsSomewhere()
    {
        using var game = Game();
        SceneObject wall = null!;
        game.LoadCustom("t", s =>
        {
            wall = s.Create("Wall");
            // A NaN coordinate gives the shape no usable place, so the collider is kept out of the
            // physics world and the log names the object.
            wall.Transform.Position = new Vector3(float.NaN, 0, 0);
            wall.AddComponent<BoxCollider>();
        });
        Assert.True(game.Log.Contains("Wall"));
        Assert.False(game.Host.Physics.CastRay(new Vector3(0, 0, -5), Vector3.UnitZ, 10f, out _));
        // A finite position is enough: the collider enters on the next frame without being added
        // again or switched off and on.
        wall.Transform.Position = Vector3.Zero;
        game.Frame();
        Assert.True(game.Host.Physics.CastRay(new Vector3(0, 0, -5), Vector3.UnitZ, 10f, out var hit));
        Assert.Equal("Wall", hit.Collider!.Name);
    }

    [Fact]
    public void BodiesInsideBodiesEachTakeTheirOwnColliders()
    {
        using var game = Game();
        SceneObject outer = null!, inner = null!;
        game.LoadCustom("t", s =>
        {
            Ground(s);
            outer = s.Create("Outer");
            outer.Transform.Position = new Vector3(0, 0.5f, 0);
            outer.AddComponent<BoxCollider>();
            inner = outer.AddChild("Inner", new Vector3(5, 0, 0));
            inner.AddComponent<BoxCollider>();
            // Part has no body of its own, so it should belong to the nearest one above it, which
            // is Inner's.
            inner.AddChild("Part", new Vector3(0, 1, 0)).AddComponent<SphereCollider>(c => c.Radius = 0.3f);
        });
        game.Frame();
        // bodies arrive afterwards, innermost first then outermost
        var ri = inner.AddComponent<RigidBody>();
        // Outer's body arrives last and sits above all the colliders, yet it must not take those
        // that Inner's body already owns.
        var ro = outer.AddComponent<RigidBody>();
        Assert.Same(ro, outer.GetComponent<BoxCollider>()!.AttachedRigidBody);
        Assert.Same(ri, inner.GetComponent<BoxCollider>()!.AttachedRigidBody);
        Assert.Same(ri, inner.Transform.Find("Part")!.Object.GetComponent<SphereCollider>()!.AttachedRigidBody);
        game.Seconds(2f);
        // both fall and rest on the ground, each where it fell
        Assert.InRange(outer.Transform.Position.Y, 0.45f, 0.55f);
        Assert.InRange(inner.Transform.Position.Y, 0.45f, 0.6f);
        // Inner stays near x = 5, its place when the bodies were added.
        Assert.InRange(inner.Transform.Position.X, 4.8f, 5.2f);
    }
}
