/*
 * Checks ray casts and sphere overlaps against a fixed row of three colliders along +Z. Row()
 * loads the scene and each test queries it without running a frame, so the colliders must be in
 * the world as soon as loading ends. Triggers are left out unless a query asks for them, and a
 * layer mask can leave out more.
 */
using static Boulevard.Platform.Tests.Physics.PhysicsFixtures;

namespace Boulevard.Platform.Tests.Physics;

public class QueryTests
{
    /// <summary>Along +Z from the origin: a trigger at 5, a wall at 10 (layer 2), a box body at 15.</summary>
    static HeadlessGame Row()
    {
        var game = Game();
        game.LoadCustom("t", s =>
        {
            var zone = s.Create("Zone");
            zone.Transform.Position = new Vector3(0, 0, 5);
            zone.AddComponent<BoxCollider>(c => { c.Size = new Vector3(2, 2, 2); c.IsTrigger = true; });
            var wall = s.Create("Wall");
            wall.Layer = 2;
            wall.Transform.Position = new Vector3(0, 0, 10);
            wall.AddComponent<BoxCollider>(c => c.Size = new Vector3(4, 4, 1));
            // Near faces lie at z 4, 9.5 and 14.5 for zone, wall and crate; these are the
            // distances the rays expect.
            var b = Box(s, "Crate", new Vector3(0, 0, 15), Vector3.One);
            // There is no ground here, so gravity would pull the crate out of the row in any test
            // that ran frames.
            b.UseGravity = false;
        });
        return game;
    }

    [Theory]
    [InlineData(false, ~0, "Wall", 9.5f)]
    [InlineData(true, ~0, "Zone", 4f)]
    [InlineData(false, ~(1 << 2), "Crate", 14.5f)]
    public void RayFindsTheNearestAllowedCollider(bool triggers, int mask, string expected, float distance)
    {
        using var game = Row();
        // The direction is three units long on purpose: distances must still come out in metres,
        // 9.5 to the wall and not a third of that.
        Assert.True(game.Host.Physics.CastRay(Vector3.Zero, Vector3.UnitZ * 3f, 100f, out var hit, mask, triggers));
        Assert.Equal(expected, hit.Collider!.Name);
        Assert.Equal(distance, hit.Distance, 2);
        Assert.Equal(-1f, hit.Normal.Z, 2);
        // Only the crate carries a rigid body; for wall and zone the hit reports none.
        Assert.Equal(expected == "Crate", hit.RigidBody != null);
    }

    [Fact]
    public void RayAllListsEveryHitNearestFirstAndStopsAtItsLength()
    {
        using var game = Row();
        var hits = new List<RayHit>();
        Assert.Equal(2, game.Host.Physics.CastRayAll(Vector3.Zero, Vector3.UnitZ, 100f, hits));
        Assert.Equal(new[] { "Wall", "Crate" }, hits.ConvertAll(h => h.Collider!.Name));
        // The wall's face is at 9.5, just beyond the 9 m length. The zone at 4 is a trigger and
        // does not count.
        Assert.False(game.Host.Physics.CastRay(Vector3.Zero, Vector3.UnitZ, 9f, out _));
        // A start that is not a number gives a plain miss, not an exception.
        Assert.False(game.Host.Physics.CastRay(new Vector3(float.NaN, 0, 0), Vector3.UnitZ, 9f, out _));
        // from inside the wall, the wall itself is not in the way
        Assert.True(game.Host.Physics.CastRay(new Vector3(0, 0, 10), Vector3.UnitZ, 100f, out var hit));
        Assert.Equal("Crate", hit.Collider!.Name);
    }

    [Fact]
    public void OverlapSphereFindsTouchingColliders()
    {
        using var game = Row();
        var found = new List<Collider>();
        Assert.Equal(0, game.Host.Physics.OverlapSphere(new Vector3(0, 0, 5), 1.5f, found));
        Assert.Equal(1, game.Host.Physics.OverlapSphere(new Vector3(0, 0, 5), 1.5f, found, ~0, true));
        // The sphere spans z 10.4 to 14.6, reaching 0.1 m into the wall on one side and the crate
        // on the other.
        Assert.Equal(2, game.Host.Physics.OverlapSphere(new Vector3(0, 0, 12.5f), 2.1f, found));
        // The same list is passed again without clearing, yet the result is 0, so the returned
        // number counts this query's finds alone.
        Assert.Equal(0, game.Host.Physics.OverlapSphere(new Vector3(3, 0, 12.5f), 1f, found));
    }
}
