/*
 * Loads a city scene with the counter, pause helpers, a race marker and three cameras following
 * the car, warms it up, and then requires further frames to allocate no managed memory on the
 * test's thread.
 */
namespace Boulevard.Game.Tests.Aids;

public class SteadyFrameTests
{
    /// <summary>
    /// Runs the work once uncounted, then returns the smallest allocation of four measured runs.
    /// Taking the least ignores one-off allocations in some runs, while anything allocated in each
    /// run still shows up.
    /// </summary>
    static long WarmBytes(Action work)
    {
        work();
        long least = long.MaxValue;
        for (int r = 0; r < 4; r++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            work();
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        return least;
    }

    [Fact]
    public void TheHudCamerasMarkersAndCounterAllocateNothingOnceWarm()
    {
        SceneObject cameras = null!;
        using var rig = new CityRig(scene =>
        {
            scene.Create("Game manager").AddComponent<DWGameManager>();
            scene.Create("Keys").AddComponent<PauseKeys>();
            scene.Create("Ad pause").AddComponent<AdPause>();
            var start = CityRig.Trigger(scene, "Start", new Vector3(0, 0, -100)); // the car is parked inside
            start.AddComponent<RaceAgainstTime>().infomission = scene.Create("Info");
            cameras = scene.Create("Cameras");
            var car = scene.Find("Car") ?? scene.FindIncludingInactive("Car");
            scene.Create("Chase", cameras).AddComponent<DWThirdPersonCarmera>().Target = car;
            scene.Create("Orbit", cameras).AddComponent<DWThirdPersonCamera360>().Target = car;
            scene.Create("Cockpit", cameras).AddComponent<DWFpsCamera>().Target = car;
        });
        rig.Game.Input.SetAxis("Mouse X", 0.3f);
        rig.Counters.moneyAmount = 5;
        rig.Game.Frames(120);
        Assert.Equal(0, WarmBytes(() => rig.Game.Frames(60)));
    }
}
