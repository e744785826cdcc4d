/*
 * Lays out the demonstration stations a car passes as it drives along the avenue towards higher X.
 * Stations calls the builders in turn; a typical one puts props beside the road and a zone on it,
 * then wires the zone's events to a component on a prop. That wiring happens once, while the scene
 * is built, and from then on the zones change the components' state as the car comes and goes.
 * Label, Lamp, DoorZone and Node are helpers the builders share. The X constants place the
 * stations, and positions inside a station are offsets from its constant.
 */
using System.Numerics;

namespace Boulevard.Game;

/// <summary>The showcase's stations along the avenue, each labelled and wired to zones the car drives into.</summary>
public static partial class KitShowcaseScene
{
    // where each station stands along the avenue
    public const float TriggerX = 20f, GarageX = 60f, DoorsX = 95f, CarParkX = 125f, MoverX = 205f, SpawnerX = 245f;
    /// <summary>
    /// The eleven lamps stand 5 apart from 280, so the row ends at 330, short of the motions at
    /// 345. Three more presets would reach that station.
    /// </summary>
    public const float LightsX = 280f, MotionsX = 345f, TeleportX = 395f;
    /// <summary>
    /// Measured from z = 0, so props mirror about that line, while the zones are placed from
    /// AvenueZ. Moving the avenue's centre means looking at both.
    /// </summary>
    const float SideZ = AvenueWidth * 0.5f + 5f;
    /// <summary>Just off the avenue's kerb, where gates and barriers stand.</summary>
    const float EdgeZ = AvenueWidth * 0.5f + 0.8f;
    const float LabelHeight = 0.9f;
    static readonly Color LabelInk = new(1f, 0.85f, 0.3f), LabelGround = new(0.06f, 0.07f, 0.12f);
    static readonly Color Stone = new(0.55f, 0.54f, 0.5f), Steel = new(0.7f, 0.72f, 0.76f);

    /// <summary>
    /// No station takes a result from another, so one can be moved or dropped without touching the
    /// rest. The garage and the car park get their labels here; the other stations add their own.
    /// </summary>
    static void Stations(Scene s, SceneObject world)
    {
        Label(s, world, "KIT SHOWCASE - PRESS F3 FOR HELPERS", new Vector3(8f, 3.2f, SideZ), 1f);
        TriggerStation(s, world);
        var garage = KitGarage.Build(s, world, new Vector3(GarageX, 0f, AvenueZ), "Showcase Garage");
        Label(s, world, "DOOR - SLIDE UP - LINEAR", new Vector3(GarageX - 8f, 2.6f, -SideZ + 1f), LabelHeight, right: true);
        _ = garage;
        DoorStation(s, world);
        KitCarPark.Build(s, world, new Vector3(CarParkX, 0f, AvenueZ), "Showcase Car Park");
        Label(s, world, "MOVER - LIFT - AUTO RETURN + WAITS", new Vector3(CarParkX - 4f, 2.6f, -SideZ + 1f), LabelHeight, right: true);
        MoverStation(s, world);
        SpawnerStation(s, world);
        LightStation(s, world);
        MotionStation(s, world);
        TeleportStation(s, world);
    }

    /// <summary>A label on a post beside the avenue, turned to the oncoming car.</summary>
    static void Label(Scene s, SceneObject parent, string text, Vector3 at, float height, bool right = false)
    {
        // The two yaws mirror each other about -90, so signs on both sides turn inwards across the
        // road. Pass right: true for a label on the negative Z side, as the callers here do.
        float yaw = right ? -60f : -120f;
        KitBuild.Sign(s, parent, "Label " + text, text, at, yaw, height, LabelInk, LabelGround, 0.12f);
        var post = new Material("label post", new Color(0.2f, 0.2f, 0.22f));
        // The post runs from the ground to the sign's lower edge, so at.Y must exceed half the
        // height. For 2.6 and 0.9 it is 2.15 tall and centred at 1.075.
        KitBuild.Box(s, parent, "Label Post", new Vector3(at.X, (at.Y - height * 0.5f) * 0.5f, at.Z), new Vector3(0.12f, at.Y - height * 0.5f, 0.12f), post, solid: false);
    }

