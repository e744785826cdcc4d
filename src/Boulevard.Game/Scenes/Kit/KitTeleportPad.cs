/*
 * Builds a teleport pad out of scene objects and gives it places to send a car. Build makes the
 * visible parts under one root, then a zone whose VantoTeleport holds the sparks, speakers and
 * sounds for both ends, and returns that component. Destination is called afterwards with the
 * returned component, once for each place to add. The parts are animated by the components put on
 * them, so no code here runs after the scene is built.
 */
using System.Numerics;

namespace Boulevard.Game;

/// <summary>
/// A teleport pad: a glowing disc in a ring of posts with a spinning halo and a hovering crystal over it; a car
/// that drives on is sent to the pad's destination with a whoosh and a burst of sparks at both ends, keeping its
/// speed.
/// </summary>
public static class KitTeleportPad
{
    public const float Radius = 3f, ZoneHeight = 3f, CooldownSeconds = 1f;

    public static VantoTeleport Build(Scene s, SceneObject parent, string name, Vector3 at, Color colour)
    {
        var root = s.Create(name, parent);
        root.Transform.Position = at;
        // The disc, post lights, halo and crystal share this one material, and KitGlow is handed
        // it further down, so a change to it shows on all of them together.
        var glow = new Material(name + " glow", colour) { Emission = colour.Scaled(0.9f), Gloss = 1f };
        var dark = new Material(name + " base", new Color(0.15f, 0.16f, 0.2f)) { Gloss = 0.8f };
        var disc = s.Create("Disc", root);
        disc.Transform.LocalPosition = new Vector3(0, 0.05f, 0);
        disc.Transform.LocalScale = new Vector3(Radius * 2f, 0.05f, Radius * 2f);
        disc.AddComponent<MeshRenderer>(r => { r.Mesh = Mesh.Cylinder; r.Material = glow; });
        var rim = s.Create("Rim", root);
        rim.Transform.LocalPosition = new Vector3(0, 0.03f, 0);
        // The rim is 0.8 wider than the disc, which leaves a dark border of 0.4 all round. It also
        // lies lower, so the disc's top is not hidden.
        rim.Transform.LocalScale = new Vector3(Radius * 2f + 0.8f, 0.03f, Radius * 2f + 0.8f);
        rim.AddComponent<MeshRenderer>(r => { r.Mesh = Mesh.Cylinder; r.Material = dark; });
        for (int i = 0; i < 12; i++)
        {
            // posts round the sides only: the way across along X stays open
            float a = i * MathF.Tau / 12f;
            // Angles go in steps of 30 degrees, and the sine is the offset along X. At 30 degrees
            // it is 0.5 and the post stays; at 60 it is 0.87 and the post is skipped. Six of the
            // twelve remain, three on each Z side.
            if (MathF.Abs(MathF.Sin(a)) > 0.6f) continue;
            var p = at + new Vector3(MathF.Sin(a), 0, MathF.Cos(a)) * (Radius + 0.8f);
            KitBuild.Box(s, root, "Post", p + Vector3.UnitY * 1.2f, new Vector3(0.25f, 2.4f, 0.25f), dark);
            KitBuild.Box(s, root, "Post Light", p + Vector3.UnitY * 2.5f, new Vector3(0.3f, 0.2f, 0.3f), glow, solid: false);
        }

        var halo = s.Create("Halo", root);
        halo.Transform.LocalPosition = new Vector3(0, 3.6f, 0);
        var haloMesh = new MeshBuilder();
        for (int k = 0; k < 16; k++)
        {
            float a = k * MathF.Tau / 16f;
            // Each box is turned by its own angle so that its long side follows the circle. All
            // sixteen go into one mesh, so a single object and one VantoRotate spin the whole
            // halo.
            haloMesh.AddBox(new Vector3(MathF.Sin(a), 0, MathF.Cos(a)) * 2.2f, new Vector3(0.5f, 0.12f, 0.2f), Maths.Euler(0, a * Maths.Rad2Deg, 0));
        }
        var haloBuilt = haloMesh.Build(name + " halo");
        halo.AddComponent<MeshRenderer>(r => { r.Mesh = haloBuilt; r.Material = glow; });
        var spin = halo.AddComponent<VantoRotate>();
        spin.rotationSpeedY = 1.5f;
        var crystal = s.Create("Crystal", root);
        crystal.Transform.LocalPosition = new Vector3(0, 4.6f, 0);
        crystal.Transform.LocalScale = new Vector3(0.6f, 1.1f, 0.6f);
        crystal.Transform.LocalRotation = Maths.Euler(0, 45, 0);
        crystal.AddComponent<MeshRenderer>(r => { r.Mesh = Mesh.Sphere; r.Material = glow; });
        crystal.AddComponent<VantoHover>(h => { h.hoverY = 0.35f; h.speed = 1.8f; });

        var lamp = KitBuild.Lamp(s, root, "Pad Light", at + Vector3.UnitY * 2f, colour, 1.6f, 10f);
        lamp.Object.AddComponent<VantoLight>().lightType = VantoLight.lightAnimation.pulseSlow;
        lamp.Object.AddComponent<KitGlow>(g => { g.light = lamp; g.material = glow; g.gain = 0.9f; });

        var zone = s.Create(name + " Zone", root);
        zone.Transform.Position = at + Vector3.UnitY * (ZoneHeight * 0.5f);
        // At 4.8 across against the disc's 6, each side of the zone lies 0.6 inside the disc's
        // edge at its middle, so a car is over the disc when it meets that side.
        zone.AddComponent<BoxCollider>(c => c.Size = new Vector3(Radius * 1.6f, ZoneHeight, Radius * 1.6f));
        KitBuild.Marker(zone, VantoGizmo.currentGizmoType.collider, KitBuild.ZoneGreen);
        var pad = zone.AddComponent<VantoTeleport>();
        pad.interactableTags.Add(Tags.Player);
        pad.coolDownTime = CooldownSeconds;
        pad.entryParticleFX = Sparks(s, root, name + " Entry Sparks", colour);
        pad.exitParticleFX = Sparks(s, root, name + " Exit Sparks", colour);
        pad.entryAudioSource = KitBuild.Speaker(s, root, name + " Entry Sound", at);
        pad.exitAudioSource = KitBuild.Speaker(s, root, name + " Exit Sound", at);
        pad.entrySoundFX = KitSounds.TeleportIn;
        pad.exitSoundFX = KitSounds.TeleportOut;
        // The exit speaker is created at the pad like the entry one, so this flag is what asks for
        // its sound at the far end.
        pad.moveExitAudioToDestination = true;
        return pad;
    }

