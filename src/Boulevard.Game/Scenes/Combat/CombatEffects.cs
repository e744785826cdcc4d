namespace Boulevard.Game;

/// <summary>
/// The combat scenes' object templates and effects: the shell, its impact (flash, sparks, smoke and a bang), the
/// muzzle flash, a knocked-out track's debris with the mine's blast, and the crates and barrels that shells topple.
/// </summary>
public static class CombatEffects
{
    // shell: a long box, so a fast shell cannot pass through a one-metre crate between two physics steps
    public static readonly Vector3 ShellSize = new(0.22f, 0.22f, 1.1f);
    /// <summary>The default launch impulse of 500 gives the light shell 55 m/s.</summary>
    public const float ShellMass = 9f;
    /// <summary>A tank's shell: four times the weight, launched at about the same speed, so it knocks walls down.</summary>
    public const float HeavyShellMass = 40f;
    public const int ShellLifetime = 8;
    const float ShellDrag = 0.02f;

    const float ImpactSparkCount = 40f;
    const float ImpactSmokeCount = 18f;
    const float ImpactVolume = 0.9f;
    const float BlastVolume = 1f;
    const int DebrisLinks = 7;
    const float DebrisLinkMass = 25f;
    const float DebrisScatter = 4f;

    static readonly Color ShellBrass = new(0.85f, 0.65f, 0.25f);
    static readonly Color FlashHot = new(1f, 0.9f, 0.55f);
    static readonly Color FlashEnd = new(1f, 0.35f, 0.05f, 0f);
    static readonly Color SmokeGrey = new(0.35f, 0.34f, 0.32f, 0.75f);
    static readonly Color SmokeEnd = new(0.5f, 0.5f, 0.5f, 0f);
    static readonly Color Spark = new(1f, 0.75f, 0.3f);
    static readonly Color SparkEnd = new(1f, 0.3f, 0.05f, 0f);
    static readonly Color TrackSteel = new(0.16f, 0.16f, 0.15f);
    static readonly Color Fire = new(1f, 0.55f, 0.12f, 0.9f);

    static Mesh? _shellMesh, _linkMesh;
    static Material? _shellMaterial, _linkMaterial;

    /// <summary>A shell: rigid body, collider and projectile; its nose glows a little so it can be followed in flight.</summary>
    public static readonly ObjectTemplate Shell = ShellOf("Shell", ShellMass, 1f);
    public static readonly ObjectTemplate HeavyShell = ShellOf("Heavy Shell", HeavyShellMass, 1.4f);

    static ObjectTemplate ShellOf(string name, float mass, float scale) => new(name, o =>
    {
        o.AddComponent<BoxCollider>(c => c.Size = ShellSize * new Vector3(scale, scale, 1f));
        o.AddComponent<RigidBody>(r => { r.Mass = mass; r.Drag = ShellDrag; });
        o.AddComponent<Projectile>(p => p.projectileDestroyTime = ShellLifetime);
        _shellMesh ??= new MeshBuilder().AddCapsule(Vector3.Zero, 0.11f, 0.9f, 10).Build("Shell");
        _shellMaterial ??= new Material("shell", ShellBrass) { Emission = ShellBrass.Scaled(0.6f), Gloss = 0.8f };
        var look = o.AddChild("Shell Mesh");
        look.Transform.LocalRotation = Maths.Euler(90, 0, 0);
        look.Transform.LocalScale = new Vector3(scale, 1f, scale);
        look.AddComponent<MeshRenderer>(r => { r.Mesh = _shellMesh; r.Material = _shellMaterial; r.CastShadows = false; });
    });

    /// <summary>Where a shell lands: a flash, sparks thrown back along the surface, rising smoke and the bang.</summary>
    public static readonly ObjectTemplate Impact = new("Shell Impact", o =>
    {
        Burst(o, "Flash", 0.3f, 6f, 3.2f, 1.2f, FlashHot, FlashEnd, 120f, Vector3.Zero, 18);
        Burst(o, "Sparks", 0.8f, 14f, 0.22f, 0.05f, Spark, SparkEnd, 140f, new Vector3(0, -9.81f, 0), (int)ImpactSparkCount, cubes: true);
        Burst(o, "Smoke", 2.8f, 2f, 1.4f, 4f, SmokeGrey, SmokeEnd, 100f, new Vector3(0, 1.2f, 0), (int)ImpactSmokeCount);
        o.AddComponent<AudioSource>(a => { a.Clip = CombatSounds.Impact; a.Volume = ImpactVolume; a.PlayOnCreate = true; a.SpatialBlend = 1f; a.MaxDistance = 250f; });
    });

