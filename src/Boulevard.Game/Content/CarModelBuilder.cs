/*
 * Turns a catalogue car into scene objects: ShapeFor picks the proportions of its body style,
 * BuildBody lets the Add methods fill one MeshBuilder per Part, and each builder that received
 * geometry becomes a child object with its own mesh and material. The Part value ties this
 * together, as it is the array index, the object's name and the key for MaterialFor. When separate
 * wheels are asked for, the body is built without them and four wheel objects sharing two meshes
 * are hung under the same root. A Shape is made afresh for each call and is only read once
 * ShapeFor has returned it.
 */
namespace Boulevard.Game;

/// <summary>
/// Builds a car model from boxes, wedges, cylinders and ellipsoids, merged into one mesh per material (paint,
/// accent, glass, tyre, chrome, trim and the lamps), so a car draws in a handful of calls. The model's origin
/// is at ground level under its centre, and it faces +Z.
/// </summary>
public static partial class CarModelBuilder
{
    /// <summary>
    /// The numeric values index the builder array and the names become object and mesh names, so
    /// reordering changes the order of the children and renaming changes what they are called.
    /// </summary>
    enum Part { Paint, Accent, Glass, Tyre, Chrome, Trim, HeadLamp, TailLamp, BeaconRed, BeaconBlue, Sign }

    /// <summary>
    /// Must equal the number of Part members. If a member is added without raising this, indexing
    /// the array with it throws an IndexOutOfRangeException.
    /// </summary>
    const int PartCount = 11;
    const int WheelSegments = 20;

    /// <summary>Proportions of one body style, in metres.</summary>
    sealed class Shape
    {
        /// <summary>
        /// L and W are the body's length and width, C the height of its underside above the ground
        /// and H its own height, so the default body's top edge is at 0.3 + 0.62 = 0.92.
        /// </summary>
        public float L = 4.4f, W = 1.8f, C = 0.3f, H = 0.62f;
        /// <summary>
        /// Nose and Tail are lengths taken from L for the sloping ends. NoseTop and TailTop are
        /// fractions of H, giving the height that remains at the very front and back.
        /// </summary>
        public float Nose = 0.9f, NoseTop = 0.7f, Tail = 0.45f, TailTop = 0.85f;
        /// <summary>
        /// CabR and CabF are z positions measured from the car's centre, with the rear negative, so
        /// CabF must exceed CabR. CabW is a fraction of W. Ws and Rw are the lengths along z that
        /// the front and rear screens take out of the cabin.
        /// </summary>
        public float CabR = -1.25f, CabF = 0.75f, CabH = 0.62f, CabW = 0.88f, Ws = 0.7f, Rw = 0.45f;
        /// <summary>
        /// R and Tw are the tyre's radius and width, Wb the distance between the axles, and Ax a
        /// shift of both axles along z that stays 0 unless a style sets it.
        /// </summary>
        public float R = 0.34f, Tw = 0.24f, Wb = 2.65f, Ax;
        /// <summary>
        /// Some flags reach further than one part: Fenders also paints the roof in the accent
        /// colour, CargoBox drops the door seam, ChromeBumpers changes the grille too, and Spoiler
        /// or Scoop alone brings the twin tailpipes.
        /// </summary>
        public bool Roofless, Bed, CargoBox, Flares, Spoiler, ChromeBumpers, RoundLamps, RoofRack, Spare, Scoop, Fenders, Ellipsoid, Hoops;
        public float CargoH = 1.2f;
    }

    /// <summary>Builds the car under parent (or at the scene root) and returns the model's root object.</summary>
    public static SceneObject Build(Scene scene, SceneObject? parent, CatalogueCar car) =>
        BuildBody(scene, parent, car, ShapeFor(car.Style), roadWheels: true);

