namespace Boulevard.Game;

/// <summary>
/// The particles of the ground surfaces: one emitter per surface for the whole level, made from the surface's
/// template the first time a car needs it and tagged "Particles", which every wheel on that surface moves to its
/// contact and bursts from. One shared, bounded pool per surface however many cars there are.
/// </summary>
public static class SurfaceParticles
{
    /// <summary>Creates the emitters a preset's surfaces lack.</summary>
    public static void Prepare(Scene scene, DWSurfacePreset preset)
    {
        var list = preset.addsurface;
        for (int i = 0; i < list.Count; i++)
        {
            var s = list[i];
            if (s == null || !s.EmitParticle || s.ParticlePrefab == null || s.Particles.Exists()) continue;
            var o = scene.Instantiate(s.ParticlePrefab, Vector3.Zero, Quaternion.Identity);
            o.Tag = DWParticleManager.ParticlesTag;
            s.Particles = o.GetComponent<ParticleEmitter>() ?? o.GetComponentInChildren<ParticleEmitter>();
            // bursts only, from wherever a wheel puts it
            s.Particles?.Stop();
        }
    }

    /// <summary>A template for tyre smoke, dust or flung bits: bursts only, each particle fading as it grows.</summary>
    public static ObjectTemplate Template(string name, Color start, Color end, float life, float speed, float spread,
        float startSize, float endSize, Vector3 gravity, int max, bool cubes = false) => new(name, root =>
    {
        root.AddComponent<ParticleEmitter>(p =>
        {
            p.PlayOnCreate = false;
            p.Looping = true;
            p.EmissionRate = 0f;
            p.Lifetime = life;
            p.StartSpeed = speed;
            p.Spread = spread;
            p.StartSize = startSize;
            p.EndSize = endSize;
            p.StartColor = start;
            p.EndColor = end;
            p.Gravity = gravity;
            p.MaxParticles = max;
            p.Cubes = cubes;
        });
    });
}