    /// <summary>A knocked-out track: the mine's fireball and smoke, the bang, and track links flung about.</summary>
    public static readonly ObjectTemplate TrackDebris = new("Track Debris", o =>
    {
        Burst(o, "Fireball", 0.6f, 8f, 2.6f, 1.2f, Fire, FlashEnd, 360f, new Vector3(0, 2f, 0), 60);
        Burst(o, "Blast Smoke", 4f, 2.5f, 1.2f, 4f, SmokeGrey, SmokeEnd, 140f, new Vector3(0, 1.5f, 0), 40, upwards: true);
        Burst(o, "Dirt", 1.2f, 9f, 0.22f, 0.12f, new Color(0.3f, 0.24f, 0.16f), new Color(0.3f, 0.24f, 0.16f, 0f), 90f, new Vector3(0, -9.81f, 0), 50, cubes: true, upwards: true);
        o.AddComponent<AudioSource>(a => { a.Clip = CombatSounds.MineBlast; a.Volume = BlastVolume; a.PlayOnCreate = true; a.SpatialBlend = 1f; a.MaxDistance = 400f; });
        _linkMesh ??= new MeshBuilder().AddBox(Vector3.Zero, new Vector3(0.55f, 0.08f, 0.28f)).AddBox(new Vector3(0, 0.06f, 0), new Vector3(0.1f, 0.06f, 0.2f)).Build("Track Link");
        _linkMaterial ??= new Material("track link", TrackSteel) { Gloss = 0.4f };
        var rng = new System.Random(o.GetHashCode());
        for (int i = 0; i < DebrisLinks; i++)
        {
            var link = o.AddChild("Track Link", new Vector3(0, 0.3f + i * 0.12f, (i - DebrisLinks * 0.5f) * 0.35f));
            link.Transform.LocalRotation = Maths.Euler((float)rng.NextDouble() * 60f, (float)rng.NextDouble() * 360f, 0);
            link.AddComponent<BoxCollider>(c => c.Size = new Vector3(0.55f, 0.12f, 0.28f));
            link.AddComponent<RigidBody>(r => r.Mass = DebrisLinkMass);
            link.AddComponent<MeshRenderer>(r => { r.Mesh = _linkMesh; r.Material = _linkMaterial; });
            link.AddComponent<Fling>(f => f.Push = new Vector3(((float)rng.NextDouble() - 0.5f) * DebrisScatter, DebrisScatter, ((float)rng.NextDouble() - 0.5f) * DebrisScatter));
        }
    });

    /// <summary>A monster's end in the arena: a green splash and a pop.</summary>
    public static readonly ObjectTemplate MonsterPop = new("Monster Pop", o =>
    {
        Burst(o, "Splash", 0.7f, 7f, 0.35f, 0.05f, new Color(0.5f, 1f, 0.3f), new Color(0.2f, 0.8f, 0.1f, 0f), 360f, new Vector3(0, -6f, 0), 36, cubes: true, upwards: true);
        Burst(o, "Glow", 0.3f, 3f, 1.6f, 0.3f, new Color(0.7f, 1f, 0.5f, 0.9f), new Color(0.3f, 1f, 0.2f, 0f), 360f, Vector3.Zero, 10, upwards: true);
        o.AddComponent<AudioSource>(a => { a.Clip = CombatSounds.MonsterPop; a.PlayOnCreate = true; a.Volume = 0.8f; });
    });

