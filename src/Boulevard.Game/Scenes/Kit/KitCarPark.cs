using System.Numerics;

namespace Boulevard.Game;

/// <summary>
/// A two-level car park along +X: a car lift at the way in, shuttling between the ground and the upper deck with
/// a wait at each level, the upper deck on pillars over a covered ground level lit by a stormy light, and a ramp
/// back down at the far end. A warning lamp pulses on the lift shaft.
/// </summary>
public static class KitCarPark
{
    public const float LiftLength = 9f, LiftWidth = 5.4f, LiftThickness = 0.3f;
    public const float DeckHeight = 4f, DeckLength = 24f, DeckWidth = 7f, DeckThickness = 0.4f;
    public const float RampLength = 30f, RailHeight = 1.1f;
    public const float LiftSpeed = 1.6f, LiftWait = 5f;
    /// <summary>The platform at the bottom stands this much proud of the ground: a lip a car rolls over.</summary>
    const float LiftLip = 0.02f;
    /// <summary>
    /// A mover halts as soon as it is within its arrival radius, a step's travel short of the radius itself: the
    /// nodes sit that far beyond the levels so the platform stops flush with them.
    /// </summary>
    const float Overrun = VantoMover.ArriveRadius - LiftSpeed * 0.02f * 0.5f;

    static readonly Color Concrete = new(0.6f, 0.6f, 0.58f), DeckTop = new(0.34f, 0.35f, 0.37f);
    static readonly Color LiftYellow = new(0.95f, 0.75f, 0.1f), Rail = new(0.85f, 0.85f, 0.88f);
    static readonly Color Amber = new(1f, 0.6f, 0.1f), StormBlue = new(0.7f, 0.8f, 1f);

    public sealed record Parts(VantoMover Lift, VS_MoverNode Bottom, VS_MoverNode Top, VantoLight Storm, VantoLight Warning, float DeckTopY, float DeckStartX, float DeckEndX, float RampEndX);

    /// <summary>Builds the car park with the lift's near edge at entrance (on the ground, on the lane's centre line).</summary>
    public static Parts Build(Scene s, SceneObject parent, Vector3 entrance, string name = "Car Park")
    {
        var root = s.Create(name, parent);
        var concrete = new Material("car park concrete", Concrete) { Gloss = 0.1f };
        var deckTop = new Material("car park deck", DeckTop) { Gloss = 0.3f };
        var rail = new Material("car park rail", Rail) { Gloss = 0.8f };
        float y = entrance.Y, z = entrance.Z;
        float liftX = entrance.X + LiftLength * 0.5f;
        float top = y + DeckHeight;
        float deck0 = entrance.X + LiftLength, deck1 = deck0 + DeckLength, ramp1 = deck1 + RampLength;

        // the lift and its shaft
        var nodes = s.Create("Lift Nodes", root);
        var bottom = Node(s, nodes, "Lift Bottom", new Vector3(liftX, y + LiftLip - LiftThickness * 0.5f - Overrun, z));
        var topNode = Node(s, nodes, "Lift Top", new Vector3(liftX, top - LiftThickness * 0.5f + Overrun, z));
        var platform = KitBuild.Box(s, root, "Lift Platform", new Vector3(liftX, y + LiftLip - LiftThickness * 0.5f, z), new Vector3(LiftLength, LiftThickness, LiftWidth), new Material("lift", LiftYellow) { Gloss = 0.5f });
        platform.AddComponent<RigidBody>(r => { r.IsKinematic = true; r.UseGravity = false; });
        var lift = platform.AddComponent<VantoMover>();
        lift.moverID = "Lift";
        lift.moveSpeed = LiftSpeed;
        lift.autoReturn = true;
        lift.moverNodes.Add(bottom);
        lift.moverNodes.Add(topNode);
        for (int k = -1; k <= 1; k += 2)
        {
            float wz = z + k * (LiftWidth * 0.5f + 0.35f);
            KitBuild.Box(s, root, "Shaft Wall", new Vector3(liftX, y + (DeckHeight + RailHeight) * 0.5f, wz), new Vector3(LiftLength, DeckHeight + RailHeight, 0.3f), concrete);
        }
        var warnLight = KitBuild.Lamp(s, root, "Lift Warning Lamp", new Vector3(entrance.X + 0.5f, top + RailHeight + 0.6f, z + LiftWidth * 0.5f + 0.35f), Amber, 1.5f, 8f);
        var warnGlow = new Material("lift warning", Amber) { Emission = Amber };
        KitBuild.Box(s, root, "Lift Warning Head", warnLight.Transform.Position, new Vector3(0.35f), warnGlow, solid: false);
        var warning = Animate(warnLight, VantoLight.lightAnimation.pulseFast, warnGlow);
        KitBuild.Sign(s, root, "Lift Sign", "LIFT UP", new Vector3(entrance.X - 0.2f, top + 0.2f, z), -90f, 1f, Color.White, new Color(0.1f, 0.25f, 0.6f));

        // the upper deck on its pillars, railings along both sides, and the ramp down
        KitBuild.Box(s, root, "Upper Deck", new Vector3((deck0 + deck1) * 0.5f, top - DeckThickness * 0.5f, z), new Vector3(DeckLength, DeckThickness, DeckWidth), deckTop);
        for (int k = -1; k <= 1; k += 2)
        {
            float rz = z + k * (DeckWidth * 0.5f - 0.1f);
            KitBuild.Box(s, root, "Deck Rail", new Vector3((deck0 + deck1) * 0.5f, top + RailHeight * 0.5f, rz), new Vector3(DeckLength, RailHeight, 0.2f), rail);
            for (float px = deck0 + 3f; px < deck1; px += 7f)
                KitBuild.Box(s, root, "Pillar", new Vector3(px, y + (DeckHeight - DeckThickness) * 0.5f, rz), new Vector3(0.6f, DeckHeight - DeckThickness, 0.6f), concrete);
        }
        KitBuild.Ramp(s, root, "Ramp Down", new Vector3(deck1, top, z), new Vector3(ramp1, y + 0.02f, z), DeckWidth - 0.4f, 0.3f, deckTop);

        // the covered ground level: a storm-white light under the deck
        var stormLight = KitBuild.Lamp(s, root, "Underpass Light", new Vector3((deck0 + deck1) * 0.5f, top - DeckThickness - 0.4f, z), StormBlue, 2.2f, 14f);
        var stormGlow = new Material("underpass lamp", StormBlue) { Emission = StormBlue };
        KitBuild.Box(s, root, "Underpass Lamp", stormLight.Transform.Position + Vector3.UnitY * 0.2f, new Vector3(6f, 0.1f, 0.3f), stormGlow, solid: false);
        var storm = Animate(stormLight, VantoLight.lightAnimation.storm, stormGlow);
        return new Parts(lift, bottom, topNode, storm, warning, top, deck0, deck1, ramp1);
    }

    static VS_MoverNode Node(Scene s, SceneObject parent, string name, Vector3 at)
    {
        var o = s.Create(name, parent);
        o.Transform.Position = at;
        var node = o.AddComponent<VS_MoverNode>();
        node.moverID = "Lift";
        node.waitTime = LiftWait;
        KitBuild.Marker(o, VantoGizmo.currentGizmoType.wireframeCube, new Color(0f, 1f, 1f, 0.8f), 0.6f);
        return node;
    }

    static VantoLight Animate(Light light, VantoLight.lightAnimation preset, Material glow)
    {
        var vl = light.Object.AddComponent<VantoLight>();
        vl.lightType = preset;
        var g = light.Object.AddComponent<KitGlow>();
        g.light = light;
        g.material = glow;
        return vl;
    }
}