    /// <summary>A destination: where a car arrives, facing along the yaw, with a marker line back to its pad.</summary>
    public static SceneObject Destination(Scene s, VantoTeleport pad, string name, Vector3 at, float yaw)
    {
        // The teleport sits on the zone, so the zone's parent is the pad's root and the
        // destination becomes the zone's sibling. World position and rotation are set after
        // parenting, so the root's place does not offset them.
        var o = s.Create(name, pad.Object.Transform.Parent?.Object);
        o.Transform.Position = at;
        o.Transform.Rotation = Maths.Euler(0f, yaw, 0f);
        var g = KitBuild.Marker(o, VantoGizmo.currentGizmoType.line, new Color(0f, 1f, 1f, 0.9f));
        g.target = pad.Object;
        pad.destinationNodes.Add(o);
        return o;
    }

    /// <summary>
    /// Makes a burst that waits to be played. 240 a second for 0.25 seconds is about 60 particles,
    /// under the cap of 80; raise the cap along with the rate or duration.
    /// </summary>
    static ParticleEmitter Sparks(Scene s, SceneObject parent, string name, Color colour)
    {
        var o = s.Create(name, parent);
        return o.AddComponent<ParticleEmitter>(p =>
        {
            p.PlayOnCreate = false;
            p.Looping = false;
            p.Duration = 0.25f;
            p.EmissionRate = 240f;
            p.Lifetime = 1.1f;
            p.StartSpeed = 6f;
            p.Spread = 80f;
            p.StartSize = 0.3f;
            p.EndSize = 0.05f;
            p.Gravity = new Vector3(0, -3f, 0);
            p.StartColor = colour;
            p.EndColor = colour.WithAlpha(0f);
            p.MaxParticles = 80;
        });
    }
}