    /// <summary>
    /// Builds the car under parent (or at the scene root) with the given options. With separate wheels, the road
    /// wheels are left out of the body and built as children of the root, one object per wheel.
    /// </summary>
    public static CarModel Build(Scene scene, SceneObject? parent, CatalogueCar car, CarModelOptions options)
    {
        var s = ShapeFor(car.Style);
        // The flag is inverted because the loose wheels made below would otherwise coincide with
        // wheels merged into the body.
        var root = BuildBody(scene, parent, car, s, roadWheels: !options.SeparateWheels);
        // Callers get an empty array and not null when the wheels are part of the body, and the
        // wheel radius is reported either way.
        if (!options.SeparateWheels) return new CarModel(root, Array.Empty<SceneObject>(), s.R);

        // one tyre and one rim mesh serve all four wheels; spokes show the spin
        var tyre = new MeshBuilder();
        var rim = new MeshBuilder();
        AddLooseWheel(tyre, rim, s);
        var tyreMesh = tyre.Build(car.Name + "/wheel tyre");
        var rimMesh = rim.Build(car.Name + "/wheel rim");
        // Made once outside the loop so the four wheels share them. MaterialFor returns a new
        // object per call, so the rim's chrome is a separate instance from the body's chrome.
        var tyreMaterial = MaterialFor(Part.Tyre, car);
        var rimMaterial = MaterialFor(Part.Chrome, car);
        var wheels = new SceneObject[4];
        // The order must match the index k computed below, since both the object names and the
        // returned array depend on it.
        string[] names = ["Wheel Front Left", "Wheel Front Right", "Wheel Rear Left", "Wheel Rear Right"];
        for (int axle = 0; axle < 2; axle++)
            for (int side = -1; side <= 1; side += 2)
            {
                // Maps side -1 and +1 to 0 and 1 and adds 2 for the rear axle: front left is 0,
                // front right 1, rear left 2, and rear right 2 + 1 = 3.
                int k = axle * 2 + (side + 1) / 2;
                var wheel = scene.Create(names[k], root);
                // The wheel object sits at the hub, and its tyre and rim meshes are built around
                // their own origin. Turning this object about its local X axis therefore spins the
                // wheel in place.
                wheel.Transform.LocalPosition = WheelCentre(s, axle, side);
                var t = scene.Create("Tyre", wheel).AddComponent<MeshRenderer>();
                t.Mesh = tyreMesh;
                t.Material = tyreMaterial;
                var r = scene.Create("Rim", wheel).AddComponent<MeshRenderer>();
                r.Mesh = rimMesh;
                r.Material = rimMaterial;
                wheels[k] = wheel;
            }
        return new CarModel(root, wheels, s.R);
    }

    /// <summary>The car's body as one merged mesh per material, with or without its road wheels in it.</summary>
    static SceneObject BuildBody(Scene scene, SceneObject? parent, CatalogueCar car, Shape s, bool roadWheels)
    {
        var root = scene.Create(car.DisplayName, parent);
        var builders = new MeshBuilder[PartCount];
        // The array starts out full of nulls, and the Add methods index it without checking, so
        // each slot needs its builder before the first of them runs.
        for (int i = 0; i < PartCount; i++) builders[i] = new MeshBuilder();
        AddBody(builders, s);
        AddCabin(builders, s);
        if (roadWheels) AddWheels(builders, s);
        // The spare does not turn, so it is merged into the body whatever roadWheels says. A car
        // with loose wheels can thus still have a Tyre object in its body.
        AddSpare(builders, s);
        AddFittings(builders, s);
        AddLivery(builders, s, car.Livery);
        for (int i = 0; i < PartCount; i++)
        {
            // Parts that got no geometry make no object. A plain Sedan has no Sign or beacon
            // children, so code that looks up a child by name must allow for its absence.
            if (builders[i].IndexCount == 0) continue;
            var part = (Part)i;
            var r = scene.Create(part.ToString(), root).AddComponent<MeshRenderer>();
            r.Mesh = builders[i].Build(car.Name + "/" + part);
            r.Material = MaterialFor(part, car);
        }
        return root;
    }

