/*
 * Builds the moving signs and the plaza lamps that WorldKit.Build places in the city. Each method
 * works up from a point at ground level, adds fixed boxes for the poles, and puts the moving or
 * colour-changing component on a separate object. Those components are returned so that Build can
 * list them in its Parts record. For the signs, the pivot must be positioned before its faces are
 * made, because the face positions are read from the pivot's transform.
 */
using System.Numerics;

namespace Boulevard.Game;

/// <summary>The city's kit signs and lamps: the spinning sign, the swinging sign and the plaza's colour-cycling lamps.</summary>
public static partial class WorldKit
{
    /// <summary>
    /// The spread applies to both axes, so neighbouring lamps stand 34 apart. With a range of 14
    /// each, their light does not meet halfway.
    /// </summary>
    const float PlazaLampHeight = 5.5f, PlazaLampRange = 14f, PlazaLampIntensity = 1.6f, PlazaLampSpread = 17f;
    /// <summary>
    /// One speed per lamp, indexed by the lamp loop, so there must be at least four. The steps of
    /// 0.12 make the lamps drift out of step with each other.
    /// </summary>
    static readonly float[] PlazaLampSpeeds = [0.5f, 0.62f, 0.74f, 0.86f];
    static readonly Color Pole = new(0.22f, 0.23f, 0.25f);

    /// <summary>A double-faced sign on a tall pole, turning slowly.</summary>
    static VantoRotate SpinningSign(Scene s, SceneObject parent, Vector3 foot)
    {
        var pole = new Material("sign pole", Pole) { Gloss = 0.6f };
        // Boxes are placed by their centre: 6 high and raised by 3, the pole stands on the ground.
        // It hangs under the parent and not under the turning object, so it stays still.
        KitBuild.Box(s, parent, "Sign Pole", foot + Vector3.UnitY * 3f, new Vector3(0.3f, 6f, 0.3f), pole);
        var turn = s.Create("Spinning Sign", parent);
        turn.Transform.Position = foot + Vector3.UnitY * 7f;
        var ink = new Color(1f, 0.85f, 0.2f);
        var ground = new Color(0.1f, 0.05f, 0.2f);
        KitBuild.Sign(s, turn, "Sign Face", "BOULEVARD SERVICE", turn.Transform.Position + new Vector3(0, 0, 0.08f), 0f, 1.5f, ink, ground);
        // The second face is turned by 180 degrees and set 0.16 behind the first, so the sign
        // reads from both sides and the two faces do not share a plane.
        KitBuild.Sign(s, turn, "Sign Face Back", "BOULEVARD SERVICE", turn.Transform.Position - new Vector3(0, 0, 0.08f), 180f, 1.5f, ink, ground);
        var spin = turn.AddComponent<VantoRotate>();
        spin.rotationSpeedY = 0.9f;
        return spin;
    }

    /// <summary>A small sign hanging from an arm by the garage, swinging in the wind about its arm.</summary>
    static VantoPendulum SwingingSign(Scene s, SceneObject parent, Vector3 foot)
    {
        var pole = new Material("hanging sign post", Pole) { Gloss = 0.6f };
        KitBuild.Box(s, parent, "Hanging Sign Post", foot + Vector3.UnitY * 2.4f, new Vector3(0.2f, 4.8f, 0.2f), pole);
        KitBuild.Box(s, parent, "Hanging Sign Arm", foot + new Vector3(0f, 4.7f, 0.8f), new Vector3(0.12f, 0.12f, 1.6f), pole, solid: false);
        var pivot = s.Create("Swinging Sign", parent);
        // Just under the arm, three quarters of the way along it. The face hangs 0.7 below this
        // point, so turning the pivot swings it like a pendulum.
        pivot.Transform.Position = foot + new Vector3(0f, 4.65f, 1.2f);
        KitBuild.Sign(s, pivot, "Hanging Sign Face", "OPEN 24/7", pivot.Transform.Position + new Vector3(-0.06f, -0.7f, 0f), -90f, 0.7f, new Color(0.1f, 0.1f, 0.1f), new Color(0.95f, 0.9f, 0.75f), 0.35f);
        var swing = pivot.AddComponent<VantoPendulum>();
        swing.angleX = 0f;
        // The arm runs along Z, so the swing is about Z only; an angle about X would tip the sign
        // along its own arm.
        swing.angleZ = 12f;
        swing.speed = 1.7f;
        return swing;
    }

    /// <summary>Four lamps round the plaza's fountain, cycling through the colours at slightly different rates.</summary>
    static List<VantoLight> PlazaLamps(Scene s, SceneObject parent, CityMap map)
    {
        var lamps = new List<VantoLight>();
        CityDistrict? plaza = null;
        // Only the first plaza found gets lamps. A map without one yields an empty list and
        // creates no objects.
        foreach (var d in map.Districts) if (d.Kind == CityDistrictKind.Plaza) { plaza = d; break; }
        if (plaza == null) return lamps;
        var centre = (plaza.Min + plaza.Max) * 0.5f;
        var root = s.Create("Plaza Lamps", parent);
        var pole = new Material("plaza lamp pole", Pole) { Gloss = 0.6f };
        // The first and last keys hold the same colour, so the cycle restarts without a jump. All
        // the lamps share this one gradient.
        var rainbow = new ColorGradient(
        [
            new GradientColorKey(new Color(1f, 0.2f, 0.3f), 0f), new GradientColorKey(new Color(1f, 0.75f, 0.1f), 0.25f),
            new GradientColorKey(new Color(0.2f, 1f, 0.5f), 0.5f), new GradientColorKey(new Color(0.2f, 0.5f, 1f), 0.75f),
            new GradientColorKey(new Color(1f, 0.2f, 0.3f), 1f),
        ]);
        for (int i = 0; i < 4; i++)
        {
            // The two low bits of i choose the corner: 0 is (-, -), 1 is (+, -), 2 is (-, +) and 3
            // is (+, +). The district's bounds are flat, so centre.Y is the world's Z.
            var at = new Vector3(centre.X + ((i & 1) == 0 ? -1f : 1f) * PlazaLampSpread, Ground, centre.Y + ((i & 2) == 0 ? -1f : 1f) * PlazaLampSpread);
            KitBuild.Box(s, root, "Plaza Lamp Pole", at + Vector3.UnitY * (PlazaLampHeight * 0.5f), new Vector3(0.18f, PlazaLampHeight, 0.18f), pole, solid: false);
            var light = KitBuild.Lamp(s, root, "Plaza Lamp " + (i + 1), at + Vector3.UnitY * (PlazaLampHeight + 0.2f), Color.White, PlazaLampIntensity, PlazaLampRange);
            // Each lamp has its own head material, because KitGlow pairs one light with one
            // material; a shared one would tie all the heads to the same colour.
            var head = new Material("plaza lamp head " + (i + 1), Color.White) { Emission = Color.White };
            KitBuild.Box(s, root, "Plaza Lamp Head", light.Transform.Position, new Vector3(0.6f, 0.4f, 0.6f), head, solid: false);
            var vl = light.Object.AddComponent<VantoLight>();
            vl.overrideColor = true;
            vl.colorGradient = rainbow;
            vl.speed = PlazaLampSpeeds[i];
            light.Object.AddComponent<KitGlow>(g => { g.light = light; g.material = head; });
            lamps.Add(vl);
        }
        return lamps;
    }
}
