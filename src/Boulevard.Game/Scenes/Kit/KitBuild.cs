using System.Numerics;

namespace Boulevard.Game;

/// <summary>
/// Small builders the kit's scenery shares: solid boxes and ramps, trigger zones with their helper markers,
/// glowing signs, point lights and sound sources.
/// </summary>
public static class KitBuild
{
    public static readonly Color ZoneGreen = new(0f, 1f, 0.17f, 0.35f);

    /// <summary>A visible box; solid when asked.</summary>
    public static SceneObject Box(Scene s, SceneObject parent, string name, Vector3 centre, Vector3 size, Material material, bool solid = true, Quaternion? rotation = null)
    {
        var o = s.Create(name, parent);
        o.Transform.Position = centre;
        if (rotation.HasValue) o.Transform.Rotation = rotation.Value;
        o.Transform.LocalScale = size;
        o.AddComponent<MeshRenderer>(r => { r.Mesh = Mesh.Cube; r.Material = material; });
        if (solid) o.AddComponent<BoxCollider>(c => c.Size = Vector3.One);
        return o;
    }

    /// <summary>A ramp from one point to another along the ground (both at the ramp's top surface), of the given width.</summary>
    public static SceneObject Ramp(Scene s, SceneObject parent, string name, Vector3 from, Vector3 to, float width, float thickness, Material material)
    {
        Vector3 along = to - from;
        float length = along.Length();
        var rotation = Maths.LookRotation(along / length, Vector3.UnitY);
        Vector3 centre = (from + to) * 0.5f - Vector3.Transform(Vector3.UnitY, rotation) * (thickness * 0.5f);
        return Box(s, parent, name, centre, new Vector3(width, thickness, length), material, true, rotation);
    }

    /// <summary>An invisible trigger box with its helper marker, reacting to the player's car.</summary>
    public static VantoTrigger Zone(Scene s, SceneObject parent, string name, Vector3 centre, Vector3 size, Quaternion? rotation = null)
    {
        var o = s.Create(name, parent);
        o.Transform.Position = centre;
        if (rotation.HasValue) o.Transform.Rotation = rotation.Value;
        o.AddComponent<BoxCollider>(c => { c.Size = size; c.IsTrigger = true; });
        Marker(o, VantoGizmo.currentGizmoType.collider, ZoneGreen);
        var t = o.AddComponent<VantoTrigger>();
        t.interactableTags.Add(Tags.Player);
        return t;
    }

    public static VantoGizmo Marker(SceneObject o, VantoGizmo.currentGizmoType type, Color colour, float radius = 1f)
    {
        var g = o.AddComponent<VantoGizmo>();
        g.gizmoType = type;
        g.gizmoColor = colour;
        g.gizmoRadius = radius;
        return g;
    }

    /// <summary>A board with glowing text, facing along the given yaw; returns its material so a light can drive it.</summary>
    public static Material Sign(Scene s, SceneObject parent, string name, string text, Vector3 centre, float yaw, float height, Color ink, Color ground, float glow = 0.35f)
    {
        var material = new Material(name, Color.White) { Texture = KitSignTexture.Make(text, ink, ground), Emission = Color.White.Scaled(glow), Gloss = 0.3f };
        float width = height * KitSignTexture.Aspect(text);
        var board = s.Create(name, parent);
        board.Transform.Position = centre;
        board.Transform.Rotation = Maths.Euler(0f, yaw, 0f);
        var mesh = new MeshBuilder().AddQuad(Vector3.Zero, new Vector3(-width, 0f, 0f), new Vector3(0f, height, 0f)).Build(name);
        board.AddComponent<MeshRenderer>(r => { r.Mesh = mesh; r.Material = material; });
        var back = new Material(name + " back", new Color(0.12f, 0.12f, 0.14f));
        Box(s, board, name + " back", centre - Maths.Rotate(board.Transform.Rotation, Vector3.UnitZ) * 0.06f, new Vector3(width + 0.1f, height + 0.1f, 0.1f), back, solid: false, board.Transform.Rotation);
        return material;
    }

    public static Light Lamp(Scene s, SceneObject parent, string name, Vector3 at, Color colour, float intensity, float range)
    {
        var o = s.Create(name, parent);
        o.Transform.Position = at;
        return o.AddComponent<Light>(l => { l.Kind = LightKind.Point; l.Color = colour; l.Intensity = intensity; l.Range = range; });
    }

    public static AudioSource Speaker(Scene s, SceneObject parent, string name, Vector3 at, float volume = 0.8f)
    {
        var o = s.Create(name, parent);
        o.Transform.Position = at;
        return o.AddComponent<AudioSource>(a => { a.Volume = volume; a.SpatialBlend = 1f; a.MinDistance = 6f; a.MaxDistance = 90f; });
    }

    /// <summary>
    /// Marks every renderer under root that nothing moves as static, so the scenery merges into a few draw calls:
    /// all but doors (or their pivots), movers, spinning, hovering and swinging objects, bodies and what they carry.
    /// </summary>
    public static void Settle(SceneObject root)
    {
        var moving = new HashSet<SceneObject>();
        foreach (var door in root.GetComponentsInChildren<VantoDoor>(includeInactive: true))
            moving.Add(door.doorType == VantoDoor.doorEnum.pivot && door.pivotPoint != null ? door.pivotPoint : door.Object);
        foreach (var b in root.GetComponentsInChildren<Behaviour>(includeInactive: true))
            if (b is VantoMover or VantoRotate or VantoHover or VantoPendulum) moving.Add(b.Object);
        foreach (var body in root.GetComponentsInChildren<RigidBody>(includeInactive: true)) moving.Add(body.Object);
        foreach (var r in root.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            bool still = true;
            for (var t = r.Transform; t != null && still; t = t.Parent) still = !moving.Contains(t.Object);
            if (still) r.Static = true;
        }
    }
}