    /// <summary>
    /// Takes a point on the ground, stands a 3.2 pole on it and puts the light at 3.5 with a head
    /// round it. The light is returned so that callers can add a VantoLight to its object.
    /// </summary>
    static Light Lamp(Scene s, SceneObject parent, string name, Vector3 foot, Color colour, out Material head, float range = 7f)
    {
        var pole = new Material(name + " pole", new Color(0.2f, 0.2f, 0.22f)) { Gloss = 0.5f };
        KitBuild.Box(s, parent, name + " Pole", foot + Vector3.UnitY * 1.6f, new Vector3(0.15f, 3.2f, 0.15f), pole, solid: false);
        var light = KitBuild.Lamp(s, parent, name, foot + Vector3.UnitY * 3.5f, colour, 2.2f, range);
        // A lambda cannot capture an out parameter, so this local carries the material into the
        // KitGlow set-up below. Each lamp gets a head material of its own, so changing one leaves
        // the other lamps alone.
        var glow = head = new Material(name + " head", colour) { Emission = colour };
        KitBuild.Box(s, parent, name + " Head", light.Transform.Position, new Vector3(0.5f), glow, solid: false);
        light.Object.AddComponent<KitGlow>(g => { g.light = light; g.material = glow; });
        return light;
    }

    /// <summary>Enter and exit, trigger once, and a stay that asks for the E key.</summary>
    static void TriggerStation(Scene s, SceneObject world)
    {
        var lamp = Lamp(s, world, "Trigger Lamp", new Vector3(TriggerX, 0f, SideZ), new Color(0.3f, 1f, 0.5f), out _);
        var lampAnim = lamp.Object.AddComponent<VantoLight>();
        // A zone is placed by its centre: a height of 3 at y = 1.5 reaches down to the ground.
        // This one covers X from 17 to 23.
        var zone = KitBuild.Zone(s, world, "Enter Exit Zone", new Vector3(TriggerX, 1.5f, AvenueZ + 3f), new Vector3(6f, 3f, 6f));
        // The number is a preset's place in the order LightStation uses, where 3 is STROBE and 0
        // is STANDARD. Reordering the presets would change this zone with no compile error.
        zone.TriggerEnter.Wire(lampAnim, l => l.SetLightType(3));
        zone.TriggerExit.Wire(lampAnim, l => l.SetLightType(0));
        Label(s, world, "TRIGGER - ENTER STROBE EXIT STEADY", new Vector3(TriggerX - 4f, 2.6f, SideZ - 1f), LabelHeight);

        var once = KitBuild.Zone(s, world, "Once Zone", new Vector3(TriggerX + 10f, 1.5f, AvenueZ - 3f), new Vector3(6f, 3f, 6f));
        once.triggerOnce = true;
        var flag = s.Create("Once Flag", world);
        flag.Transform.Position = new Vector3(TriggerX + 10f, 0f, -SideZ);
        KitBuild.Box(s, flag, "Flag Pole", flag.Transform.Position + Vector3.UnitY * 2f, new Vector3(0.12f, 4f, 0.12f), new Material("flag pole", Steel), solid: false);
        var cloth = KitBuild.Box(s, flag, "Flag", flag.Transform.Position + new Vector3(0.8f, 3.5f, 0f), new Vector3(1.6f, 0.9f, 0.05f), new Material("flag", new Color(1f, 0.3f, 0.2f)) { Emission = new Color(0.3f, 0.05f, 0.02f) }, solid: false);
        // Hides the cloth and not its parent, so the bare pole stands until the zone switches the
        // cloth on. Nothing here lowers the flag again.
        cloth.SetActive(false);
        once.TriggerEnter.Wire(cloth, o => o.SetActive(true));
        Label(s, world, "TRIGGER ONCE - RAISES THE FLAG", new Vector3(TriggerX + 6f, 2.6f, -SideZ + 1f), LabelHeight, right: true);

        var stay = KitBuild.Zone(s, world, "Key Zone", new Vector3(TriggerX + 20f, 1.5f, AvenueZ), new Vector3(6f, 3f, AvenueWidth));
        stay.requireKeyInput = true;
        stay.inputKeyName = "e";
        var gate = KitBuild.Box(s, world, "Key Gate", new Vector3(TriggerX + 20f, 0.6f, SideZ + 1f), new Vector3(0.3f, 1.2f, 4f), new Material("key gate", new Color(0.2f, 0.6f, 1f)), solid: false);
        var gateDoor = gate.AddComponent<VantoDoor>();
        gateDoor.doorType = VantoDoor.doorEnum.slideUp;
        // One event has to serve both directions, so it swaps the state where the other zones have
        // an open and a close. The key set above ties the swap to E and not to the car's mere
        // presence.
        stay.TriggerStay.Wire(gateDoor, d => d.SwapOpenClose());
        Label(s, world, "TRIGGER STAY + KEY E - SWAPS THE GATE", new Vector3(TriggerX + 16f, 2.6f, SideZ - 1f), LabelHeight);
    }