    /// <summary>The player's end in the arena: a burst of blue shards and the blast.</summary>
    public static readonly ObjectTemplate PlayerBurst = new("Player Burst", o =>
    {
        Burst(o, "Shards", 1.4f, 10f, 0.3f, 0.05f, new Color(0.4f, 0.8f, 1f), new Color(0.2f, 0.4f, 1f, 0f), 360f, new Vector3(0, -9.81f, 0), 70, cubes: true, upwards: true);
        Burst(o, "Flash", 0.5f, 5f, 3f, 0.5f, FlashHot, FlashEnd, 360f, Vector3.Zero, 16, upwards: true);
        o.AddComponent<AudioSource>(a => { a.Clip = CombatSounds.MineBlast; a.PlayOnCreate = true; a.Volume = 0.9f; });
    });

    /// <summary>The muzzle flash under a gun's muzzle: a quick hot burst and a puff of smoke, played on every shot.</summary>
    public static ParticleEmitter MuzzleFlash(SceneObject muzzle)
    {
        var flash = muzzle.AddChild("Muzzle Flash");
        var e = flash.AddComponent<ParticleEmitter>(p =>
        {
            p.PlayOnCreate = false; p.Looping = false; p.Duration = 0.08f; p.EmissionRate = 700f; p.Lifetime = 0.2f;
            p.StartSpeed = 12f; p.StartSize = 1.8f; p.EndSize = 0.5f; p.StartColor = FlashHot; p.EndColor = FlashEnd; p.Spread = 40f;
            p.MaxParticles = 80;
        });
        var smoke = muzzle.AddChild("Muzzle Smoke");
        smoke.AddComponent<ParticleEmitter>(p =>
        {
            p.PlayOnCreate = false; p.Looping = false; p.Duration = 0.1f; p.EmissionRate = 120f; p.Lifetime = 1.4f;
            p.StartSpeed = 3f; p.StartSize = 0.8f; p.EndSize = 2.6f; p.StartColor = SmokeGrey; p.EndColor = SmokeEnd; p.Spread = 50f;
            p.Gravity = new Vector3(0, 0.8f, 0); p.MaxParticles = 32;
        });
        flash.AddComponent<FlashEcho>(f => f.Echo = smoke.GetComponent<ParticleEmitter>());
        return e;
    }

    static void Burst(SceneObject o, string name, float life, float speed, float size, float endSize, Color start, Color end, float spread,
        Vector3 gravity, int count, bool cubes = false, bool upwards = false)
    {
        var child = o.AddChild(name);
        // the impact's up axis points along the shell's flight: throw the burst back towards the gun
        child.Transform.LocalRotation = upwards ? Maths.Euler(-90, 0, 0) : Maths.Euler(90, 0, 0);
        child.AddComponent<ParticleEmitter>(p =>
        {
            p.PlayOnCreate = false; p.Looping = false; p.Duration = 0.05f; p.EmissionRate = 0f; p.Lifetime = life;
            p.StartSpeed = speed; p.StartSize = size; p.EndSize = endSize; p.StartColor = start; p.EndColor = end;
            p.Spread = spread; p.Gravity = gravity; p.Cubes = cubes; p.MaxParticles = count;
        });
        child.AddComponent<BurstOnStart>(b => b.Count = count);
    }

    /// <summary>Emits its emitter's burst whenever the effect is shown: when built, and each time a pool shows it again.</summary>
    sealed class BurstOnStart : Behaviour
    {
        public int Count;
        public override void OnEnabled() => GetComponent<ParticleEmitter>()?.Emit(Count);
    }

    /// <summary>Plays a second emitter whenever the first starts: the smoke that follows a muzzle flash.</summary>
    sealed class FlashEcho : Behaviour
    {
        public ParticleEmitter? Echo;
        ParticleEmitter? _flash;
        bool _was;

        public override void OnFirstFrame() => _flash = GetComponent<ParticleEmitter>();

        public override void OnLateFrame()
        {
            bool now = _flash != null && _flash.IsEmitting;
            if (now && !_was) Echo?.Play();
            _was = now;
        }
    }

    /// <summary>Throws a piece of debris on its first physics step.</summary>
    sealed class Fling : Behaviour
    {
        public Vector3 Push;
        bool _done;

        public override void OnPhysicsStep()
        {
            if (_done) return;
            _done = true;
            var body = GetComponent<RigidBody>();
            body?.AddForce(Push, ForceMode.VelocityChange);
            body?.AddTorque(Push * 2f, ForceMode.VelocityChange);
        }
    }
}
