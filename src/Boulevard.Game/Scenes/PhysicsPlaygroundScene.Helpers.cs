namespace Boulevard.Game;

// the playground's own pieces around the test car: its HUD, the chase camera, the zone lamp and the pad's surfaces
public static partial class PhysicsPlaygroundScene
{
    /// <summary>Asphalt on the pad, grass beyond it: less grip and far more rolling drag.</summary>
    sealed class PadSurfaces : IWheelSurfaces
    {
        static readonly SurfaceGrip Grass = new(0.7f, 0.65f, 8f);

        public SurfaceGrip GripAt(in WheelHit hit) =>
            MathF.Abs(hit.Point.X) <= PadWidth * 0.5f && MathF.Abs(hit.Point.Z) <= PadLength * 0.5f || hit.Point.Y > 0.05f
                ? SurfaceGrip.Asphalt : Grass;
    }

    // ---- HUD ----

    static void BuildHud(Scene s, DriveController car)
    {
        var canvas = UiKit.Canvas(s, "HUD");
        UiKit.Panel(s, canvas, "Gauge", UiKit.BottomLeft, new Vector2(150, -80), new Vector2(260, 120), Palette.PanelDark, 0.15f).RaycastTarget = false;
        var speed = UiKit.Text(s, canvas, "Speed", "0", UiKit.BottomLeft, new Vector2(112, -96), new Vector2(150, 70), 60f, Palette.Text, TextAlign.Right, bold: true);
        UiKit.Text(s, canvas, "Speed Unit", "km/h", UiKit.BottomLeft, new Vector2(230, -88), new Vector2(80, 40), 24f, Palette.TextDim, TextAlign.Left);
        var gear = UiKit.Text(s, canvas, "Gear", "N", UiKit.BottomLeft, new Vector2(52, -44), new Vector2(50, 30), 26f, Palette.Text, TextAlign.Left, bold: true);
        var rpm = UiKit.Text(s, canvas, "Rpm", "0", UiKit.BottomLeft, new Vector2(150, -44), new Vector2(110, 30), 24f, Palette.Gold, TextAlign.Right, bold: true);
        UiKit.Text(s, canvas, "Rpm Unit", "rpm", UiKit.BottomLeft, new Vector2(236, -44), new Vector2(60, 30), 20f, Palette.TextDim, TextAlign.Left);
        UiKit.Panel(s, canvas, "Help Back", UiKit.BottomCentre, new Vector2(0, -36), new Vector2(720, 44), Palette.PanelDark, 0.5f).RaycastTarget = false;
        UiKit.Text(s, canvas, "Help", "W/S drive, A/D steer, Space handbrake, Shift nitro, R reset", UiKit.BottomCentre, new Vector2(0, -36), new Vector2(720, 40), 22f, Palette.Text);
        canvas.AddComponent<PlaygroundHud>(h => { h.Car = car; h.Speed = speed; h.Rpm = rpm; h.Gear = gear; });
    }

    /// <summary>Shows the car's speed, gear and engine speed; the texts change only when the numbers do.</summary>
    sealed class PlaygroundHud : Behaviour
    {
        /// <summary>The rev counter reads in steps of this many revolutions a minute, so it does not flicker.</summary>
        const int RpmStep = 50;
        public DriveController? Car;
        public UIText? Speed, Rpm, Gear;
        readonly NumberText _speed = new(), _rpm = new();

        public override void OnLateFrame()
        {
            if (Car == null || !Car.Object.Exists()) return;
            if (Speed != null) Speed.Text = _speed.Of((int)MathF.Round(Car.SpeedKmh));
            var box = Car.Gearbox;
            if (box == null) return;
            if (Rpm != null) Rpm.Text = _rpm.Of((int)MathF.Round(box.EngineRevsPerMinute / RpmStep) * RpmStep);
            if (Gear != null && Gear.Text != box.GearLabel) Gear.Text = box.GearLabel;
        }
    }

    /// <summary>Lights up, colour and lamp, while the test car is inside; other things passing through do not count.</summary>
    sealed class ZoneLamp : Behaviour
    {
        public MeshRenderer? Renderer;
        public Light? Lamp;
        int _inside;

        public bool IsLit => _inside > 0;

        public override void OnTriggerEntered(Collider other) { if (IsCar(other)) { _inside++; Refresh(); } }
        public override void OnTriggerExited(Collider other) { if (IsCar(other)) { _inside = System.Math.Max(0, _inside - 1); Refresh(); } }

        static bool IsCar(Collider c) => c.AttachedRigidBody?.GetComponent<DriveController>() != null;

        void Refresh()
        {
            if (Renderer?.Material != null)
            {
                var colour = IsLit ? ZoneLit : ZoneIdle;
                Renderer.Material.Color = colour;
                Renderer.Material.Emission = colour.Scaled(IsLit ? 0.8f : 0.4f);
            }
            if (Lamp != null) Lamp.Intensity = IsLit ? ZoneLightIntensity : 0f;
        }
    }

    /// <summary>Follows behind and above the car, smoothly, looking a little ahead of it.</summary>
    sealed class ChaseCamera : Behaviour
    {
        public const float Back = 7.5f, Up = 2.8f, LookAhead = 4f, LookUp = 0.8f, Ease = 4f, TurnEase = 3f;
        public Transform? Target;
        Vector3 _heading = Vector3.UnitZ;

        /// <summary>Jumps straight behind the target, as after a reset: no glide across the field.</summary>
        public void Snap()
        {
            if (Target == null) return;
            Vector3 flat = Target.Forward with { Y = 0 };
            _heading = flat.LengthSquared() > 1e-4f ? Vector3.Normalize(flat) : Vector3.UnitZ;
            Transform.Position = Target.Position - _heading * Back + Vector3.UnitY * Up;
            Transform.LookAt(Target.Position + _heading * LookAhead + Vector3.UnitY * LookUp);
        }

        public override void OnLateFrame()
        {
            if (Target == null || !Target.Object.Exists()) return;
            Vector3 flat = Target.Forward with { Y = 0 };
            if (flat.LengthSquared() > 1e-4f)
                _heading = Vector3.Normalize(Vector3.Lerp(_heading, Vector3.Normalize(flat), 1f - MathF.Exp(-TurnEase * Time.Delta)));
            Vector3 want = Target.Position - _heading * Back + Vector3.UnitY * Up;
            float k = 1f - MathF.Exp(-Ease * Time.Delta);
            Transform.Position = Vector3.Lerp(Transform.Position, want, k);
            Transform.LookAt(Target.Position + _heading * LookAhead + Vector3.UnitY * LookUp);
        }
    }
}
