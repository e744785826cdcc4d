/*
 * Runs the open world and tries the keys E, R, C and F2 on it. Each test starts its own game
 * through City, places the car with DriveController.PlaceAt where the case needs it, and lets time
 * pass so that physics and prompts settle. A key press is acted on in a later frame, so frames are
 * run between Press and the checks.
 */
using System.Numerics;

namespace Boulevard.Game.Tests.Scenes.OpenWorld;

/// <summary>The city's own controls beside the components: taking a lot car, R back on the road, the camera views.</summary>
public class CityControlsTests
{
    static HeadlessGame City()
    {
        var game = HeadlessGame.Start(new HeadlessOptions { Setup = GameSetup.Register });
        game.Load("OpenWorld");
        game.Frames(5);
        return game;
    }

    /// <summary>
    /// Looked up on each call, because a swap removes the old car and the tag then belongs to
    /// another object.
    /// </summary>
    static SceneObject Player(HeadlessGame game) => game.Scene.FindWithTag("Player")!;

    [Fact]
    public void StoppingBesideALotCarAndPressingETakesItAndGivesTheOldOneBack()
    {
        using var game = City();
        var swap = game.Scene.FindFirst<CarSwap>()!;
        var bay = game.Scene.FindAll<CarSelector2>().Single();
        var lotCar = bay.cars[bay.currentCarIndex];
        var old = Player(game);
        var prompt = swap.PromptPanel!;
        Assert.False(prompt.ActiveSelf);

        // park in front of the lot car
        var side = Vector3.Transform(Vector3.UnitZ, lotCar.Transform.Rotation) * 5.5f;
        old.GetComponent<DriveController>()!.PlaceAt(lotCar.Transform.Position + side + Vector3.UnitY * 0.3f, lotCar.Transform.Rotation);
        game.Seconds(1.5f);
        Assert.True(prompt.ActiveSelf);
        // The bay's cars stand in the same order as shop 2's catalogue, so one index serves both
        // lists.
        Assert.Contains(CarCatalogue.Shop(2).Cars[bay.currentCarIndex].DisplayName, swap.Prompt!.Text);

        game.Input.Press(Key.E);
        game.Frame();
        game.Frame();
        var taken = Player(game);
        Assert.NotSame(old, taken);
        Assert.False(old.Exists());
        // The lot car is hidden, not destroyed: its position is still read below, and the second
        // swap shows it again.
        Assert.False(lotCar.ActiveSelf);
        Assert.Equal(CarHandling.For(CarCatalogue.Shop(2).Cars[bay.currentCarIndex]), taken.GetComponent<DriveController>()!.Handling);
        Assert.True(Vector3.Distance(taken.Transform.Position, lotCar.Transform.Position) < 0.5f);

        // the cameras follow the new car, and a second swap puts the first lot car back
        game.Seconds(0.5f);
        var rig = game.Scene.FindFirst<CameraRig>()!;
        Assert.True(Vector3.Distance(rig.ChaseCamera!.Transform.Position, taken.Transform.Position) < 15f);
        var other = game.Scene.FindAll<CarSelector>().Single();
        var second = other.cars[other.currentCarIndex];
        // Take is called directly, without parking or a key press, as only its effect on the two
        // lots matters here.
        swap.Take(0, other.currentCarIndex);
        game.Frame();
        Assert.True(lotCar.ActiveSelf);
        Assert.False(second.ActiveSelf);
    }

    [Fact]
    public void RPutsAnOverturnedCarBackOnTheNearestLaneFacingAlongIt()
    {
        using var game = City();
        var car = Player(game);
        var map = game.Scene.FindFirst<Minimap>()!.Map!;
        var lane = map.Lanes[map.Lanes.Count / 2];
        var near = lane.PoseAt(0.5f).Position + new Vector3(0, 1.5f, 0);
        // The 180 degree roll puts the car on its roof, and the yaw of 30 is set without regard to
        // the lane, so R has to correct both.
        car.GetComponent<DriveController>()!.PlaceAt(near, Maths.Euler(0, 30, 180));
        game.Seconds(1f);
        game.Input.Press(Key.R);
        game.Frame();
        game.Seconds(1.5f);
        Assert.True(car.Transform.Up.Y > 0.95f, "the car is back on its wheels");
        // The pose is looked up from where the car came to rest, so whichever lane is nearest
        // there counts, not only the one it was dropped on.
        var pose = map.NearestRoadPose(car.Transform.Position);
        Assert.True(Vector3.Distance(pose.Position, car.Transform.Position with { Y = 0 }) < 1.5f);
        // DeltaAngle wraps round the circle: headings of 359 and 1 differ by 2 degrees, not 358.
        Assert.True(MathF.Abs(Maths.DeltaAngle(car.Transform.EulerAngles.Y, pose.Yaw)) < 5f);
    }

    [Fact]
    public void CCyclesChaseOrbitAndInCarViewsAndF2ShowsTheFrameCounter()
    {
        using var game = City();
        var rig = game.Scene.FindFirst<CameraRig>()!;
        // The rig starts in the chase view, so three presses go once round and end there again.
        var expected = new[] { CameraRig.View.Orbit, CameraRig.View.InCar, CameraRig.View.Chase };
        foreach (var view in expected)
        {
            game.Input.Press(Key.C);
            game.Frame();
            Assert.Equal(view, rig.Current);
            Assert.Equal(view == CameraRig.View.InCar, rig.InCarCamera!.Enabled);
            // Orbit uses the chase camera as well, so that camera is off only in the in-car view.
            Assert.Equal(view != CameraRig.View.InCar, rig.ChaseCamera!.Enabled);
            Assert.Equal(view == CameraRig.View.Orbit, game.Host.Input.PointerLocked);
            game.Frame();
        }
        Assert.Same(Player(game).Transform, rig.InCar!.Transform.Parent);

        var counter = game.Scene.FindFirst<DWGameManager>(includeInactive: true)!;
        Assert.False(counter.Enabled);
        game.Input.Press(Key.F2);
        game.Frame();
        Assert.True(counter.Enabled);
        game.Frame();
        // The box is drawn in the frame after the counter is switched on. Only the end of its text
        // is compared, because the measured figures vary.
        Assert.Contains(game.Host.Gui.Boxes, b => b.Text.EndsWith(" fps)", StringComparison.Ordinal));
    }
}
