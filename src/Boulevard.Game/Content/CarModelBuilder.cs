namespace Boulevard.Game;

/// <summary>
/// Builds a car model from boxes, wedges, cylinders and ellipsoids, merged into one mesh per material (paint,
/// accent, glass, tyre, chrome, trim and the lamps), so a car draws in a handful of calls. The model's origin
/// is at ground level under its centre, and it faces +Z.
/// </summary>
public static class CarModelBuilder
{
    enum Part { Paint, Accent, Glass, Tyre, Chrome, Trim, HeadLamp, TailLamp, BeaconRed, BeaconBlue, Sign }

    const int PartCount = 11;
    const int WheelSegments = 20;

    /// <summary>Proportions of one body style, in metres.</summary>
    sealed class Shape
    {
        public float L = 4.4f, W = 1.8f, C = 0.3f, H = 0.62f;
        public float Nose = 0.9f, NoseTop = 0.7f, Tail = 0.45f, TailTop = 0.85f;
        public float CabR = -1.25f, CabF = 0.75f, CabH = 0.62f, CabW = 0.88f, Ws = 0.7f, Rw = 0.45f;
        public float R = 0.34f, Tw = 0.24f, Wb = 2.65f, Ax;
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
        var root = BuildBody(scene, parent, car, s, roadWheels: !options.SeparateWheels);
        if (!options.SeparateWheels) return new CarModel(root, Array.Empty<SceneObject>(), s.R);

        // one tyre and one rim mesh serve all four wheels; spokes show the spin
        var tyre = new MeshBuilder();
        var rim = new MeshBuilder();
        AddLooseWheel(tyre, rim, s);
        var tyreMesh = tyre.Build(car.Name + "/wheel tyre");
        var rimMesh = rim.Build(car.Name + "/wheel rim");
        var tyreMaterial = MaterialFor(Part.Tyre, car);
        var rimMaterial = MaterialFor(Part.Chrome, car);
        var wheels = new SceneObject[4];
        string[] names = ["Wheel Front Left", "Wheel Front Right", "Wheel Rear Left", "Wheel Rear Right"];
        for (int axle = 0; axle < 2; axle++)
            for (int side = -1; side <= 1; side += 2)
            {
                int k = axle * 2 + (side + 1) / 2;
                var wheel = scene.Create(names[k], root);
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
        for (int i = 0; i < PartCount; i++) builders[i] = new MeshBuilder();
        AddBody(builders, s);
        AddCabin(builders, s);
        if (roadWheels) AddWheels(builders, s);
        AddSpare(builders, s);
        AddFittings(builders, s);
        AddLivery(builders, s, car.Livery);
        for (int i = 0; i < PartCount; i++)
        {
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
        tyre.AddCylinderX(Vector3.Zero, s.R, s.Tw, WheelSegments);
        tyre.AddCylinderX(Vector3.Zero, s.R * 0.46f, s.Tw + 0.03f, WheelSegments);
        rim.AddCylinderX(Vector3.Zero, s.R * 0.66f, s.Tw + 0.01f, WheelSegments);
        rim.AddCylinderX(Vector3.Zero, s.R * 0.16f, s.Tw + 0.05f, 10);
        const int spokes = 5;
        for (int k = 0; k < spokes; k++)
        {
            var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitX, k * 2f * MathF.PI / spokes);
            var centre = Vector3.Transform(new Vector3(0, s.R * 0.36f, 0), turn);
            rim.AddBox(centre, new Vector3(s.Tw + 0.045f, s.R * 0.42f, s.R * 0.12f), turn);
        }
    }

    static void AddSpare(MeshBuilder[] b, Shape s)
    {
        if (!s.Spare) return;
        var c = new Vector3(0, s.C + s.H * 0.6f, -s.L * 0.5f - s.Tw * 0.5f);
        AddCylinderZ(b[(int)Part.Tyre], c, s.R * 0.9f, s.Tw);
        AddCylinderZ(b[(int)Part.Chrome], c - new Vector3(0, 0, 0.01f), s.R * 0.55f, s.Tw);
    }

