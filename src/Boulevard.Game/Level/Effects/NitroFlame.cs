/*
 * Starts and stops an exhaust emitter to match the car's nitro store, checked each late frame; Add
 * builds both on a child object, so the store is found through its parents.
 */
namespace Boulevard.Game;

/// <summary>Blue flames from the exhaust while the nitro burns.</summary>
public sealed class NitroFlame : Behaviour
{
    public NitroStore? Nitro;
    public ParticleEmitter? Flame;

    public override void OnFirstFrame() => Nitro ??= GetComponentInParent<NitroStore>();

    public override void OnLateFrame()
    {
        if (Nitro == null || Flame == null) return;
        if (Nitro.Boosting && !Flame.IsEmitting) Flame.Play();
        else if (!Nitro.Boosting && Flame.IsEmitting) Flame.Stop();
    }

    /// <summary>A flame at the back of a car whose body box is given in the car's own frame.</summary>
    public static NitroFlame Add(SceneObject root, BoxCollider? body)
    {
        // A 1.8 x 1.2 x 4.4 box centred at (0, 0.6, 0) gives (-0.45, 0.24, -2.3): low, off centre
        // and 0.1 behind the rear face.
        var back = body == null ? new Vector3(0f, 0.45f, -2.2f)
            : new Vector3(body.Center.X - body.Size.X * 0.25f, body.Center.Y - body.Size.Y * 0.3f, body.Center.Z - body.Size.Z * 0.5f - 0.1f);
        var o = root.AddChild("Nitro Flame", back);
        // Half a turn about Y faces the emitter backwards, away from the car.
        o.Transform.LocalRotation = Maths.Euler(0f, 180f, 0f);
        var flame = o.AddComponent<ParticleEmitter>(p =>
        {
            p.PlayOnCreate = false;
            p.EmissionRate = 500f;
            p.Lifetime = 0.14f;
            p.StartSpeed = 7f;
            p.Spread = 10f;
            p.StartSize = 0.28f;
            p.EndSize = 0.06f;
            p.StartColor = new Color(0.55f, 0.8f, 1f, 0.95f);
            p.EndColor = new Color(0.2f, 0.3f, 1f, 0f);
            // 500 a second living 0.14 s keeps about 70 alive, under this cap.
            p.MaxParticles = 120;
        });
        return o.AddComponent<NitroFlame>(f => f.Flame = flame);
    }
}
