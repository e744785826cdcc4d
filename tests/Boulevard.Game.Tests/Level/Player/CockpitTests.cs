using System.Numerics;

namespace Boulevard.Game.Tests.Level.Player;

/// <summary>The cockpit of the in-car view: when it shows, whose car it sits in, the wheel, and the road ahead.</summary>
public class CockpitTests
{
    const int ParcelShop = 4, ParcelTruck = 3, CityShop = 0, PicoHatch = 0;

    static HeadlessGame City()
    {
        var game = HeadlessGame.Start(new HeadlessOptions { Setup = GameSetup.Register });
        game.Load("OpenWorld");
        game.Frames(5);
        return game;
    }

    static SceneObject Player(HeadlessGame game) => game.Scene.FindWithTag("Player")!;

    static bool Shown(Cockpit cockpit) => cockpit.Object.ActiveInHierarchy;

    /// <summary>No part of the cockpit lies across the eye's line to the road this far ahead, straight on and a lane either side.</summary>
    static void AssertRoadInView(CameraRig rig, SceneObject car, float ahead, string name = "")
    {
        var t = car.Transform;
        var eye = rig.InCar!.Transform.Position;
        var local = t.WorldToLocal(eye);
        float ground = Ground(car);
        foreach (float across in new[] { 0f, -1.5f, 1.5f })
        {
            var road = t.LocalToWorld(new Vector3(local.X + across, ground, local.Z + ahead));
            foreach (var r in rig.Cockpit!.Object.GetComponentsInChildren<MeshRenderer>())
                Assert.False(SegmentHits(r, eye, road), $"{name}: {r.Object.Name} hides the road {ahead} m ahead ({across} m across)");
        }
        // the car's own body, seen from inside: only faces turned to the eye are drawn
        var straight = t.LocalToWorld(local + new Vector3(0, 0, 20f));
        var straightRoad = t.LocalToWorld(new Vector3(local.X, ground, local.Z + ahead));
        foreach (var r in car.GetComponentsInChildren<MeshRenderer>())
        {
            if (r.Mesh == null || r.GetComponentInParent<Cockpit>() != null) continue;
            Assert.False(SegmentHits(r, eye, straight, frontOnly: true), $"{name}: the car's {r.Object.Name} stands in front of the driver's eye");
            Assert.False(SegmentHits(r, eye, straightRoad, frontOnly: true), $"{name}: the car's {r.Object.Name} hides the road {ahead} m ahead");
        }
    }

    static Matrix4x4 Inverse(Transform t)
    {
        Matrix4x4.Invert(t.LocalToWorldMatrix, out var inverse);
        return inverse;
    }

    /// <summary>The bottom of the car's box in its own frame: where its tyres meet the road.</summary>
    static float Ground(SceneObject car)
    {
        var inverse = Inverse(car.Transform);
        float lowest = float.MaxValue;
        foreach (var r in car.GetComponentsInChildren<MeshRenderer>())
            if (r.Mesh != null) lowest = MathF.Min(lowest, r.Bounds.Transformed(inverse).Min.Y);
        return lowest;
    }

    /// <summary>Whether the segment crosses a triangle of the renderer's mesh, where it is drawn (with frontOnly, only one turned to its start).</summary>
    static bool SegmentHits(MeshRenderer r, Vector3 from, Vector3 to, bool frontOnly = false)
    {
        var mesh = r.Mesh!;
        var m = r.Transform.LocalToWorldMatrix;
        var v = mesh.Vertices;
        var idx = mesh.Indices;
        for (int i = 0; i + 2 < idx.Length; i += 3)
            if (DriverSeat.SegmentCrosses(from, to, Vector3.Transform(v[idx[i]], m), Vector3.Transform(v[idx[i + 1]], m), Vector3.Transform(v[idx[i + 2]], m), frontOnly)) return true;
        return false;
    }

