/*
 * Tests waves of spawned objects and the points that hold them. Rig gives the spawner two
 * templates and a row of points 5 units apart, then runs a frame so that the start wave is over
 * before a test looks. Later waves come either from letting time pass or from ForceSpawnCall. A
 * point notices that its object has gone during a frame, so tests run frames between removing an
 * object and the next wave.
 */
namespace Boulevard.Game.Tests.LevelKit;

public class VantoSpawnerTests
{
    /// <summary>
    /// The empty callbacks add nothing to the spawned objects, so tests recognise them by template
    /// name.
    /// </summary>
    static readonly ObjectTemplate Crate = new("Crate", _ => { });
    static readonly ObjectTemplate Barrel = new("Barrel", _ => { });

    static KitRig Rig(out VantoSpawner spawner, out List<VS_SpawnPoint> points, Action<VantoSpawner>? configure = null, int pointCount = 3)
    {
        VantoSpawner made = null!;
        var list = new List<VS_SpawnPoint>();
        var rig = new KitRig(scene =>
        {
            made = scene.Create("Spawner").AddComponent<VantoSpawner>();
            made.objectsToSpawn.AddRange([Crate, Barrel]);
            for (int i = 0; i < pointCount; i++)
            {
                var p = scene.Create("Point " + i, new Vector3(i * 5, 0, 0)).AddComponent<VS_SpawnPoint>();
                list.Add(p);
                made.spawnPoints.Add(p);
            }
            // Runs after the templates and points are in place, so a test can clear or extend them
            // before the start wave.
            configure?.Invoke(made);
        });
        rig.Game.Frame();
        spawner = made;
        points = list;
        return rig;
    }

    static int Held(List<VS_SpawnPoint> points) => points.Count(p => p.myItem.Exists());

    [Fact]
    public void TheStartWaveFillsEveryPointAndTakenObjectsComeBackAtTheNextWave()
    {
        using var rig = Rig(out var spawner, out var points);
        Assert.Equal(3, Held(points));
        Assert.All(points, p => Assert.Same(spawner, p.mySpawner));
        Assert.All(points, p => Assert.Contains(p.myItem!.Name, new[] { "Crate", "Barrel" }));
        var taken = points[1].myItem!;
        rig.Scene.Destroy(taken);
        // The interval is 5 s, so the point is still empty after 4.5 s and filled again by 5.1 s.
        rig.Game.Seconds(4.5f);
        Assert.False(points[1].occupied);
        Assert.False(points[1].myItem.Exists());
        rig.Game.Seconds(0.6f);
        Assert.True(points[1].myItem.Exists());
        // A total of 3 shows that the wave filled only the empty point and did not put second
        // objects on the other two.
        Assert.Equal(3, rig.Scene.Objects.Count(o => o.Name is "Crate" or "Barrel"));
    }

    /// <summary>
    /// The start wave already applies the first change, so 5 + 2 = 7 is the first value seen. With
    /// -2 the values go 3, 1, and then 0.5, because -1 is below the floor.
    /// </summary>
    [Theory]
    [InlineData(2f, new[] { 7f, 9f, 11f, 13f })]
    [InlineData(-2f, new[] { 3f, 1f, 0.5f, 0.5f })]
    [InlineData(0f, new[] { 5f, 5f, 5f, 5f })]
    public void TheIntervalGrowsOrShrinksAfterEveryWaveDownToHalfASecond(float add, float[] intervals)
    {
        using var rig = Rig(out var spawner, out _, s => s.addSecondsPerWave = add);
        Assert.Equal(intervals[0], spawner.secondsBetweenSpawnWaves);
        // Starts at 1 because the start wave in Rig accounted for the first interval. The timer
        // must restart from the new interval, not the one just used.
        for (int i = 1; i < intervals.Length; i++)
        {
            spawner.ForceSpawnCall();
            Assert.Equal(intervals[i], spawner.secondsBetweenSpawnWaves, 4);
            Assert.Equal(intervals[i], spawner.RespawnTimer, 4);
        }
    }