    /// <summary>A smooth sliding gate, a linear boom barrier and a smooth swing gate beside the avenue, each on its own zone.</summary>
    static void DoorStation(Scene s, SceneObject world)
    {
        var steel = new Material("door steel", Steel) { Gloss = 0.7f };
        var red = new Material("barrier red", new Color(0.85f, 0.15f, 0.1f)) { Gloss = 0.4f };

        var slide = KitBuild.Box(s, world, "Sliding Gate", new Vector3(DoorsX, 1.1f, -EdgeZ), new Vector3(5f, 2.2f, 0.2f), steel, solid: false);
        var slideDoor = slide.AddComponent<VantoDoor>();
        slideDoor.doorType = VantoDoor.doorEnum.slideLeft;
        slideDoor.moveType = VantoDoor.moveEnum.smooth;
        slideDoor.duration = 1.5f;
        DoorZone(s, world, "Sliding Gate Zone", DoorsX, -3f, slideDoor);
        Label(s, world, "DOOR - SLIDE LEFT - SMOOTH", new Vector3(DoorsX - 4f, 2.8f, -SideZ + 1f), LabelHeight, right: true);

        var boomPivot = s.Create("Boom Pivot", world);
        // the arm reaches over the avenue's left half; it lifts as the car drives up
        boomPivot.Transform.Position = new Vector3(DoorsX + 12f, 1.1f, EdgeZ);
        KitBuild.Box(s, world, "Boom Post", new Vector3(DoorsX + 12f, 0.55f, EdgeZ), new Vector3(0.4f, 1.1f, 0.4f), steel, solid: false);
        // The arm is 6.4 long and centred 3.2 from its pivot, so one end lies on the pivot and the
        // turn lifts the other. Centred on the pivot, it would tip like a seesaw.
        KitBuild.Box(s, boomPivot, "Boom Arm", boomPivot.Transform.Position + new Vector3(0f, 0f, -3.2f), new Vector3(0.15f, 0.15f, 6.4f), red, solid: false);
        var boom = boomPivot.AddComponent<VantoDoor>();
        boom.doorType = VantoDoor.doorEnum.pivot;
        boom.pivotPoint = boomPivot;
        boom.pivotAmountX = 80f;
        boom.moveType = VantoDoor.moveEnum.linear;
        // Covers X from 97 to 105, so the arm at 107 starts to lift before the car gets there.
        DoorZone(s, world, "Boom Zone", DoorsX + 6f, 3f, boom);
        Label(s, world, "DOOR - PIVOT - LINEAR", new Vector3(DoorsX + 8f, 2.8f, SideZ - 1f), LabelHeight);

        var hinge = s.Create("Swing Gate Hinge", world);
        hinge.Transform.Position = new Vector3(DoorsX + 24f, 0f, -EdgeZ);
        // Offset by half its length of 4, so the gate turns about its edge. The door component
        // sits on the hinge and the gate follows as its child.
        KitBuild.Box(s, hinge, "Swing Gate", hinge.Transform.Position + new Vector3(2f, 1f, 0f), new Vector3(4f, 2f, 0.15f), steel, solid: false);
        var swing = hinge.AddComponent<VantoDoor>();
        swing.doorType = VantoDoor.doorEnum.pivot;
        swing.pivotPoint = hinge;
        swing.pivotAmountY = 90f;
        swing.moveType = VantoDoor.moveEnum.smooth;
        swing.duration = 0.8f;
        DoorZone(s, world, "Swing Gate Zone", DoorsX + 24f, -3f, swing);
        Label(s, world, "DOOR - PIVOT - SMOOTH", new Vector3(DoorsX + 20f, 2.8f, -SideZ + 1f), LabelHeight, right: true);
    }