    [Fact]
    public void TheCockpitShowsOnlyInTheInCarViewAndMovesWithTheCameraToEachNewCarSizedFromIt()
    {
        using var game = City();
        var rig = game.Scene.FindFirst<CameraRig>()!;
        var first = rig.Cockpit!;
        var materials = new HashSet<Material>();
        foreach (var r in first.Object.GetComponentsInChildren<MeshRenderer>(includeInactive: true)) materials.Add(r.Material!);
        Assert.InRange(materials.Count, 1, 4);
        Assert.Same(Player(game).Transform, first.Transform.Parent);
        foreach (var view in new[] { CameraRig.View.Chase, CameraRig.View.Orbit, CameraRig.View.InCar, CameraRig.View.Chase })
        {
            rig.SetView(view);
            game.Frame();
            Assert.Equal(view == CameraRig.View.InCar, Shown(first));
        }

        // in the in-car view through two swaps: a small hatch, then a tall truck
        rig.SetView(CameraRig.View.InCar);
        var swap = game.Scene.FindFirst<CarSwap>()!;
        float hatchWidth = 0f;
        foreach (var (shop, index) in new[] { (CityShop, PicoHatch), (ParcelShop, ParcelTruck) })
        {
            var before = rig.Cockpit!;
            swap.Take(shop, index);
            game.Frames(3);
            var car = Player(game);
            var cockpit = rig.Cockpit!;
            Assert.False(before.Exists());
            Assert.Same(car.Transform, cockpit.Transform.Parent);
            Assert.True(Shown(cockpit));
            // the in-car camera went with the old car: a new one rides in this one, and draws
            Assert.Same(car.Transform, rig.InCar!.Transform.Parent);
            Assert.Same(rig.InCarCamera, Camera.Main(game.Scene));
            Assert.Equal(WorldCameras.InCarFieldOfView, rig.InCarCamera!.FieldOfView);
            Assert.Single(game.Scene.FindAll<Cockpit>());
            Assert.Same(car.GetComponent<DriveController>(), cockpit.drive);
            // a handful of draws, on the same few materials in every car
            var draws = cockpit.Object.GetComponentsInChildren<MeshRenderer>();
            Assert.InRange(draws.Count, 1, 6);
            Assert.All(draws, r => Assert.Contains(r.Material!, materials));
            float width = cockpit.Object.Transform.Find("Shell")!.Object.GetComponent<MeshRenderer>()!.Mesh!.Bounds.Size.X;
            if (shop == CityShop) hatchWidth = width;
            else Assert.True(width > hatchWidth + 0.2f, $"the truck's dash ({width} m) spans its wider cab, not the hatch's ({hatchWidth} m)");
            AssertRoadInView(rig, car, 8f);
        }

        rig.SetView(CameraRig.View.Chase);
        game.Frame();
        Assert.False(Shown(rig.Cockpit!));
    }

    [Fact]
    public void FromTheDriversSeatOfEveryCarTheRoadAheadShows()
    {
        using var game = City();
        var rig = game.Scene.FindFirst<CameraRig>()!;
        rig.SetView(CameraRig.View.InCar);
        var swap = game.Scene.FindFirst<CarSwap>()!;
        for (int shop = 0; shop < swap.Groups.Length; shop++)
            for (int i = 0; i < swap.Groups[shop].Length; i++)
            {
                // a bay shows one car at a time: clear it, so the taken car is not built into the one on show
                foreach (var shown in swap.Groups[shop]) shown.SetActive(false);
                swap.Take(shop, i);
                game.Frames(2);
                var car = Player(game);
                AssertRoadInView(rig, car, 8f, CarCatalogue.Shop(shop).Cars[i].DisplayName);
            }
    }

    [Fact]
    public void TheSteeringWheelTurnsWithTheFrontWheelsGearedUpAndStopsAtItsLock()
    {
        using var game = City();
        var rig = game.Scene.FindFirst<CameraRig>()!;
        rig.SetView(CameraRig.View.InCar);
        var cockpit = rig.Cockpit!;
        var drive = cockpit.drive!;
        foreach (var (key, sign) in new[] { (Key.D, 1f), (Key.A, -1f) })
        {
            // a touch of steering: the wheel turns the front wheels' angle times the ratio, the rim's top towards the turn
            game.Input.Hold(key);
            game.Frames(4);
            Assert.InRange(MathF.Abs(drive.Steer), 1f, Cockpit.MaxWheelAngle / Cockpit.SteeringRatio - 1f);
            Assert.Equal(drive.Steer * Cockpit.SteeringRatio, cockpit.WheelAngle, 2f);
            var top = Vector3.Transform(Vector3.UnitY, cockpit.wheel!.LocalRotation);
            Assert.Equal(sign, MathF.Sign(top.X));

            // full lock on the front wheels is past the steering wheel's own lock
            game.Seconds(1f);
            Assert.True(MathF.Abs(drive.Steer) * Cockpit.SteeringRatio > Cockpit.MaxWheelAngle);
            Assert.Equal(sign * Cockpit.MaxWheelAngle, cockpit.WheelAngle, 3f);
            game.Input.Release(key);
            game.Seconds(1f);
            Assert.Equal(0f, cockpit.WheelAngle, 3f);
        }
    }
}
