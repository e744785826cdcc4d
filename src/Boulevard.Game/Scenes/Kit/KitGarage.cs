using System.Numerics;

namespace Boulevard.Game;

/// <summary>
/// A drive-through service garage along +X: a tall hall with a roll-up door at each end. Each door has a trigger
/// zone across it that opens the door as a car drives up and closes it once the car is through, with the door
/// motor's four sounds; a flickering strip light inside and a neon sign over the way in.
/// </summary>
public static class KitGarage
{
    public const float Length = 22f, InnerWidth = 6f, HallHeight = 7.5f, Wall = 0.4f;
    public const float DoorHeight = 3.4f, DoorThickness = 0.2f, DoorSeconds = 1.1f;
    /// <summary>How far each door's zone reaches outside and inside the hall.</summary>
    public const float ZoneOutside = 6f, ZoneInside = 4f, ZoneHeight = 3f;

    static readonly Color WallColour = new(0.62f, 0.6f, 0.56f), RoofColour = new(0.3f, 0.31f, 0.33f);
    static readonly Color DoorColour = new(0.78f, 0.5f, 0.12f), FloorColour = new(0.28f, 0.29f, 0.3f);
    static readonly Color NeonPink = new(1f, 0.25f, 0.6f), StripWhite = new(0.85f, 0.95f, 1f);

    public sealed record Parts(VantoDoor Front, VantoDoor Rear, VantoTrigger FrontZone, VantoTrigger RearZone, VantoLight Sign, VantoLight Strip);

    /// <summary>Builds the garage with its way in at entrance (on the ground, centre of the doorway).</summary>
    public static Parts Build(Scene s, SceneObject parent, Vector3 entrance, string name = "Service Garage")
    {
        var root = s.Create(name, parent);
        var wall = new Material("garage wall", WallColour) { Gloss = 0.1f };
        var roof = new Material("garage roof", RoofColour);
        float x0 = entrance.X, x1 = entrance.X + Length, y = entrance.Y, z = entrance.Z;
        float side = InnerWidth * 0.5f + Wall * 0.5f;
        for (int k = -1; k <= 1; k += 2)
            KitBuild.Box(s, root, "Side wall", new Vector3((x0 + x1) * 0.5f, y + HallHeight * 0.5f, z + k * side), new Vector3(Length, HallHeight, Wall), wall);
        KitBuild.Box(s, root, "Roof", new Vector3((x0 + x1) * 0.5f, y + HallHeight + 0.15f, z), new Vector3(Length + 0.6f, 0.3f, InnerWidth + 2f * Wall + 0.6f), roof);
        KitBuild.Box(s, root, "Floor", new Vector3((x0 + x1) * 0.5f, y + 0.01f, z), new Vector3(Length, 0.02f, InnerWidth), new Material("garage floor", FloorColour) { Gloss = 0.5f }, solid: false);
        foreach (float x in (float[])[x0, x1])
            KitBuild.Box(s, root, "Header", new Vector3(x, y + (DoorHeight + HallHeight) * 0.5f + 0.05f, z), new Vector3(Wall, HallHeight - DoorHeight - 0.1f, InnerWidth), wall);

        var front = Door(s, root, "Front Door", new Vector3(x0 + Wall * 0.5f + DoorThickness, y, z));
        var rear = Door(s, root, "Rear Door", new Vector3(x1 - Wall * 0.5f - DoorThickness, y, z));
        var frontZone = DoorZone(s, root, "Front Door Zone", x0 - ZoneOutside, x0 + ZoneInside, y, z, front);
        var rearZone = DoorZone(s, root, "Rear Door Zone", x1 - ZoneInside, x1 + ZoneOutside, y, z, rear);

        // the neon over the way in flickers; the strip light inside buzzes now and then
        var signLight = KitBuild.Lamp(s, root, "Neon Light", new Vector3(x0 - 1.2f, y + DoorHeight + 1.6f, z), NeonPink, 1.6f, 9f);
        var neon = KitBuild.Sign(s, root, "Garage Neon", "SERVICE GARAGE", new Vector3(x0 - Wall * 0.5f - 0.08f, y + DoorHeight + 1.7f, z), -90f, 1.2f, NeonPink, new Color(0.08f, 0.02f, 0.06f), 1f);
        var sign = Animate(signLight, VantoLight.lightAnimation.flicker2, neon, 1.2f);
        var stripLight = KitBuild.Lamp(s, root, "Strip Light", new Vector3((x0 + x1) * 0.5f, y + HallHeight - 0.6f, z), StripWhite, 1.4f, 16f);
        var stripGlow = new Material("strip light", StripWhite) { Unlit = true };
        KitBuild.Box(s, root, "Strip", stripLight.Transform.Position + Vector3.UnitY * 0.3f, new Vector3(Length * 0.7f, 0.12f, 0.4f), stripGlow, solid: false);
        var strip = Animate(stripLight, VantoLight.lightAnimation.flicker1, stripGlow, 1f);
        return new Parts(front, rear, frontZone, rearZone, sign, strip);
    }

    static VantoDoor Door(Scene s, SceneObject root, string name, Vector3 foot)
    {
        var panel = KitBuild.Box(s, root, name, foot + Vector3.UnitY * (DoorHeight * 0.5f), new Vector3(DoorThickness, DoorHeight, InnerWidth), new Material(name, DoorColour) { Gloss = 0.4f });
        panel.AddComponent<RigidBody>(r => { r.IsKinematic = true; r.UseGravity = false; });
        var door = panel.AddComponent<VantoDoor>();
        door.doorType = VantoDoor.doorEnum.slideUp;
        door.duration = DoorSeconds;
        door.SetCustomMoveDistance(DoorHeight - 0.2f); // up into the hall's roof space, behind the header
        door.hasAudio = true;
        door.audioSource = KitBuild.Speaker(s, panel, name + " Motor", foot + Vector3.UnitY * 2f);
        door.openStartAudioClip = KitSounds.DoorOpenStart;
        door.openStopAudioClip = KitSounds.DoorOpenStop;
        door.closeStartAudioClip = KitSounds.DoorCloseStart;
        door.closeStopAudioClip = KitSounds.DoorCloseStop;
        return door;
    }

    static VantoTrigger DoorZone(Scene s, SceneObject root, string name, float fromX, float toX, float y, float z, VantoDoor door)
    {
        var zone = KitBuild.Zone(s, root, name, new Vector3((fromX + toX) * 0.5f, y + ZoneHeight * 0.5f, z), new Vector3(toX - fromX, ZoneHeight, InnerWidth));
        zone.TriggerEnter.Wire(door, d => d.OpenDoor());
        zone.TriggerExit.Wire(door, d => d.CloseDoor());
        return zone;
    }

    static VantoLight Animate(Light light, VantoLight.lightAnimation preset, Material glow, float gain)
    {
        var vl = light.Object.AddComponent<VantoLight>();
        vl.lightType = preset;
        var g = light.Object.AddComponent<KitGlow>();
        g.light = light;
        g.material = glow;
        g.gain = gain;
        return vl;
    }
}