    /// <summary>
    /// Opens the door on entry and closes it on exit. The sign of zOffset picks the half of the
    /// avenue: at 3, with a depth of 7, the zone runs from 0.5 beyond the centre line to 6.5 on the
    /// chosen side. The door's own position is not consulted, so x must be picked to suit it.
    /// </summary>
    static void DoorZone(Scene s, SceneObject world, string name, float x, float zOffset, VantoDoor door)
    {
        var zone = KitBuild.Zone(s, world, name, new Vector3(x, 1.5f, AvenueZ + zOffset), new Vector3(8f, 3f, 7f));
        zone.TriggerEnter.Wire(door, d => d.OpenDoor());
        zone.TriggerExit.Wire(door, d => d.CloseDoor());
    }

    /// <summary>A shuttle looping round four posts facing where it goes, and a smoothed platform going back and forth.</summary>
    static void MoverStation(Scene s, SceneObject world)
    {
        var yellow = new Material("shuttle", new Color(1f, 0.75f, 0.1f)) { Gloss = 0.6f };
        var centre = new Vector3(MoverX, 0.4f, SideZ + 10f);
        // Stands on the first of the corners below, so keep the two offsets equal. A centre at 0.4
        // rests the 0.8 high box on the ground.
        var shuttle = KitBuild.Box(s, world, "Shuttle", centre + new Vector3(-6f, 0f, -6f), new Vector3(1.6f, 0.8f, 2.6f), yellow, solid: false);
        var loop = shuttle.AddComponent<VantoMover>();
        loop.loop = true;
        loop.faceForward = true;
        loop.rotationType = VantoMover.rotationEnum.nodeToNode;
        loop.moveSpeed = 3f;
        // Listed in order round a square with sides of 12; swapping two neighbours would put a
        // diagonal into the route.
        Vector3[] corners = [new(-6, 0, -6), new(6, 0, -6), new(6, 0, 6), new(-6, 0, 6)];
        // The third node alone has a wait, of 1. Nodes hang under world because children of the
        // shuttle would move along with it.
        for (int i = 0; i < corners.Length; i++) loop.moverNodes.Add(Node(s, world, "Shuttle Node " + (i + 1), centre + corners[i], i == 2 ? 1f : 0f));
        var zone = KitBuild.Zone(s, world, "Shuttle Zone", new Vector3(MoverX, 1.5f, AvenueZ + 3f), new Vector3(8f, 3f, 7f));
        zone.TriggerEnter.Wire(loop, m => m.SetMoveSpeed(9f));
        // Repeats the moveSpeed set above, as the earlier speed is not remembered: 3, then 9
        // inside the zone, then 3 again. Change both together.
        zone.TriggerExit.Wire(loop, m => m.SetMoveSpeed(3f));
        Label(s, world, "MOVER - LOOP - FACE FORWARD - FAST WHILE YOU ARE HERE", new Vector3(MoverX - 6f, 2.6f, SideZ - 1f), LabelHeight);

        var platform = KitBuild.Box(s, world, "Smooth Platform", new Vector3(MoverX + 14f, 1f, -SideZ - 4f), new Vector3(3f, 0.3f, 3f), yellow, solid: false);
        var pingPong = platform.AddComponent<VantoMover>();
        pingPong.autoReturn = true;
        pingPong.moveType = VantoMover.speedMovementType.smoothed;
        pingPong.moveSpeed = 2f;
        pingPong.moverNodes.Add(Node(s, world, "Platform Low", platform.Transform.Position, 0.5f));
        pingPong.moverNodes.Add(Node(s, world, "Platform High", platform.Transform.Position + new Vector3(0f, 5f, 0f), 0.5f));
        Label(s, world, "MOVER - SMOOTHED - AUTO RETURN", new Vector3(MoverX + 10f, 2.6f, -SideZ + 1f), LabelHeight, right: true);
    }

