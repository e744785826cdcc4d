namespace Boulevard.Game;

/// <summary>
/// Builds a low-poly cockpit inside a car, sized from the car's box and placed around the driver's eye: a
/// dashboard across the car, a dark instrument binnacle with a lit speedometer, the steering wheel, the two
/// A-pillars and the roof's front edge, and the rear-view mirror. Everything in front of the eye stays under the
/// line from the eye to the road <see cref="SightDistance"/> ahead, so the road is never hidden. It draws in
/// five calls (shell, glow, mirror glass, wheel, needle), with one shared material per colour and no lights.
/// </summary>
public static class CockpitBuilder
{
    /// <summary>The eye sees the road from this far ahead, metres: nothing in front of it rises above that line.</summary>
    public const float SightDistance = 7.5f;
    /// <summary>Kept clear under the sight line, metres.</summary>
    const float SightMargin = 0.015f;

    // dashboard: distances ahead of the eye, metres
    const float DashNear = 0.56f, DashFar = 0.95f, DashDepthDown = 0.4f;
    const float SideInset = 0.05f;
    // binnacle: a hood standing out of the dash in front of the driver
    const float BinnacleWidth = 0.24f, BinnacleHeight = 0.1f, BinnacleDepth = 0.07f;
    const float DialRadius = 0.04f, NeedleLength = 0.035f;
    // steering wheel: how far ahead its hub is, its size and its tilt (top away from the driver); its rim's top sits
    // just under the eye's line to the dial, so that the whole dial shows above it
    const float WheelAhead = 0.38f, WheelRadius = 0.18f, RimThickness = 0.03f, WheelTilt = 22f, DialClearance = 0.012f;
    const int RimSegments = 16;
    // the windscreen frame: the roof's front edge ahead of the eye, the headroom under it, the pillars' thickness
    const float RoofAhead = 0.55f, RoofDepth = 0.1f, RoofBand = 0.04f, Headroom = 0.32f, PillarThickness = 0.06f;
    const float MirrorWidth = 0.22f, MirrorHeight = 0.065f, MirrorDrop = 0.05f;

    static readonly Color DashGrey = new(0.3f, 0.3f, 0.32f);
    static readonly Color Binnacle = new(0.07f, 0.07f, 0.08f);
    static readonly Color Pillar = new(0.22f, 0.22f, 0.24f);
    static readonly Color WheelBlack = new(0.1f, 0.1f, 0.11f);
    static readonly Color WheelMark = new(0.75f, 0.75f, 0.78f);
    static readonly Color Glow = new(1f, 0.55f, 0.12f);

    // one material per look, shared by every cockpit
    static readonly Material Shell = new("cockpit", Color.White) { Gloss = 0.15f };
    static readonly Material Lit = new("cockpit glow", Glow) { Emission = Glow, Unlit = true };
    static readonly Material MirrorGlass = new("cockpit mirror", new Color(0.62f, 0.7f, 0.78f)) { Gloss = 1f, Emission = new Color(0.12f, 0.14f, 0.16f) };

    /// <summary>The cockpit's layout in the car's frame, from its box and the driver's eye.</summary>
    readonly record struct Layout(Vector3 Eye, float Left, float Right, float Ground, float Roof)
    {
        /// <summary>How far the sight line to the road drops per metre ahead.</summary>
        public float Slope => MathF.Max(0.02f, (Eye.Y - Ground) / SightDistance);
        /// <summary>The highest a part may reach this far ahead of the eye and keep the road in view.</summary>
        public float TopAt(float ahead) => Eye.Y - ahead * Slope - SightMargin;
        public float Centre => (Left + Right) * 0.5f;
    }

    static Layout LayoutFor(Bounds box, Vector3 eye) =>
        new(eye, box.Min.X + SideInset, box.Max.X - SideInset, box.Min.Y, MathF.Min(box.Max.Y - 0.04f, eye.Y + Headroom));