    /// <summary>How long the built car is from bumper to bumper, for placing it.</summary>
    public static float LengthOf(CarBodyStyle style) => ShapeFor(style).L + 0.08f;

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
                s.Spoiler = true; s.Ax = -0.1f;
                break;
            case CarBodyStyle.Muscle:
                s.L = 4.8f; s.W = 1.9f; s.H = 0.58f; s.C = 0.25f; s.Nose = 0.35f; s.NoseTop = 0.88f; s.Tail = 0.3f;
                s.CabR = -1.35f; s.CabF = 0.25f; s.CabH = 0.5f; s.Ws = 0.65f; s.Rw = 0.6f; s.Wb = 2.8f; s.R = 0.36f; s.Tw = 0.3f;
                s.Scoop = true; s.Ax = 0.1f;
                break;
            case CarBodyStyle.Roadster:
                s.L = 4.0f; s.W = 1.78f; s.H = 0.52f; s.C = 0.22f; s.Nose = 0.9f; s.NoseTop = 0.6f; s.Tail = 0.4f;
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
                s.CabR = -1.05f; s.CabF = 0.55f; s.CabH = 0.7f; s.Wb = 2.1f; s.R = 0.3f; s.CabW = 0.82f;
                s.Ellipsoid = true; s.ChromeBumpers = true; s.RoundLamps = true;
                break;
            case CarBodyStyle.Van:
                s.L = 5.3f; s.W = 2.0f; s.H = 0.9f; s.C = 0.38f; s.Nose = 0.55f; s.NoseTop = 0.8f; s.Tail = 0.05f; s.TailTop = 1f;
                s.CabR = -2.6f; s.CabF = 1.65f; s.CabH = 1.15f; s.Ws = 0.75f; s.Rw = 0.05f; s.Wb = 3.3f; s.R = 0.38f; s.Tw = 0.26f;
                break;
            case CarBodyStyle.Bus:
                s.L = 6.6f; s.W = 2.2f; s.H = 1.0f; s.C = 0.35f; s.Nose = 0.12f; s.NoseTop = 0.95f; s.Tail = 0.1f; s.TailTop = 0.95f;
                s.CabR = -3.25f; s.CabF = 3.25f; s.CabH = 1.05f; s.Ws = 0.25f; s.Rw = 0.1f; s.Wb = 4.2f; s.R = 0.45f; s.Tw = 0.3f; s.Ax = 0.3f;
                s.CabW = 0.98f;
                break;
            case CarBodyStyle.BoxTruck:
                s.L = 5.8f; s.W = 2.1f; s.H = 0.85f; s.C = 0.45f; s.Nose = 0.45f; s.NoseTop = 0.8f; s.Tail = 0.05f; s.TailTop = 1f;
                s.CabR = 1.2f; s.CabF = 2.4f; s.CabH = 0.8f; s.Ws = 0.5f; s.Rw = 0.05f; s.Wb = 3.5f; s.R = 0.45f; s.Tw = 0.3f; s.Ax = 0.2f;
                s.CargoBox = true; s.CargoH = 1.55f; s.CabW = 0.96f;
                break;
        }
        return s;
    }

    static float Top(Shape s) => s.C + s.H;

    static void AddBody(MeshBuilder[] b, Shape s)
    {
        var paint = b[(int)Part.Paint];
        float half = s.L * 0.5f;
        float midLen = s.L - s.Nose - s.Tail;
        float midZ = (half - s.Nose + (-half + s.Tail)) * 0.5f;
        float y = s.C + s.H * 0.5f;
        paint.AddBox(new Vector3(0, y, midZ), new Vector3(s.W, s.H, midLen));
        paint.AddWedge(new Vector3(0, y, half - s.Nose * 0.5f), new Vector3(s.W, s.H, s.Nose), s.H * s.NoseTop);
        paint.AddWedge(new Vector3(0, y, -half + s.Tail * 0.5f), new Vector3(s.W, s.H, s.Tail), s.H * s.TailTop, Flip);

        // dark wheel wells behind the tyres read as cut-outs in the body side
        var trim = b[(int)Part.Trim];
        // thin slabs on each side, kept below the body's top edge so they never show from above
        float wellH = MathF.Min(2f * s.R + 0.08f - s.C, s.H * 0.8f);
        for (int axle = 0; axle < 2; axle++)
        {
            float z = AxleZ(s, axle);
            for (int side = -1; side <= 1; side += 2)
                trim.AddBox(new Vector3(side * (s.W * 0.5f + 0.004f), s.C + wellH * 0.5f, z), new Vector3(0.008f, wellH, 2f * s.R + 0.14f));
        }

        if (s.Fenders)
        {
            // rounded wings over each wheel, as on cars of the fifties
            for (int axle = 0; axle < 2; axle++)
                for (int side = -1; side <= 1; side += 2)
                    AddEllipsoid(paint, new Vector3(side * (s.W * 0.5f - 0.05f), 2f * s.R - 0.02f, AxleZ(s, axle)),
                        new Vector3(0.42f, 0.62f, 2f * s.R + 0.75f));
            var chrome = b[(int)Part.Chrome];
            for (int side = -1; side <= 1; side += 2)
                chrome.AddBox(new Vector3(side * (s.W * 0.5f + 0.04f), s.C + 0.06f, 0), new Vector3(0.1f, 0.04f, s.Wb - 2f * s.R - 0.5f));
        }

        if (s.Bed)
        {
            float bedFront = s.CabR - 0.05f, bedBack = -half + 0.05f;
            float len = bedFront - bedBack, zc = (bedFront + bedBack) * 0.5f, top = Top(s);
            trim.AddBox(new Vector3(0, top + 0.01f, zc), new Vector3(s.W - 0.16f, 0.02f, len));
            for (int side = -1; side <= 1; side += 2)
                paint.AddBox(new Vector3(side * (s.W * 0.5f - 0.04f), top + 0.17f, zc), new Vector3(0.08f, 0.34f, len));
            paint.AddBox(new Vector3(0, top + 0.17f, bedBack + 0.04f), new Vector3(s.W, 0.34f, 0.08f));
        }

        if (s.CargoBox)
        {
            var accent = b[(int)Part.Accent];
            float front = s.CabR - 0.1f, back = -half + 0.02f, top = Top(s);
            accent.AddBox(new Vector3(0, top + s.CargoH * 0.5f - 0.25f, (front + back) * 0.5f),
                new Vector3(s.W + 0.04f, s.CargoH + 0.5f, front - back));
            // roll-up door seams at the back
            for (int k = 1; k < 6; k++)
                trim.AddBox(new Vector3(0, top - 0.25f + k * (s.CargoH + 0.5f) / 6f, back - 0.005f), new Vector3(s.W * 0.8f, 0.02f, 0.02f));
        }

        if (s.Flares)
        {
            for (int axle = 0; axle < 2; axle++)
                trim.AddBox(new Vector3(0, 2f * s.R + 0.05f, AxleZ(s, axle)), new Vector3(s.W + 0.14f, 0.1f, 2f * s.R + 0.3f));
        }
    }

    static void AddCabin(MeshBuilder[] b, Shape s)
    {
        var glass = b[(int)Part.Glass];
        var paint = b[(int)Part.Paint];
        var trim = b[(int)Part.Trim];
        float y0 = Top(s), wc = s.W * s.CabW;

        if (s.Roofless)
        {
            // open cockpit: a raked screen in a frame, seats, and the tonneau behind them
            float screenZ = s.CabF;
            glass.AddBox(new Vector3(0, y0 + s.CabH * 0.45f, screenZ), new Vector3(wc, s.CabH, 0.03f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.6f));
            b[(int)Part.Chrome].AddBox(new Vector3(0, y0 + s.CabH * 0.9f, screenZ - s.CabH * 0.3f), new Vector3(wc + 0.03f, 0.04f, 0.05f));
            trim.AddBox(new Vector3(0, y0 + 0.01f, (s.CabF + s.CabR) * 0.5f), new Vector3(wc, 0.04f, s.CabF - s.CabR));
            for (int side = -1; side <= 1; side += 2)
            {
                float x = side * wc * 0.25f;
                trim.AddBox(new Vector3(x, y0 + 0.18f, s.CabR + 0.45f), new Vector3(wc * 0.36f, 0.36f, 0.14f));
                trim.AddBox(new Vector3(x, y0 + 0.05f, s.CabR + 0.65f), new Vector3(wc * 0.36f, 0.1f, 0.45f));
                if (s.Hoops)
                    b[(int)Part.Chrome].AddCylinder(new Vector3(x, y0 + 0.25f, s.CabR + 0.3f), 0.035f, 0.5f, 8);
            }
            trim.AddBox(new Vector3(0, y0 + 0.12f, s.CabF - 0.15f), new Vector3(wc, 0.2f, 0.2f)); // dashboard
            return;
        }

        if (s.Ellipsoid)
        {
            AddEllipsoid(glass, new Vector3(0, y0 - 0.05f, (s.CabF + s.CabR) * 0.5f), new Vector3(wc, s.CabH * 2f, s.CabF - s.CabR));
            return;
        }

        float midR = s.CabR + s.Rw, midF = s.CabF - s.Ws;
        // screens longer than the cabin meet in the middle instead of folding the roof over
        if (midF < midR) midR = midF = (midR + midF) * 0.5f;
        float yc = y0 + s.CabH * 0.5f;
        glass.AddWedge(new Vector3(0, yc, s.CabF - s.Ws * 0.5f), new Vector3(wc, s.CabH, s.Ws), 0.02f);
        glass.AddWedge(new Vector3(0, yc, s.CabR + s.Rw * 0.5f), new Vector3(wc, s.CabH, s.Rw), 0.02f, Flip);
        glass.AddBox(new Vector3(0, yc, (midR + midF) * 0.5f), new Vector3(wc, s.CabH, midF - midR));

        // roof panel and pillars in body colour frame the windows
        float roofLen = midF - midR + 0.1f;
        // classics wear a two-tone roof in their accent colour
        var roof = s.Fenders ? b[(int)Part.Accent] : paint;
        roof.AddBox(new Vector3(0, y0 + s.CabH + 0.025f, (midR + midF) * 0.5f), new Vector3(wc + 0.02f, 0.05f, roofLen));
        paint.AddBox(new Vector3(0, yc, midF - 0.04f), new Vector3(wc + 0.02f, s.CabH, 0.08f));
        paint.AddBox(new Vector3(0, yc, midR + 0.05f), new Vector3(wc + 0.02f, s.CabH, 0.1f));
        float span = midF - midR;
        int pillars = span > 4f ? 4 : span > 1.6f ? 1 : 0;
        if (pillars == 1) paint.AddBox(new Vector3(0, yc, midR + span * 0.45f), new Vector3(wc + 0.02f, s.CabH, 0.1f));
        for (int k = 1; k < pillars + 1 && pillars > 1; k++)
            paint.AddBox(new Vector3(0, yc, midR + span * k / (pillars + 1f)), new Vector3(wc + 0.02f, s.CabH, 0.1f));
        // belt line where the glass meets the body
        b[(int)Part.Chrome].AddBox(new Vector3(0, y0 + 0.01f, (s.CabF + s.CabR) * 0.5f), new Vector3(wc + 0.03f, 0.02f, s.CabF - s.CabR));

        if (s.RoofRack)
        {
            float top = y0 + s.CabH + 0.05f;
            for (int side = -1; side <= 1; side += 2)
                trim.AddBox(new Vector3(side * wc * 0.42f, top + 0.05f, (midR + midF) * 0.5f), new Vector3(0.05f, 0.05f, roofLen * 0.9f));
            for (int k = 0; k < 3; k++)
                trim.AddBox(new Vector3(0, top + 0.08f, midR + roofLen * (0.2f + 0.3f * k)), new Vector3(wc * 0.86f, 0.03f, 0.05f));
        }
    }

    static void AddWheels(MeshBuilder[] b, Shape s)
    {
        var tyre = b[(int)Part.Tyre];
        var chrome = b[(int)Part.Chrome];
        var trim = b[(int)Part.Trim];
        for (int axle = 0; axle < 2; axle++)
            for (int side = -1; side <= 1; side += 2)
            {
                var c = WheelCentre(s, axle, side);
                tyre.AddCylinderX(c, s.R, s.Tw, WheelSegments);
                chrome.AddCylinderX(c, s.R * 0.64f, s.Tw + 0.02f, WheelSegments);
                trim.AddCylinderX(c, s.R * 0.46f, s.Tw + 0.03f, WheelSegments);
                chrome.AddCylinderX(c, s.R * 0.16f, s.Tw + 0.05f, 10);
            }
    }

    /// <summary>Centre of a road wheel: axle 0 front, 1 rear; side −1 left, +1 right.</summary>
    static Vector3 WheelCentre(Shape s, int axle, int side) =>
        new(side * (s.W * 0.5f - s.Tw * 0.5f + 0.04f), s.R, AxleZ(s, axle));

    static void AddFittings(MeshBuilder[] b, Shape s)
    {
        float half = s.L * 0.5f;
        var bumper = s.ChromeBumpers ? b[(int)Part.Chrome] : b[(int)Part.Trim];
        var trim = b[(int)Part.Trim];
        float by = s.C + 0.1f;
        bumper.AddBox(new Vector3(0, by, half + 0.0f), new Vector3(s.W + 0.04f, 0.18f, 0.16f));
        bumper.AddBox(new Vector3(0, by, -half), new Vector3(s.W + 0.04f, 0.18f, 0.16f));

        // lamps sit just under the top edge of the front and back faces
        float frontTop = s.C + s.H * s.NoseTop, backTop = s.C + s.H * s.TailTop;
        float lampX = s.W * 0.5f - 0.24f;
        var head = b[(int)Part.HeadLamp];
        var tail = b[(int)Part.TailLamp];
        for (int side = -1; side <= 1; side += 2)
        {
            if (s.RoundLamps)
            {
                AddCylinderZ(head, new Vector3(side * lampX, frontTop - 0.12f, half + 0.01f), 0.1f, 0.06f);
                AddCylinderZ(b[(int)Part.Chrome], new Vector3(side * lampX, frontTop - 0.12f, half - 0.005f), 0.125f, 0.05f);
            }
            else
            {
                head.AddBox(new Vector3(side * lampX, frontTop - 0.09f, half + 0.01f), new Vector3(0.34f, 0.1f, 0.05f));
            }
            tail.AddBox(new Vector3(side * (s.W * 0.5f - 0.18f), backTop - 0.1f, -half - 0.01f), new Vector3(0.26f, 0.12f, 0.05f));
            // mirrors
            if (!s.Roofless && !s.Ellipsoid)
                trim.AddBox(new Vector3(side * (s.W * s.CabW * 0.5f + 0.1f), Top(s) + 0.1f, s.CabF - s.Ws * 0.75f), new Vector3(0.14f, 0.09f, 0.1f));
        }
        // grille and number plate
        float grilleH = MathF.Max(0.1f, (frontTop - s.C) * 0.3f);
        (s.ChromeBumpers ? b[(int)Part.Chrome] : trim).AddBox(new Vector3(0, s.C + 0.2f + grilleH * 0.5f, half + 0.005f), new Vector3(s.W * 0.42f, grilleH, 0.04f));
        b[(int)Part.Chrome].AddBox(new Vector3(0, s.C + 0.32f, -half - 0.03f), new Vector3(0.5f, 0.12f, 0.02f));
        // door seam
        if (!s.CargoBox)
            trim.AddBox(new Vector3(0, s.C + s.H * 0.5f, (s.CabR + s.CabF) * 0.5f + 0.1f), new Vector3(s.W + 0.006f, s.H * 0.8f, 0.015f));

        if (s.Spoiler)
        {
            float z = -half + 0.22f, y = Top(s) + 0.2f;
            trim.AddBox(new Vector3(0, y, z), new Vector3(s.W * 0.92f, 0.04f, 0.28f));
            for (int side = -1; side <= 1; side += 2)
                trim.AddBox(new Vector3(side * s.W * 0.32f, y - 0.1f, z), new Vector3(0.05f, 0.2f, 0.12f));
        }
        if (s.Spoiler || s.Scoop)
        {
            // twin tailpipes under the rear bumper
            for (int side = -1; side <= 1; side += 2)
                AddCylinderZ(b[(int)Part.Chrome], new Vector3(side * s.W * 0.28f, s.C + 0.02f, -half - 0.06f), 0.055f, 0.2f);
        }
        if (s.Scoop)
        {
            float bonnetMid = (s.CabF + half - s.Nose) * 0.5f;
            b[(int)Part.Trim].AddWedge(new Vector3(0, Top(s) + 0.07f, bonnetMid), new Vector3(0.5f, 0.14f, 0.7f), 0.02f, Flip);
        }
    }

    static void AddLivery(MeshBuilder[] b, Shape s, CarLivery livery)
    {
        var accent = b[(int)Part.Accent];
        float half = s.L * 0.5f, top = Top(s);
        switch (livery)
        {
            case CarLivery.RacingStripes:
            {
                float bonnetF = half - s.Nose, bonnetR = s.Roofless || s.Ellipsoid ? s.CabF : s.CabF;
                for (int side = -1; side <= 1; side += 2)
                {
                    float x = side * 0.16f;
                    if (bonnetF > bonnetR) accent.AddBox(new Vector3(x, top + 0.004f, (bonnetF + bonnetR) * 0.5f), new Vector3(0.18f, 0.01f, bonnetF - bonnetR));
                    float bootF = s.Bed ? -half : s.CabR, bootR = -half + s.Tail;
                    if (bootF > bootR) accent.AddBox(new Vector3(x, top + 0.004f, (bootF + bootR) * 0.5f), new Vector3(0.18f, 0.01f, bootF - bootR));
                    if (!s.Roofless && !s.Ellipsoid)
                    {
                        float midR = s.CabR + s.Rw, midF = s.CabF - s.Ws;
                        accent.AddBox(new Vector3(x, top + s.CabH + 0.055f, (midR + midF) * 0.5f), new Vector3(0.18f, 0.01f, midF - midR + 0.1f));
                    }
                }
                break;
            }
            case CarLivery.Taxi:
            {
                b[(int)Part.Sign].AddBox(new Vector3(0, top + s.CabH + 0.12f, (s.CabR + s.CabF) * 0.5f), new Vector3(0.55f, 0.16f, 0.24f));
                // chequered band along both sides
                var trim = b[(int)Part.Trim];
                int squares = 14;
                float len = s.L - s.Nose - s.Tail, start = -half + s.Tail, step = len / squares;
                for (int k = 0; k < squares; k += 2)
                    trim.AddBox(new Vector3(0, s.C + s.H * 0.62f, start + step * (k + 0.5f)), new Vector3(s.W + 0.008f, 0.09f, step));
                break;
            }
            case CarLivery.Police:
            {
                AddLightBar(b, s, (s.CabR + s.CabF) * 0.5f);
                float midR = s.CabR - 0.2f, midF = s.CabF + 0.2f;
                accent.AddBox(new Vector3(0, s.C + s.H * 0.45f, (midR + midF) * 0.5f), new Vector3(s.W + 0.008f, s.H * 0.7f, midF - midR));
                accent.AddBox(new Vector3(0, top + 0.004f, half - s.Nose - 0.4f), new Vector3(s.W * 0.9f, 0.01f, 0.6f));
                break;
            }
            case CarLivery.Ambulance:
            {
                AddLightBar(b, s, s.CabF - s.Ws - 0.2f);
                accent.AddBox(new Vector3(0, s.C + s.H * 0.7f, 0), new Vector3(s.W + 0.008f, 0.14f, s.L - 0.1f));
                // a cross on each side and on the roof
                float y = top + s.CabH * 0.5f, z = -half + 1.0f;
                accent.AddBox(new Vector3(0, y, z), new Vector3(s.W * s.CabW + 0.02f, 0.5f, 0.16f));
                accent.AddBox(new Vector3(0, y, z), new Vector3(s.W * s.CabW + 0.02f, 0.16f, 0.5f));
                b[(int)Part.BeaconRed].AddBox(new Vector3(0, top + 0.06f - 0.2f, -half - 0.01f), new Vector3(s.W * 0.7f, 0.08f, 0.03f));
                break;
            }
            case CarLivery.Delivery:
            {
                var paint = b[(int)Part.Paint];
                float front = s.CabR - 0.1f, back = -half + 0.02f;
                paint.AddBox(new Vector3(0, top + s.CargoH * 0.35f, (front + back) * 0.5f), new Vector3(s.W + 0.05f, 0.35f, (front - back) * 0.8f));
                break;
            }
        }
    }

    static void AddLightBar(MeshBuilder[] b, Shape s, float z)
    {
        float y = Top(s) + s.CabH + 0.12f;
        b[(int)Part.Trim].AddBox(new Vector3(0, y - 0.05f, z), new Vector3(1.0f, 0.05f, 0.26f));
        b[(int)Part.BeaconRed].AddBox(new Vector3(-0.25f, y + 0.02f, z), new Vector3(0.45f, 0.1f, 0.22f));
        b[(int)Part.BeaconBlue].AddBox(new Vector3(0.25f, y + 0.02f, z), new Vector3(0.45f, 0.1f, 0.22f));
    }

    static readonly Quaternion Flip = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);

    static float AxleZ(Shape s, int axle) => (axle == 0 ? s.Wb * 0.5f : -s.Wb * 0.5f) + s.Ax;

    static void AddCylinderZ(MeshBuilder mb, Vector3 center, float radius, float length)
    {
        var saved = mb.Transform;
        mb.Transform = Matrix4x4.CreateRotationX(MathF.PI / 2f) * Matrix4x4.CreateTranslation(center) * saved;
        mb.AddCylinder(Vector3.Zero, radius, length, 16);
        mb.Transform = saved;
    }

    static void AddEllipsoid(MeshBuilder mb, Vector3 center, Vector3 size)
    {
        var saved = mb.Transform;
        mb.Transform = Matrix4x4.CreateScale(size) * Matrix4x4.CreateTranslation(center) * saved;
        mb.AddSphere(Vector3.Zero, 0.5f, 20, 12);
        mb.Transform = saved;
    }
}