    /// <summary>
    /// Makes a waypoint for a mover's list. The position is set in world space after parenting, so
    /// the parent's own place does not shift it.
    /// </summary>
    static VS_MoverNode Node(Scene s, SceneObject parent, string name, Vector3 at, float wait)
    {
        var o = s.Create(name, parent);
        o.Transform.Position = at;
        var node = o.AddComponent<VS_MoverNode>();
        node.waitTime = wait;
        KitBuild.Marker(o, VantoGizmo.currentGizmoType.wireframeSphere, new Color(0f, 1f, 1f, 0.8f), 0.4f);
        return node;
    }

    /// <summary>Coins on the avenue stocked one point a wave at random, and a zone that calls a wave at once.</summary>
    static void SpawnerStation(Scene s, SceneObject world)
    {
        var points = new List<Vector3>();
        // Gives X of 249, 253, 257, 261 and 265, with even indexes 2.5 to one side of the centre
        // line and odd ones 2.5 to the other, so the coins zigzag across both lanes.
        for (int i = 0; i < 5; i++) points.Add(new Vector3(SpawnerX + 4f + i * 4f, 0f, AvenueZ + (i % 2 == 0 ? -2.5f : 2.5f)));
        var spawner = KitPickups.Spawner(s, world, "Showcase Coin Spawner", new Vector3(SpawnerX, 4f, SideZ), points, KitPickups.Coin());
        spawner.randomSpawnPoint = true;
        spawner.secondsBetweenSpawnWaves = 3f;
        // Spans the avenue's full width from X 239 to 243, so the car crosses it before the first
        // coin point at 249.
        var zone = KitBuild.Zone(s, world, "Force Spawn Zone", new Vector3(SpawnerX - 4f, 1.5f, AvenueZ), new Vector3(4f, 3f, AvenueWidth));
        zone.TriggerEnter.Wire(spawner, sp => sp.ForceSpawnCall());
        Label(s, world, "SPAWNER - RANDOM POINT WAVES - DRIVE IN TO FORCE A WAVE", new Vector3(SpawnerX - 6f, 2.6f, SideZ - 1f), LabelHeight);
    }