    /// <summary>Builds the cockpit under the car, from the car's box in its own frame and the eye's place in it.</summary>
    public static Cockpit Build(Scene scene, SceneObject car, Bounds box, Vector3 eye)
    {
        var l = LayoutFor(box, eye);
        var root = scene.Create("Cockpit", car);
        var shell = new MeshBuilder();
        var glow = new MeshBuilder();
        var mirror = new MeshBuilder();
        AddDashboard(shell, l);
        var dial = AddBinnacle(shell, glow, l);
        AddFrame(shell, l);
        AddMirror(shell, mirror, l);
        Draw(scene, root, "Shell", shell.Build("cockpit shell"), Shell);
        Draw(scene, root, "Dials", glow.Build("cockpit dials"), Lit);
        Draw(scene, root, "Mirror", mirror.Build("cockpit mirror"), MirrorGlass);

        var needle = scene.Create("Needle", root).Transform;
        needle.LocalPosition = dial;
        Draw(scene, needle.Object, "Needle Mesh", new MeshBuilder().AddBox(new Vector3(0, NeedleLength * 0.5f, -0.004f), new Vector3(0.006f, NeedleLength, 0.004f)).Build("cockpit needle"), Lit);

        var mount = scene.Create("Steering Column", root).Transform;
        mount.LocalPosition = WheelCentre(l, dial);
        mount.LocalRotation = Maths.Euler(WheelTilt, 0, 0);
        var wheel = scene.Create("Steering Wheel", mount.Object).Transform;
        Draw(scene, wheel.Object, "Wheel Mesh", WheelMesh(), Shell);

        return root.AddComponent<Cockpit>(c => { c.wheel = wheel; c.needle = needle; c.drive = car.GetComponent<DriveController>(); });
    }

    /// <summary>Where the wheel's hub goes: the rim's top, tilted away, on the eye's line to just under the dial.</summary>
    static Vector3 WheelCentre(Layout l, Vector3 dial)
    {
        float tilt = WheelTilt * Maths.Deg2Rad;
        float topAhead = WheelAhead + WheelRadius * MathF.Sin(tilt);
        var under = dial - new Vector3(0, DialRadius + DialClearance, 0) - l.Eye;
        float topY = l.Eye.Y + under.Y * topAhead / under.Z - RimThickness * 0.5f;
        return new Vector3(l.Eye.X, topY - WheelRadius * MathF.Cos(tilt), l.Eye.Z + WheelAhead);
    }

    static void Draw(Scene scene, SceneObject parent, string name, Mesh mesh, Material material)
    {
        var r = scene.Create(name, parent).AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
        r.CastShadows = false;
    }

    /// <summary>The dash across the car's width, its top kept under the sight line at its far edge.</summary>
    static void AddDashboard(MeshBuilder b, Layout l)
    {
        float top = l.TopAt(DashFar);
        float depth = DashFar - DashNear;
        b.WithColor(DashGrey).AddBox(new Vector3(l.Centre, top - DashDepthDown * 0.5f, l.Eye.Z + DashNear + depth * 0.5f),
            new Vector3(l.Right - l.Left, DashDepthDown, depth));
    }

