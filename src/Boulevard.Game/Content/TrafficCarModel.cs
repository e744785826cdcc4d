using System.Collections.Concurrent;

namespace Boulevard.Game;

/// <summary>
/// The cheap look of a traffic car: the catalogue car's body merged into one mesh whose vertex colours carry
/// its paint, glass, trim and lamps (one material), one wheel mesh (tyre and rim merged) shared by the four
/// wheels, and a far mesh with body and wheels in one piece. Built once per car and shared.
/// </summary>
public static class TrafficCarModel
{
    static readonly ConcurrentDictionary<string, TrafficCarLook> Looks = new();

    /// <summary>The one material a traffic car is drawn with: its colours are in the meshes.</summary>
    public static Material NewMaterial() => new("traffic car", Color.White) { Gloss = 0.6f };

    /// <summary>The look of a catalogue car, built on first use in the given scene (and removed from it again).</summary>
    public static TrafficCarLook For(Scene scene, CatalogueCar car) => Looks.GetOrAdd(car.Name, _ => Build(scene, car));

    static TrafficCarLook Build(Scene scene, CatalogueCar car)
    {
        var holder = scene.Create("Traffic Look " + car.Name);
        var model = CarModelBuilder.Build(scene, holder, car, new CarModelOptions { SeparateWheels = true });
        var rootInverse = Inverse(model.Root.Transform.LocalToWorldMatrix);

        var body = new MeshBuilder();
        var far = new MeshBuilder();
        var centres = new Vector3[model.Wheels.Count];
        for (int i = 0; i < model.Wheels.Count; i++) centres[i] = model.Wheels[i].Transform.LocalPosition;

        float width = DefaultTyreWidth;
        foreach (var r in model.Root.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            if (r.Mesh == null || r.Material == null) continue;
            int w = WheelOf(r.Transform, model);
            if (w < 0)
            {
                var toRoot = r.Transform.LocalToWorldMatrix * rootInverse;
                Add(body, r, toRoot);
                Add(far, r, toRoot);
            }
            else if (w == 0 && r.Object.Name == "Tyre") width = r.Mesh.Bounds.Max.X - r.Mesh.Bounds.Min.X;
        }
        // the showroom's wheel is far too fine for a passing car: a plain one of the same size, for near and far alike
        var wheel = SimpleWheel(new MeshBuilder(), Vector3.Zero, model.WheelRadius, width);
        foreach (var c in centres) SimpleWheel(far, c, model.WheelRadius, width);
        var look = new TrafficCarLook(body.Build(car.Name + "/traffic body"), wheel.Build(car.Name + "/traffic wheel"),
            far.Build(car.Name + "/traffic far"), model.WheelRadius, centres);
        scene.Destroy(holder);
        return look;
    }

    const float DefaultTyreWidth = 0.24f;
    const int TyreSegments = 14, RimSegments = 10, Spokes = 3;
    static readonly Color RimGrey = new(0.62f, 0.64f, 0.68f);
    static readonly Color HubDark = new(0.2f, 0.2f, 0.22f);

    /// <summary>A tyre, a rim and three spokes (so the spin shows), about the axle along X at a centre.</summary>
    static MeshBuilder SimpleWheel(MeshBuilder b, Vector3 centre, float radius, float width)
    {
        b.Transform = Matrix4x4.Identity;
        b.WithColor(Palette.Tyre).AddCylinderX(centre, radius, width, TyreSegments);
        b.WithColor(RimGrey).AddCylinderX(centre, radius * 0.62f, width + 0.02f, RimSegments);
        b.WithColor(HubDark);
        for (int k = 0; k < Spokes; k++)
        {
            var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitX, k * MathF.PI / Spokes);
            b.AddBox(centre, new Vector3(width + 0.04f, radius * 1.1f, radius * 0.14f), turn);
        }
        return b;
    }

    static void Add(MeshBuilder into, MeshRenderer r, Matrix4x4 transform)
    {
        into.Transform = transform;
        into.WithColor(Lit(r.Material!));
        into.AddMesh(r.Mesh!);
    }

    // lamps keep their glow as a brighter colour, since the merged mesh has no emission of its own
    static Color Lit(Material m) => (m.Emission == Color.Black ? m.Color : Brighter(m.Color, m.Emission)) with { A = 1f };

    static Color Brighter(Color c, Color e) =>
        new(MathF.Min(1f, c.R + e.R * 0.5f), MathF.Min(1f, c.G + e.G * 0.5f), MathF.Min(1f, c.B + e.B * 0.5f), 1f);

    static int WheelOf(Transform t, CarModel model)
    {
        for (var p = t; p != null; p = p.Parent)
            for (int i = 0; i < model.Wheels.Count; i++)
                if (p.Object == model.Wheels[i]) return i;
        return -1;
    }

    static Matrix4x4 Inverse(Matrix4x4 m) => Matrix4x4.Invert(m, out var inv) ? inv : Matrix4x4.Identity;
}