    /// <summary>One road wheel about its own centre: tyre with a dark hub ring, and a spoked rim.</summary>
    static void AddLooseWheel(MeshBuilder tyre, MeshBuilder rim, Shape s)
    {
        // The dark hub disc goes into the tyre mesh because a loose wheel has just two meshes, one
        // per material. Widths set what shows on the face: rim Tw + 0.01, hub disc + 0.03, spokes
        // + 0.045, cap + 0.05.
        tyre.AddCylinderX(Vector3.Zero, s.R, s.Tw, WheelSegments);
        tyre.AddCylinderX(Vector3.Zero, s.R * 0.46f, s.Tw + 0.03f, WheelSegments);
        rim.AddCylinderX(Vector3.Zero, s.R * 0.66f, s.Tw + 0.01f, WheelSegments);
        rim.AddCylinderX(Vector3.Zero, s.R * 0.16f, s.Tw + 0.05f, 10);
        const int spokes = 5;
        for (int k = 0; k < spokes; k++)
        {
            var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitX, k * 2f * MathF.PI / spokes);
            // The same turn moves the spoke's centre round the hub and tilts its box, so each
            // spoke points outwards; k = 1 gives 72 degrees. A length of 0.42 * R about 0.36 * R
            // runs from 0.15 to 0.57 of the radius, from just under the cap to inside the rim.
            var centre = Vector3.Transform(new Vector3(0, s.R * 0.36f, 0), turn);
            rim.AddBox(centre, new Vector3(s.Tw + 0.045f, s.R * 0.42f, s.R * 0.12f), turn);
        }
    }

    static void AddSpare(MeshBuilder[] b, Shape s)
    {
        if (!s.Spare) return;
        // Half a tyre width behind the rear end, so the tyre's front face touches the body. On Suv
        // the centre is at height 0.93 and z = -2.5.
        var c = new Vector3(0, s.C + s.H * 0.6f, -s.L * 0.5f - s.Tw * 0.5f);
        AddCylinderZ(b[(int)Part.Tyre], c, s.R * 0.9f, s.Tw);
        // The disc is as wide as the tyre but moved 0.01 m back, so it shows on the rear face
        // alone.
        AddCylinderZ(b[(int)Part.Chrome], c - new Vector3(0, 0, 0.01f), s.R * 0.55f, s.Tw);
    }

    /// <summary>How long the built car is from bumper to bumper, for placing it.</summary>
    public static float LengthOf(CarBodyStyle style) => ShapeFor(style).L + 0.08f;

    /// <summary>
    /// Only paint and accent take the car's own colours. Lamps, beacons and the sign also get an
    /// Emission. The last arm stands for Sign but catches any other value, so a new Part without
    /// its own arm would be given the sign's material.
    /// </summary>
    static Material MaterialFor(Part part, CatalogueCar car) => part switch
    {
        Part.Paint => new Material("paint", car.Paint) { Gloss = 0.8f },
        Part.Accent => new Material("accent", car.Accent) { Gloss = 0.7f },
        Part.Glass => new Material("glass", Palette.Glass) { Gloss = 0.55f },
        Part.Tyre => new Material("tyre", Palette.Tyre) { Gloss = 0.05f },
        Part.Chrome => new Material("chrome", Palette.Chrome) { Gloss = 1f },
        Part.Trim => new Material("trim", Palette.Trim) { Gloss = 0.2f },
        Part.HeadLamp => new Material("headlamp", Palette.HeadLamp) { Emission = Palette.HeadLamp.Scaled(0.9f) },
        Part.TailLamp => new Material("taillamp", Palette.TailLamp) { Emission = Palette.TailLamp.Scaled(0.8f) },
        Part.BeaconRed => new Material("beacon red", Palette.BeaconRed) { Emission = Palette.BeaconRed },
        Part.BeaconBlue => new Material("beacon blue", Palette.BeaconBlue) { Emission = Palette.BeaconBlue },
        _ => new Material("sign", Palette.SignYellow) { Emission = Palette.SignYellow.Scaled(0.8f) },
    };

    static Shape ShapeFor(CarBodyStyle style)
    {
        // Each case changes only what differs from the field defaults, so editing a default alters
        // the styles that do not set that field. A style without a case gets the plain default
        // shape. A new object per call keeps one car's values out of another's.
        var s = new Shape();
        switch (style)
        {
            case CarBodyStyle.Hatchback:
                s.L = 3.9f; s.W = 1.72f; s.Nose = 0.75f; s.Tail = 0.15f; s.TailTop = 0.95f;
                s.CabR = -1.85f; s.CabF = 0.55f; s.CabH = 0.66f; s.Rw = 0.25f; s.Wb = 2.45f; s.R = 0.31f;
                break;
            case CarBodyStyle.Sedan:
                s.L = 4.6f; s.CabR = -1.2f; s.CabF = 0.8f; s.Wb = 2.75f;
                break;
            case CarBodyStyle.Wagon:
                s.L = 4.6f; s.Tail = 0.15f; s.TailTop = 0.95f; s.CabR = -2.1f; s.CabF = 0.8f; s.Rw = 0.2f; s.Wb = 2.75f;
                s.RoofRack = true;
                break;
            case CarBodyStyle.Coupe:
                // The two screens take 1.65 m of a 1.7 m cabin, leaving 0.05 m of flat roof, so
                // lengthening either one soon brings in the midpoint rule of AddCabin.
                s.L = 4.5f; s.H = 0.56f; s.C = 0.26f; s.CabR = -1.15f; s.CabF = 0.55f; s.CabH = 0.52f; s.Ws = 0.85f; s.Rw = 0.8f;
                s.CabW = 0.84f; s.Wb = 2.6f; s.R = 0.35f;
                break;
            case CarBodyStyle.Minivan:
                s.L = 4.8f; s.W = 1.9f; s.H = 0.75f; s.C = 0.32f; s.Nose = 0.7f; s.NoseTop = 0.75f; s.Tail = 0.12f; s.TailTop = 0.96f;
                s.CabR = -2.28f; s.CabF = 1.2f; s.CabH = 0.85f; s.Ws = 0.95f; s.Rw = 0.15f; s.Wb = 2.95f; s.R = 0.35f;
                break;
            case CarBodyStyle.Sports:
                s.L = 4.4f; s.W = 1.9f; s.H = 0.5f; s.C = 0.2f; s.Nose = 1.1f; s.NoseTop = 0.5f; s.Tail = 0.4f;
                s.CabR = -1.2f; s.CabF = 0.4f; s.CabH = 0.45f; s.Ws = 0.85f; s.Rw = 0.7f; s.CabW = 0.8f; s.Wb = 2.6f; s.R = 0.34f; s.Tw = 0.28f;
                s.Spoiler = true;
                break;
            case CarBodyStyle.Supercar:
                s.L = 4.6f; s.W = 2.0f; s.H = 0.52f; s.C = 0.16f; s.Nose = 1.5f; s.NoseTop = 0.35f; s.Tail = 0.3f; s.TailTop = 0.9f;
                s.CabR = -0.9f; s.CabF = 0.7f; s.CabH = 0.42f; s.Ws = 1.0f; s.Rw = 0.55f; s.CabW = 0.72f; s.Wb = 2.7f; s.R = 0.33f; s.Tw = 0.3f;
                // With Ax at -0.1 the axles lie at 1.25 and -1.45, which moves the wheels back
                // under the long nose.
                s.Spoiler = true; s.Ax = -0.1f;
                break;
            case CarBodyStyle.Muscle:
                s.L = 4.8f; s.W = 1.9f; s.H = 0.58f; s.C = 0.25f; s.Nose = 0.35f; s.NoseTop = 0.88f; s.Tail = 0.3f;
                s.CabR = -1.35f; s.CabF = 0.25f; s.CabH = 0.5f; s.Ws = 0.65f; s.Rw = 0.6f; s.Wb = 2.8f; s.R = 0.36f; s.Tw = 0.3f;
                s.Scoop = true; s.Ax = 0.1f;
                break;
            case CarBodyStyle.Roadster:
                s.L = 4.0f; s.W = 1.78f; s.H = 0.52f; s.C = 0.22f; s.Nose = 0.9f; s.NoseTop = 0.6f; s.Tail = 0.4f;
                // Ws and Rw keep their defaults here because the open cabin is built without them.
                s.CabR = -1.0f; s.CabF = 0.3f; s.CabH = 0.38f; s.Wb = 2.4f; s.R = 0.32f;
                s.Roofless = true; s.Hoops = true;
                break;
            case CarBodyStyle.GrandTourer:
                s.L = 4.7f; s.W = 1.92f; s.H = 0.52f; s.C = 0.22f; s.Nose = 1.3f; s.NoseTop = 0.55f; s.Tail = 0.5f; s.TailTop = 0.8f;
                s.CabR = -1.55f; s.CabF = 0.35f; s.CabH = 0.46f; s.Ws = 0.75f; s.Rw = 0.85f; s.CabW = 0.8f; s.Wb = 2.75f; s.R = 0.35f; s.Tw = 0.28f;
                break;
            case CarBodyStyle.Suv:
                s.L = 4.7f; s.W = 1.95f; s.H = 0.8f; s.C = 0.45f; s.Nose = 0.5f; s.NoseTop = 0.85f; s.Tail = 0.1f; s.TailTop = 0.96f;
                s.CabR = -2.25f; s.CabF = 0.95f; s.CabH = 0.72f; s.Ws = 0.6f; s.Rw = 0.12f; s.Wb = 2.8f; s.R = 0.42f; s.Tw = 0.3f;
                s.Flares = true; s.RoofRack = true; s.Spare = true;
                break;
            case CarBodyStyle.Crossover:
                s.L = 4.6f; s.W = 1.9f; s.H = 0.72f; s.C = 0.38f; s.Nose = 0.7f; s.NoseTop = 0.8f; s.Tail = 0.2f; s.TailTop = 0.9f;
                s.CabR = -1.95f; s.CabF = 0.8f; s.CabH = 0.6f; s.Ws = 0.8f; s.Rw = 0.45f; s.Wb = 2.75f; s.R = 0.38f; s.Tw = 0.26f;
                s.Flares = true;
                break;
            case CarBodyStyle.Pickup:
                s.L = 5.2f; s.W = 1.95f; s.H = 0.8f; s.C = 0.45f; s.Nose = 0.5f; s.NoseTop = 0.85f; s.Tail = 0.05f; s.TailTop = 1f;
                // CabR lies well ahead of the rear end to leave room for the bed, and the short
                // Tail keeps the body top flat almost to the end beneath it.
                s.CabR = -0.5f; s.CabF = 1.1f; s.CabH = 0.72f; s.Ws = 0.55f; s.Rw = 0.08f; s.Wb = 3.1f; s.R = 0.42f; s.Tw = 0.3f;
                s.Bed = true; s.Flares = true;
                break;
            case CarBodyStyle.Jeep:
                s.L = 4.0f; s.W = 1.85f; s.H = 0.72f; s.C = 0.5f; s.Nose = 0.15f; s.NoseTop = 0.95f; s.Tail = 0.05f; s.TailTop = 1f;
                s.CabR = -1.95f; s.CabF = 0.25f; s.CabH = 0.7f; s.Ws = 0.12f; s.Rw = 0.05f; s.Wb = 2.45f; s.R = 0.44f; s.Tw = 0.32f;
                s.Flares = true; s.Spare = true; s.RoundLamps = true;
                break;
            case CarBodyStyle.RallyTruck:
                s.L = 4.5f; s.W = 2.05f; s.H = 0.7f; s.C = 0.62f; s.Nose = 0.6f; s.NoseTop = 0.7f; s.Tail = 0.15f; s.TailTop = 0.9f;
                s.CabR = -1.1f; s.CabF = 0.55f; s.CabH = 0.62f; s.Ws = 0.5f; s.Rw = 0.2f; s.Wb = 2.8f; s.R = 0.52f; s.Tw = 0.38f;
                s.Bed = true; s.Flares = true; s.RoofRack = true; s.Hoops = true;
                break;
            case CarBodyStyle.ClassicSedan:
                s.L = 4.9f; s.W = 1.85f; s.H = 0.6f; s.C = 0.3f; s.Nose = 0.4f; s.NoseTop = 0.85f; s.Tail = 0.4f; s.TailTop = 0.8f;
                s.CabR = -1.1f; s.CabF = 0.5f; s.CabH = 0.6f; s.Ws = 0.4f; s.Rw = 0.45f; s.Wb = 2.9f; s.R = 0.36f;
                s.ChromeBumpers = true; s.RoundLamps = true; s.Fenders = true;
                break;
            case CarBodyStyle.ClassicRoadster:
                s.L = 4.4f; s.W = 1.75f; s.H = 0.55f; s.C = 0.28f; s.Nose = 0.6f; s.NoseTop = 0.7f; s.Tail = 0.6f; s.TailTop = 0.65f;
                s.CabR = -0.9f; s.CabF = 0.2f; s.CabH = 0.35f; s.Wb = 2.6f; s.R = 0.35f;
                s.Roofless = true; s.ChromeBumpers = true; s.RoundLamps = true; s.Fenders = true;
                break;
            case CarBodyStyle.ClassicLimo:
                s.L = 5.9f; s.W = 1.95f; s.H = 0.62f; s.C = 0.3f; s.Nose = 0.45f; s.NoseTop = 0.85f; s.Tail = 0.45f; s.TailTop = 0.8f;
                // The long cabin leaves 1.85 m of flat roof, just over the 1.6 m limit in
                // AddCabin, so the limousine gets a middle pillar that ClassicSedan lacks.
                s.CabR = -1.9f; s.CabF = 0.8f; s.CabH = 0.62f; s.Ws = 0.45f; s.Rw = 0.4f; s.Wb = 3.9f; s.R = 0.38f;
                s.ChromeBumpers = true; s.RoundLamps = true; s.Fenders = true;
                break;
            case CarBodyStyle.ClassicMuscle:
                s.L = 5.0f; s.W = 1.9f; s.H = 0.6f; s.C = 0.28f; s.Nose = 0.3f; s.NoseTop = 0.9f; s.Tail = 0.35f; s.TailTop = 0.85f;
                s.CabR = -1.4f; s.CabF = 0.15f; s.CabH = 0.52f; s.Ws = 0.55f; s.Rw = 0.5f; s.Wb = 2.9f; s.R = 0.35f; s.Tw = 0.28f;
                s.ChromeBumpers = true; s.RoundLamps = true; s.Scoop = true;
                break;
            case CarBodyStyle.Bubble:
                s.L = 3.2f; s.W = 1.55f; s.H = 0.55f; s.C = 0.25f; s.Nose = 0.6f; s.NoseTop = 0.55f; s.Tail = 0.5f; s.TailTop = 0.6f;
                // The dome uses CabR, CabF, CabW and CabH only: it is 1.6 m long and tops out at
                // 0.8 - 0.05 + 0.7 = 1.45 m above the ground.
                s.CabR = -1.05f; s.CabF = 0.55f; s.CabH = 0.7f; s.Wb = 2.1f; s.R = 0.3f; s.CabW = 0.82f;
                s.Ellipsoid = true; s.ChromeBumpers = true; s.RoundLamps = true;
                break;
            case CarBodyStyle.Van:
                s.L = 5.3f; s.W = 2.0f; s.H = 0.9f; s.C = 0.38f; s.Nose = 0.55f; s.NoseTop = 0.8f; s.Tail = 0.05f; s.TailTop = 1f;
                s.CabR = -2.6f; s.CabF = 1.65f; s.CabH = 1.15f; s.Ws = 0.75f; s.Rw = 0.05f; s.Wb = 3.3f; s.R = 0.38f; s.Tw = 0.26f;
                break;
            case CarBodyStyle.Bus:
                s.L = 6.6f; s.W = 2.2f; s.H = 1.0f; s.C = 0.35f; s.Nose = 0.12f; s.NoseTop = 0.95f; s.Tail = 0.1f; s.TailTop = 0.95f;
                // The cabin stops 0.05 m short of each end of the body, so the glass covers nearly
                // the whole length, and Ax moves both axles 0.3 m forward.
                s.CabR = -3.25f; s.CabF = 3.25f; s.CabH = 1.05f; s.Ws = 0.25f; s.Rw = 0.1f; s.Wb = 4.2f; s.R = 0.45f; s.Tw = 0.3f; s.Ax = 0.3f;
                s.CabW = 0.98f;
                break;
            case CarBodyStyle.BoxTruck:
                s.L = 5.8f; s.W = 2.1f; s.H = 0.85f; s.C = 0.45f; s.Nose = 0.45f; s.NoseTop = 0.8f; s.Tail = 0.05f; s.TailTop = 1f;
                // A positive CabR puts the whole cab ahead of the car's centre, since the cargo
                // box fills the space from 0.1 m behind it to the rear.
                s.CabR = 1.2f; s.CabF = 2.4f; s.CabH = 0.8f; s.Ws = 0.5f; s.Rw = 0.05f; s.Wb = 3.5f; s.R = 0.45f; s.Tw = 0.3f; s.Ax = 0.2f;
                s.CargoBox = true; s.CargoH = 1.55f; s.CabW = 0.96f;
                break;
        }
        return s;
    }

    /// <summary>
    /// Height of the body's upper edge above the ground, from which the cabin, bed, cargo box,
    /// spoiler and livery are measured.
    /// </summary>
    static float Top(Shape s) => s.C + s.H;

}