    /// <summary>The binnacle hood before the driver and its lit dial; returns the dial's centre, where the needle pivots.</summary>
    static Vector3 AddBinnacle(MeshBuilder shell, MeshBuilder glow, Layout l)
    {
        float near = DashNear - BinnacleDepth;
        float top = l.TopAt(near);
        var centre = new Vector3(l.Eye.X, top - BinnacleHeight * 0.5f, l.Eye.Z + near + BinnacleDepth * 0.5f);
        shell.WithColor(Binnacle).AddBox(centre, new Vector3(BinnacleWidth, BinnacleHeight, BinnacleDepth));
        float face = l.Eye.Z + near;
        var dial = new Vector3(l.Eye.X, top - BinnacleHeight * 0.5f, face - 0.004f);
        // the dial ring and its end marks, facing the driver, with the steering wheel's hub strip below
        for (int k = 0; k < 12; k++)
        {
            float a = (Cockpit.DialSweep * 0.5f - Cockpit.DialSweep * k / 11f) * Maths.Deg2Rad;
            var dir = new Vector3(-MathF.Sin(a), MathF.Cos(a), 0);
            var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, a);
            glow.AddBox(dial + dir * DialRadius, new Vector3(0.004f, k % 2 == 0 ? 0.014f : 0.008f, 0.002f), turn);
        }
        CylinderZ(glow, dial + new Vector3(0, 0, -0.001f), 0.006f, 0.004f, 8);
        // a lit strip across the binnacle's lip
        glow.AddBox(new Vector3(l.Eye.X, top - 0.006f, face - 0.002f), new Vector3(BinnacleWidth * 0.8f, 0.004f, 0.002f));
        return dial;
    }

    /// <summary>The two A-pillars from the dash's far corners up to the roof's front edge, and that edge.</summary>
    static void AddFrame(MeshBuilder b, Layout l)
    {
        b.WithColor(Pillar);
        float dashTop = l.TopAt(DashFar);
        float roofZ = l.Eye.Z + RoofAhead;
        for (int side = -1; side <= 1; side += 2)
        {
            float x = side < 0 ? l.Left + PillarThickness * 0.5f : l.Right - PillarThickness * 0.5f;
            var bottom = new Vector3(x, dashTop - 0.02f, l.Eye.Z + DashFar);
            var top = new Vector3(x - side * 0.06f, l.Roof, roofZ);
            Strut(b, bottom, top, PillarThickness);
        }
        b.AddBox(new Vector3(l.Centre, l.Roof - RoofBand * 0.5f, roofZ - RoofDepth * 0.5f + 0.02f),
            new Vector3(l.Right - l.Left - 0.08f, RoofBand, RoofDepth));
    }

    /// <summary>The mirror's housing hung from the roof's edge, and its glass facing the driver.</summary>
    static void AddMirror(MeshBuilder shell, MeshBuilder glass, Layout l)
    {
        float z = l.Eye.Z + RoofAhead - 0.06f;
        var centre = new Vector3(l.Centre, l.Roof - RoofBand - MirrorDrop, z);
        shell.WithColor(Pillar).AddBox(centre, new Vector3(MirrorWidth, MirrorHeight, 0.035f));
        Strut(shell, centre + new Vector3(0, MirrorHeight * 0.5f, 0.01f), new Vector3(l.Centre, l.Roof - RoofBand * 0.5f, z + 0.02f), 0.02f);
        glass.AddBox(centre - new Vector3(0, 0, 0.019f), new Vector3(MirrorWidth - 0.025f, MirrorHeight - 0.018f, 0.004f));
    }

    static void CylinderZ(MeshBuilder b, Vector3 centre, float radius, float length, int segments)
    {
        var saved = b.Transform;
        b.Transform = Matrix4x4.CreateRotationX(MathF.PI / 2f) * Matrix4x4.CreateTranslation(centre) * saved;
        b.AddCylinder(Vector3.Zero, radius, length, segments);
        b.Transform = saved;
    }

    /// <summary>A square bar from one point to another.</summary>
    static void Strut(MeshBuilder b, Vector3 from, Vector3 to, float thickness)
    {
        var along = to - from;
        float length = along.Length();
        if (length < 1e-4f) return;
        var up = MathF.Abs(along.Y) > 0.99f * length ? Vector3.UnitZ : Vector3.UnitY;
        b.AddBox((from + to) * 0.5f, new Vector3(thickness, thickness, length), Maths.LookRotation(along / length, up));
    }

    /// <summary>The wheel about its own centre, in its own plane (X across, Y up, the column along +Z): rim, three spokes, hub, and a pale mark at the top so its turn shows.</summary>
    static Mesh WheelMesh()
    {
        var b = new MeshBuilder().WithColor(WheelBlack);
        float seg = MathF.Tau * WheelRadius / RimSegments * 1.08f;
        for (int k = 0; k < RimSegments; k++)
        {
            float a = k * MathF.Tau / RimSegments;
            var at = new Vector3(MathF.Sin(a), MathF.Cos(a), 0) * WheelRadius;
            b.WithColor(k == 0 ? WheelMark : WheelBlack).AddBox(at, new Vector3(seg, RimThickness, RimThickness), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -a));
        }
        b.WithColor(WheelBlack);
        for (int k = 1; k <= 3; k++)
        {
            float a = k * MathF.PI * 0.5f;
            var dir = new Vector3(MathF.Sin(a), MathF.Cos(a), 0);
            b.AddBox(dir * (WheelRadius * 0.5f), new Vector3(0.035f, WheelRadius, 0.018f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -a));
        }
        b.AddBox(new Vector3(0, 0, 0.01f), new Vector3(0.1f, 0.09f, 0.05f));
        CylinderZ(b, new Vector3(0, 0, 0.12f), 0.025f, 0.2f, 8);
        return b.Build("cockpit wheel");
    }
}
