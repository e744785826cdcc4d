/*
 * Checks that the C and V keys move control through a fleet, and that camera, turret, guns and
 * engine sound go with it. Fleet builds cars and tanks with a camera orbit and a manager, and a
 * test taps keys, steps frames and inspects the vehicles. ExactlyOneDriven holds the central rule:
 * the vehicle at vehicleIndex has control, the others do not, and the camera orbits its anchor. A
 * key needs a frame to come up before it can be tapped again.
 */
namespace Boulevard.Game.Tests.Combat;

public class VehicleSwitchTests
{
    static (HeadlessGame game, VehiclesManager manager, SceneObject[] vehicles, CameraOrbit orbit) Fleet(int cars, int tanks)
    {
        var game = CombatRig.Game(1 / 60f);
        VehiclesManager manager = null!;
        CameraOrbit orbit = null!;
        var list = new List<SceneObject>();
        game.LoadCustom("fleet", s =>
        {
            // Cars go into the list before tanks, and the manager is expected to hold the same
            // order. With two cars and one tank, index 2 is the tank.
            for (int i = 0; i < cars; i++) list.Add(WithAnchor(s, CombatRig.Car(s, "Car " + i, new Vector3(i * 10, 20, 0)).Object));
            for (int i = 0; i < tanks; i++) list.Add(WithAnchor(s, CombatRig.Tank(s, "Tank " + i, new Vector3(i * 10, 20, 20)).Object));
            var pivot = s.Create("Pivot");
            var cam = s.Create("Camera", pivot);
            cam.AddComponent<Camera>();
            orbit = cam.AddComponent<CameraOrbit>();
            manager = s.Create("Manager").AddComponent<VehiclesManager>(m => m.cam = orbit);
        });
        return (game, manager, list.ToArray(), orbit);
    }

    /// <summary>
    /// Gives a bare car or tank what switching acts on: a camera target 2 m up, a turret and guns.
    /// </summary>
    static SceneObject WithAnchor(Scene s, SceneObject v)
    {
        var anchor = v.AddChild("Camera Anchor", new Vector3(0, 2, 0));
        v.AddComponent<TurretController>(t => t.cameraTarget = anchor.Transform);
        v.AddComponent<GunsController>();
        return v;
    }

    /// <summary>
    /// The first lookup is null for a vehicle without a VehicleController, and the tank's flag is
    /// read instead. An object with neither component would throw.
    /// </summary>
    static bool Driven(SceneObject v) =>
        v.GetComponent<VehicleController>()?.controlVehicle ?? v.GetComponent<TanksController>()!.controlVehicle;

    static void ExactlyOneDriven(VehiclesManager m, CameraOrbit orbit)
    {
        for (int i = 0; i < m.vehicles.Length; i++) Assert.Equal(i == m.vehicleIndex, Driven(m.vehicles[i]));
        Assert.Same(m.vehicles[m.vehicleIndex].GetComponent<TurretController>()!.cameraTarget, orbit.target);
    }

    [Fact]
    public void CAndVCycleWithWrapAndBothInOneFrameCancel()
    {
        var (game, m, vehicles, orbit) = Fleet(2, 1);
        using var _ = game;
        game.Frame();
        Assert.Equal(vehicles, m.vehicles);
        ExactlyOneDriven(m, orbit);

        // Starting from the last of three makes the next C wrap to 0, and the V after it wrap back
        // to 2.
        m.vehicleIndex = 2;
        game.Input.Press(Key.C);
        game.Frame();
        Assert.Equal(0, m.vehicleIndex);
        ExactlyOneDriven(m, orbit);

        game.Input.Press(Key.V);
        game.Frame();
        Assert.Equal(2, m.vehicleIndex);
        ExactlyOneDriven(m, orbit);

        game.Frame();   // let V come up before it is tapped again
        // From index 2, C leads to 0 and V back to 2. The result is the same in either order, so
        // the test does not depend on which key is handled first.
        game.Input.Press(Key.C);
        game.Input.Press(Key.V);
        game.Frame();
        Assert.Equal(2, m.vehicleIndex);
        ExactlyOneDriven(m, orbit);
    }

    [Fact]
    public void ASingleVehicleStaysSelectedAndNoneIsHarmless()
    {
        // With a single vehicle a step either way wraps onto itself, so index 0 must stay driven.
        var (game, m, _, orbit) = Fleet(0, 1);
        using (game)
        {
            game.Frame();
            game.Input.Press(Key.C);
            game.Frame();
            game.Input.Press(Key.V);
            game.Frame();
            Assert.Equal(0, m.vehicleIndex);
            ExactlyOneDriven(m, orbit);
        }

        // An empty fleet has no index to wrap to. Both keys must pass without an exception and
        // leave Driven null.
        var (empty, none, _, _) = Fleet(0, 0);
        using (empty)
        {
            empty.Input.Press(Key.C);
            empty.Frames(2);
            empty.Input.Press(Key.V);
            empty.Frames(2);
            Assert.Empty(none.vehicles);
            Assert.Null(none.Driven);
        }
    }

    [Fact]
    public void OnlyTheDrivenVehicleHasItsTurretGunsAndEngineOn()
    {
        var (game, m, vehicles, _) = Fleet(1, 1);
        using var _ = game;
        game.Frames(2);
        foreach (var v in vehicles)
        {
            bool driven = Driven(v);
            Assert.Equal(driven, v.GetComponent<TurretController>()!.turretActive);
            Assert.Equal(driven, v.GetComponent<GunsController>()!.gunsActive);
            Assert.Equal(driven, v.GetComponent<AudioSource>()!.Enabled);
        }
        // Enabled only allows the source to sound, so IsPlaying is checked as well for the driven
        // one.
        Assert.True(vehicles[m.vehicleIndex].GetComponent<AudioSource>()!.IsPlaying);
    }
}