    /// <summary>A lamp for every preset, labelled, and one cycling its colour while the car is in its zone.</summary>
    static void LightStation(Scene s, SceneObject world)
    {
        // The names, the colours and the lightAnimation values are matched by index alone. A new
        // preset needs an entry at the same place in both arrays; with too few colours the loop
        // throws, and a wrong order only mislabels the lamps.
        string[] names = ["STANDARD", "PULSE SLOW", "PULSE FAST", "STROBE", "FLICKER 1", "FLICKER 2", "FLICKER 3", "CANDLE", "FIRE", "TV", "STORM"];
        Color[] colours = [new(1f, 0.9f, 0.7f), new(0.3f, 0.7f, 1f), new(1f, 0.3f, 0.6f), Color.White, new(0.6f, 1f, 0.9f), new(1f, 0.5f, 0.9f), new(0.7f, 0.8f, 1f), new(1f, 0.7f, 0.3f), new(1f, 0.45f, 0.15f), new(0.5f, 0.6f, 1f), new(0.8f, 0.85f, 1f)];
        for (int i = 0; i < names.Length; i++)
        {
            var foot = new Vector3(LightsX + i * 5f, 0f, SideZ + 2f);
            var light = Lamp(s, world, "Preset Lamp " + names[i], foot, colours[i], out _, 7f);
            light.Object.AddComponent<VantoLight>().lightType = (VantoLight.lightAnimation)i;
            KitBuild.Sign(s, world, "Preset Label " + names[i], names[i], foot + new Vector3(0f, 1.4f, -0.3f), 180f, 0.45f, LabelInk, LabelGround, 0.12f);
        }
        var cycle = Lamp(s, world, "Colour Lamp", new Vector3(LightsX + 20f, 0f, -SideZ), Color.White, out _, 9f);
        var cycling = cycle.Object.AddComponent<VantoLight>();
        // The first and last keys hold the same colour, so a cycle that wraps from 1 back to 0
        // shows no jump.
        cycling.colorGradient = new ColorGradient(
        [
            new GradientColorKey(new Color(1f, 0.2f, 0.3f), 0f), new GradientColorKey(new Color(0.2f, 1f, 0.4f), 0.33f),
            new GradientColorKey(new Color(0.2f, 0.4f, 1f), 0.66f), new GradientColorKey(new Color(1f, 0.2f, 0.3f), 1f),
        ]);
        var zone = KitBuild.Zone(s, world, "Colour Zone", new Vector3(LightsX + 20f, 1.5f, AvenueZ - 3f), new Vector3(8f, 3f, 7f));
        zone.TriggerEnter.Wire(cycling, l => l.SetOverrideColorBool(true));
        zone.TriggerExit.Wire(cycling, l => l.SetOverrideColorBool(false));
        Label(s, world, "LIGHT - ELEVEN PRESETS", new Vector3(LightsX - 4f, 2.6f, SideZ - 1f), LabelHeight);
        Label(s, world, "LIGHT - COLOUR CYCLE WHILE YOU ARE HERE", new Vector3(LightsX + 15f, 2.6f, -SideZ + 1f), LabelHeight, right: true);
    }

