/*
 * Builds the real city and checks that its traffic network is complete, then loads the open world
 * and checks how its pooled cars are kept and drawn. The first test walks from lane ends through
 * junction curves into the next lanes, and compares lights, cycles and gateways with the counts
 * the map implies. The second lets the spawner run until a car is active, then counts its visible
 * renderers against its distance from the camera.
 */
namespace Boulevard.Game.Tests.Traffic;

/// <summary>The city's traffic as built: the network, gateways, lights, the pool and the cheap look of a car.</summary>
public class CityTrafficTests
{
    [Fact]
    public void EveryLaneLeadsOnAndEveryLitJunctionHasALightPerApproach()
    {
        using var game = TrafficFixture.Game();
        TrafficNetwork net = null!;
        CityMap map = null!;
        game.LoadCustom("city", s =>
        {
            map = CityBuilder.Build(s);
            net = WorldTraffic.Build(s, map);
        });
        Assert.Equal(map.Lanes.Count, net.Lanes.Count);
        foreach (var chain in net.Lanes)
        {
            var end = chain.Last;
            Assert.True(end.NextNode != null || end.ConnectedNode.Count > 0, $"lane of road {chain.Lane.Road} ends nowhere");
            // a one-lane street into a four-way junction: straight on and both turns
            var junction = map.Junctions.First(j => Vector3.Distance(j.Centre, chain.Lane.To) < 10f);
            if (junction.Roads.Count == 4 && map.Roads[chain.Lane.Road].LanesEachWay == 1 && junction.Size.X == junction.Size.Y)
            {
                Assert.NotNull(end.NextNode);
                Assert.Equal(2, end.ConnectedNode.Count);
            }
            // every curve node runs on into a lane
            foreach (var branch in end.ConnectedNode)
            {
                var node = branch.Object.GetComponent<DWNodeManager>()!;
                // Follows the curve while nodes still share the branch's parent, for at most five
                // hops so that a loop can't hang the test. A curve that stops without a successor
                // leaves the node under the same parent and fails the check below.
                for (int hop = 0; hop < 5 && node.NextNode != null && node.Transform.Parent == branch.Parent; hop++)
                    node = node.NextNode.Object.GetComponent<DWNodeManager>()!;
                Assert.NotEqual(branch.Parent, node.Transform.Parent);
            }
        }
        Assert.Equal(map.Gateways.Count, net.Gateways.Count);
        Assert.All(net.Gateways, g => Assert.NotNull(g.TargetNode));

        // A light is expected for every road meeting at a lit junction: a three-way and a four-way
        // junction together need 3 + 4 = 7 lights, but just two cycles.
        int approaches = map.Junctions.Where(j => j.HasTrafficLight).Sum(j => j.Roads.Count);
        Assert.Equal(approaches, net.Lights.Count);
        Assert.All(net.Lights, l =>
        {
            Assert.Equal("TrafficLight", l.Tag);
            Assert.True(l.Object.GetComponent<BoxCollider>()!.IsTrigger);
        });
        Assert.Equal(map.Junctions.Count(j => j.HasTrafficLight), net.Cycles.Count);
    }

    [Fact]
    public void TheCityStartsWithTenHiddenTrafficCarsThatDrawCheaply()
    {
        using var game = TrafficFixture.Game();
        game.Load("OpenWorld");
        var pool = game.Scene.Find("AI")!;
        var cars = game.Scene.FindFirst<DWSpawnManager>()!.SpawnedVeh;
        Assert.Equal(WorldTraffic.DefaultPool, cars.Count);
        Assert.All(cars, c => Assert.Same(pool.Transform, c.Transform.Parent));
        // Twenty seconds give the spawner time to bring a car out of the pool; if none is active
        // by then, First throws.
        game.Seconds(20f);
        var car = cars.First(c => c.ActiveSelf);
        Assert.Equal("AIVehicle", car.Tag);
        var lod = car.GetComponent<TrafficCarLod>()!;
        var camera = Camera.Main(game.Scene)!;
        bool near = Vector3.Distance(camera.Transform.Position, car.Transform.Position) < TrafficCarLod.NearDistance;
        int drawn = car.GetComponentsInChildren<MeshRenderer>().Count(r => r.IsVisible);
        // The expected count depends on where the car happens to be: five visible renderers inside
        // NearDistance, a single one outside it.
        Assert.Equal(near ? 5 : 1, drawn);
        Assert.Single(car.GetComponentsInChildren<MeshRenderer>().Select(r => r.Material).Distinct());
        Assert.NotNull(lod.Far);

        // a passing car's wheel is a plain one of the showroom wheel's size, a few hundred vertices at most
        var look = TrafficCarModel.For(game.Scene, CarCatalogue.Shop(0).Cars[1]);
        Assert.InRange(look.Wheel.Vertices.Length, 50, 400);
        // The vertical half-extent stands for the wheel's radius. For a radius of 0.4 it must lie
        // between 0.38 and 0.404, which allows for a rim of flat segments.
        Assert.InRange(look.Wheel.Bounds.Extents.Y, look.WheelRadius * 0.95f, look.WheelRadius * 1.01f);
    }
}