    [Fact]
    public void RandomModeFillsAllAtFirstThenOnePointAWave()
    {
        using var rig = Rig(out var spawner, out var points, s => s.randomSpawnPoint = true, pointCount: 4);
        Assert.Equal(4, Held(points));
        foreach (var p in points) rig.Scene.Destroy(p.myItem!);
        // Gives the points time to notice that their objects are gone; until then they would count
        // as taken.
        rig.Game.Frames(2);
        spawner.ForceSpawnCall();
        Assert.Equal(1, Held(points));
        spawner.ForceSpawnCall();
        Assert.Equal(2, Held(points));
        // Two points are held, yet 3 is expected: the count is of the points free when the second
        // wave chose, before it filled one.
        Assert.Equal(3, spawner.AvailablePoints);
    }

    [Fact]
    public void RandomModeFindsTheOnlyFreePointAndSpawnsNothingWhenAllAreTaken()
    {
        using var rig = Rig(out var spawner, out var points, s => s.randomSpawnPoint = true);
        spawner.ForceSpawnCall();
        Assert.Equal(0, spawner.AvailablePoints);
        Assert.Equal(3, rig.Scene.Objects.Count(o => o.Name is "Crate" or "Barrel"));
        // A wave that finds no free point still restarts the timer.
        Assert.Equal(5f, spawner.RespawnTimer);
        rig.Scene.Destroy(points[2].myItem!);
        rig.Game.Frames(2);
        spawner.ForceSpawnCall();
        Assert.True(points[2].myItem.Exists());
    }

    /// <summary>
    /// The keep radius lies between the two distances. Past it the point lets go, but the object
    /// itself must go on existing.
    /// </summary>
    [Theory]
    [InlineData(0.8f, false)]
    [InlineData(0.6f, true)]
    public void AnObjectCarriedOffFreesItsPointOnlyPastTheKeepRadius(float push, bool stillHeld)
    {
        using var rig = Rig(out _, out var points, pointCount: 1);
        var item = points[0].myItem!;
        item.Transform.Position += new Vector3(push, 0, 0);
        rig.Game.Frames(2);
        Assert.Equal(stillHeld, points[0].occupied);
        Assert.Equal(stillHeld, points[0].myItem == item);
        Assert.True(item.Exists());
    }

    [Fact]
    public void WithoutAutoRespawnNoWaveSpawnsAnything()
    {
        using var rig = Rig(out var spawner, out var points, s => s.autoRespawn = false);
        Assert.Equal(0, Held(points));
        // A forced call is refused as well, and 6 s is longer than the 5 s interval, so neither
        // way of starting a wave gets round the switch.
        spawner.ForceSpawnCall();
        rig.Game.Seconds(6f);
        Assert.Equal(0, Held(points));
    }

    [Fact]
    public void MissingTemplatesAndUnlinkedPointsAreReported()
    {
        using var rig = Rig(out var spawner, out _, s => s.objectsToSpawn.Clear());
        Assert.Equal(1, rig.Errors("Spawner | Vanto Spawner has no object to spawn or a null object slot."));
        rig.Game.Seconds(5.1f);
        Assert.True(rig.Errors("Spawner | Vanto Spawner has no object to spawn or a null object slot.") > 2); // every step once due

        // One null slot among valid templates stops the whole wave, so no point is filled and the
        // interval is not advanced, though the timer does count down from 5.
        using var holes = Rig(out var s2, out var p2, s => s.objectsToSpawn.Add(null));
        Assert.Equal(1, holes.Errors("no object to spawn or a null object slot."));
        Assert.Equal(0, Held(p2));
        Assert.Equal(5f, s2.secondsBetweenSpawnWaves);
        Assert.InRange(s2.RespawnTimer, 4.9f, 5f);

        using var lonely = new KitRig(scene => scene.Create("Stray").AddComponent<VS_SpawnPoint>());
        // The point reports the missing spawner only after a delay, so the test runs just over a
        // second.
        lonely.Game.Seconds(1.1f);
        Assert.Equal(1, lonely.Errors("Game Object Stray could not find its matching spawner. Please check it has been included in the spawner's list of spawn points."));
    }
}