    /// <summary>Three spins, a hover and a pendulum; the smoothed spin runs while the car is in its zone.</summary>
    static void MotionStation(Scene s, SceneObject world)
    {
        var stone = new Material("plinth", Stone);
        var glow = new Material("motion prop", new Color(0.3f, 0.8f, 1f)) { Emission = new Color(0.1f, 0.3f, 0.45f), Gloss = 0.8f };
        // The order has to follow rotateEnum, because the loop casts the index to it: 0 linear, 1
        // smoothed, 2 exponential.
        string[] spins = ["ROTATE LINEAR", "ROTATE SMOOTHED", "ROTATE EXPONENTIAL"];
        VantoRotate? smoothed = null;
        for (int i = 0; i < 3; i++)
        {
            var foot = new Vector3(MotionsX + i * 7f, 0f, SideZ + 1f);
            KitBuild.Box(s, world, "Plinth", foot + Vector3.UnitY * 0.5f, new Vector3(1.4f, 1f, 1.4f), stone);
            var prop = KitBuild.Box(s, world, spins[i], foot + Vector3.UnitY * 2f, new Vector3(1.6f, 1.6f, 0.3f), glow, solid: false);
            var r = prop.AddComponent<VantoRotate>();
            r.rotationType = (VantoRotate.rotateEnum)i;
            // The exponential spin starts at a tenth of the others' speed because its speed grows
            // as it runs.
            r.rotationSpeedY = i == 2 ? 0.2f : 2f;
            r.acceleration = i == 1 ? 2f : 1f; // the exponential one speeds up by a thousandth a step
            // The smoothed spin starts at rest and is kept for the zone below, which lies at
            // MotionsX + 7, level with this prop.
            if (i == 1) { r.rotating = false; smoothed = r; }
            KitBuild.Sign(s, world, "Label " + spins[i], spins[i], foot + new Vector3(0f, 0.5f, -0.75f), 180f, 0.4f, LabelInk, LabelGround, 0.12f);
        }
        var zone = KitBuild.Zone(s, world, "Spin Zone", new Vector3(MotionsX + 7f, 1.5f, AvenueZ + 3f), new Vector3(8f, 3f, 7f));
        // The loop has set smoothed on its pass with i = 1, so the null-forgiving mark holds as
        // long as that pass remains.
        zone.TriggerEnter.Wire(smoothed!, r => r.SetRotating(true));
        zone.TriggerExit.Wire(smoothed!, r => r.SetRotating(false));

        var hover = KitBuild.Box(s, world, "HOVER", new Vector3(MotionsX + 4f, 2f, -SideZ - 1f), new Vector3(1f), glow, solid: false);
        hover.AddComponent<VantoHover>(h => { h.hoverY = 0.6f; h.speed = 2f; });
        KitBuild.Sign(s, world, "Label HOVER", "HOVER", new Vector3(MotionsX + 4f, 0.5f, -SideZ + 0.2f), 0f, 0.4f, LabelInk, LabelGround, 0.12f);
        var frame = new Material("pendulum frame", Steel);
        KitBuild.Box(s, world, "Pendulum Beam", new Vector3(MotionsX + 12f, 5f, -SideZ - 1f), new Vector3(0.2f, 0.2f, 3f), frame, solid: false);
        var pendulum = s.Create("PENDULUM", world);
        // The object sits at the beam's height and the rod and bob hang below it as children, so
        // turning it swings them from the top. The 3.2 rod ends at y = 1.8, inside the bob centred
        // at 1.7.
        pendulum.Transform.Position = new Vector3(MotionsX + 12f, 5f, -SideZ - 1f);
        KitBuild.Box(s, pendulum, "Pendulum Rod", pendulum.Transform.Position - Vector3.UnitY * 1.6f, new Vector3(0.08f, 3.2f, 0.08f), frame, solid: false);
        KitBuild.Box(s, pendulum, "Pendulum Bob", pendulum.Transform.Position - Vector3.UnitY * 3.3f, new Vector3(0.7f), glow, solid: false);
        pendulum.AddComponent<VantoPendulum>(p => { p.angleX = 0f; p.angleZ = 40f; p.speed = 2f; });
        KitBuild.Sign(s, world, "Label PENDULUM", "PENDULUM", new Vector3(MotionsX + 12f, 0.5f, -SideZ + 0.2f), 0f, 0.4f, LabelInk, LabelGround, 0.12f);
        Label(s, world, "SIMPLE MOTIONS - SMOOTHED SPIN RUNS WHILE YOU ARE HERE", new Vector3(MotionsX - 5f, 2.6f, SideZ - 1f), LabelHeight);
    }

    /// <summary>A pad at the avenue's end that sends the car back to the start, speed and all.</summary>
    static void TeleportStation(Scene s, SceneObject world)
    {
        var pad = KitTeleportPad.Build(s, world, "Showcase Pad", new Vector3(TeleportX, 0f, AvenueZ), new Color(0.3f, 0.9f, 1f));
        // The pad has no destination until this call adds one. The with expression changes a copy,
        // so Start keeps its own height while the arrival point lies at 0.2.
        KitTeleportPad.Destination(s, pad, "Back To Start", Start.Position with { Y = 0.2f }, Start.Yaw);
        Label(s, world, "TELEPORT - BACK TO THE START - KEEPS YOUR SPEED", new Vector3(TeleportX - 8f, 2.6f, SideZ - 1f), LabelHeight);
    }
}
