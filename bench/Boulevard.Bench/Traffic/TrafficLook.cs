using Boulevard.Game;
using Boulevard.Platform;
using Boulevard.Platform.Raylib;
using System.Numerics;

namespace Boulevard.Bench;

/// <summary>
/// A look at the traffic in a window, for judging it by eye: the player's car is put behind the stop line of a
/// lit junction's approach (--light, an index into the city's lights), facing across the junction, and after
/// --after seconds (default 40) a screenshot is saved to --out. --view chase|incar|orbit picks the camera,
/// --overlay shows the helper overlay, --back moves the car that many metres back from the line, --cars
/// raises the pool (default 30).
/// </summary>
public sealed class TrafficLook : IBenchCase
{
    public string Name => "traffic-look";

    public IEnumerable<BenchResult> Run(BenchOptions options)
    {
        int light = options.Int("light", 0), cars = options.Int("cars", 30), after = options.Int("after", 40), back = options.Int("back", 3);
        string output = Path.GetFullPath(options.Text("out") ?? "traffic-look.png");
        string viewName = options.Text("view") ?? "incar";
        var view = viewName switch { "chase" => CameraRig.View.Chase, "orbit" => CameraRig.View.Orbit, _ => CameraRig.View.InCar };
        bool top = viewName == "top";
        int height = options.Int("height", 40);
        bool overlay = options.Has("overlay");
        int code = DesktopHost.Run(["--scene", OpenWorldScene.Name, "--screenshot", output, "--after", after.ToString(), "--quit-after", (after + 2).ToString()], host =>
        {
            GameSetup.Register(host);
            host.Scenes.Register(OpenWorldScene.Name, s =>
            {
                TrafficBench.BuildCity(s, cars);
                s.Create("Look Director").AddComponent<Director>(d => { d.Light = light; d.View = view; d.Back = back; d.Top = top; d.Height = height; d.WholeNetwork = overlay; });
            });
            host.HelpersVisible = overlay;
        }, OpenWorldScene.Name);
        yield return new BenchResult { Case = Name, N = cars, Extra = { ["exit_code"] = code, ["light"] = light } };
    }

    /// <summary>Puts the player's car behind a light's stop line on its inner lane and picks the camera.</summary>
    sealed class Director : Behaviour
    {
        public int Light;
        public float Back;
        public CameraRig.View View;
        /// <summary>Looking down on the junction from above and behind the player's car, instead of any of its cameras.</summary>
        public bool Top;
        public float Height;
        /// <summary>The overlay draws every node, not only the one picked.</summary>
        public bool WholeNetwork;
        Vector3 _centre, _back;

        const float TraceEvery = 2.5f, TraceRadius = 40f;
        float _trace;

        // what the cars about the junction are doing, to set beside the pictures
        void Trace()
        {
            _trace += Time.Delta;
            if (_trace < TraceEvery) return;
            _trace = 0f;
            foreach (var ai in Scene.FindAll<DWVehicleAI>())
            {
                var p = ai.Transform.Position;
                if (Vector3.DistanceSquared(p, _centre) > TraceRadius * TraceRadius) continue;
                var rel = p - _centre;
                Log.Info($"t {Time.SinceStart:F1} {ai.Object.Name} at ({rel.X:F1},{rel.Z:F1}) heading {ai.Transform.EulerAngles.Y:F0} v {ai.currentspeed:F1} cap {ai.topspeed:F0} " +
                    $"target {ai.TargetNode?.Parent?.Object.Name}/{ai.TargetNode?.Object.Name} stop {ai.Stop} exit {ai.ExitBlocked} obstacle {ai.TriggerObject?.Root.Object.Name}/{ai.TriggerObject?.Object.Name}");
            }
        }

        public override void OnLateFrame()
        {
            Trace();
            if (!Top) return;
            var rig = Scene.FindFirst<CameraRig>();
            if (rig?.ChaseCamera == null) return;
            rig.Enabled = false;
            if (rig.Chase != null) rig.Chase.Enabled = false;
            if (rig.Orbit != null) rig.Orbit.Enabled = false;
            if (rig.InCar != null) rig.InCar.Enabled = false;
            if (rig.InCarCamera != null) rig.InCarCamera.Enabled = false;
            rig.ChaseCamera.Enabled = true;
            var eye = _centre + _back * (Height * 0.6f) + Vector3.UnitY * Height;
            rig.ChaseCamera.Transform.Position = eye;
            rig.ChaseCamera.Transform.LookAt(_centre);
        }

        const float HoldFor = 2f;
        float _held;
        Vector3 _at;
        Quaternion _turn;

        // the player's car is held on its spot for a moment, until its own start-up has settled
        public override void OnFrame()
        {
            if (_held > HoldFor) return;
            _held += Time.Delta;
            Place();
        }

        void Place()
        {
            var car = Scene.Find(PlayerCar.ObjectName)!;
            car.Transform.SetPositionAndRotation(_at, _turn);
            var body = car.GetComponent<RigidBody>();
            if (body != null) { body.Velocity = Vector3.Zero; body.AngularVelocity = Vector3.Zero; }
        }

        public override void OnFirstFrame()
        {
            var lights = Scene.FindAll<TrafficLightController>();
            var light = lights[Math.Clamp(Light, 0, lights.Count - 1)].Transform;
            var d = light.Forward with { Y = 0f };
            d = Vector3.Normalize(d);
            var right = new Vector3(d.Z, 0f, -d.X);
            // the light's volume centre is 3.75 past the painted stop line; the car's nose is put half a metre short of it
            // on the inner of the arriving lanes: the volume lies across all of them
            float width = light.Object.GetComponent<BoxCollider>()?.Size.X ?? CityBuilder.LaneWidth;
            var at = light.Position - d * (3.75f + 2.8f + Back) - right * (width * 0.5f - CityBuilder.LaneWidth * 0.5f);
            _at = at with { Y = 0.6f };
            _centre = light.Parent?.Position ?? light.Position;
            _back = -d;
            _turn = Maths.LookRotation(d);
            Place();
            Scene.FindFirst<CameraRig>()?.SetView(View);
            var manager = Scene.FindFirst<DWScenemanager>();
            if (WholeNetwork && manager != null) manager.UseGizmosSelected = false;
            Log.Info($"look: light {Light} of {lights.Count} at {light.Position}, the player's car at {at}");
        }
    }
}
