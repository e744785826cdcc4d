namespace Boulevard.Game;

/// <summary>
/// Applies the level's <see cref="DWSurfacePreset"/> to a car's wheels: finds the surface under each wheel by the
/// tag of the ground's object (or the texture layer of a terrain), gives the drive controller that surface's grip
/// and rolling resistance, throws up its particles, plays its rolling sound, and lays tyre marks and smoke where a
/// tyre slides. With no preset in the scene the car grips as on asphalt and still marks the road.
/// </summary>
public sealed partial class WheelSurfaceSystem : Behaviour, IWheelSurfaces
{
    /// <summary>A tyre counts as sliding past these slips (forward ratio, sideways ratio); full slide at twice them.</summary>
    public const float SkidForwardSlip = 0.35f;
    public const float SkidSideSlip = 0.14f;
    /// <summary>Smoke puffs a second from a fully sliding tyre, on a surface that smokes.</summary>
    public const float SlideParticlesPerSecond = 40f;
    /// <summary>Particles leave the ground this high, drifting up and back from the wheel.</summary>
    public const float ParticleLift = 0.15f;
    /// <summary>Below this speed (m/s) a tyre neither marks nor smokes: standing slip is only numbers.</summary>
    public const float MinEffectSpeed = 1.5f;
    public const float RollVolumeAtSpeed = 0.55f, RollFullSpeed = 25f;
    public const float SquealVolume = 0.6f;
    /// <summary>Sound volumes ease towards their targets this fast, per second.</summary>
    public const float VolumeEase = 6f;

    public DWSurfacePreset? Preset;
    public DriveController? Controller;
    public SkidMarks? Skids;
    /// <summary>The rolling sound and the squeal, on children of the car.</summary>
    public AudioSource? RollSource;
    public AudioSource? SquealSource;

    GrougSurfaces[] _surfaces = System.Array.Empty<GrougSurfaces>();
    SkidTrail[] _trails = System.Array.Empty<SkidTrail>();
    float[] _particleDebt = System.Array.Empty<float>();
    float _rollVolume, _squealVolume;

    /// <summary>The surface entry wheel i stood on in the last step, -1 for none (plain road).</summary>
    public int SurfaceOf(int wheel) => (uint)wheel < (uint)_surfaces.Length ? _surfaces[wheel].currentsurface : -1;

    /// <summary>How hard wheel i slid in the last step, 0 to 1.</summary>
    public float SlideOf(int wheel) => (uint)wheel < (uint)_slide.Length ? _slide[wheel] : 0f;
    float[] _slide = System.Array.Empty<float>();

    public override void OnFirstFrame()
    {
        Controller ??= GetComponent<DriveController>();
        Preset ??= Scene.FindFirst<DWSurfacePreset>();
        Skids ??= Scene.FindFirst<SkidMarks>();
        if (Controller == null) return;
        // a surface hook set by hand (a test, a special car) is left alone
        Controller.Surfaces ??= this;
        int n = Controller.Wheels.Length;
        _surfaces = new GrougSurfaces[n];
        for (int i = 0; i < n; i++) _surfaces[i] = new GrougSurfaces();
        _trails = new SkidTrail[n];
        _particleDebt = new float[n];
        _slide = new float[n];
        if (Preset != null) SurfaceParticles.Prepare(Scene, Preset);
    }

    /// <summary>The surface entry for a ground contact: -1 when it is none of the preset's.</summary>
    public int Classify(in WheelHit hit)
    {
        var preset = Preset;
        var ground = hit.Collider;
        if (preset == null || ground == null || ground.IsDestroyed) return -1;
        var obj = ground.Object;
        Terrain? terrain = null;
        bool terrainLooked = false;
        var list = preset.addsurface;
        for (int i = 0; i < list.Count; i++)
        {
            var s = list[i];
            if (s == null) continue;
            if (s.IsTerrain)
            {
                if (!terrainLooked) { terrain = obj.GetComponent<Terrain>(); terrainLooked = true; }
                if (terrain == null) continue;
                if (s.ActiveTerrain != null && s.ActiveTerrain != obj) continue;
                if (terrain.LayerAt(hit.Point) == s.TerrainTextureIndex) return i;
            }
            else if (s.TagName != null && obj.Tag == s.TagName) return i;
        }
        return -1;
    }

    /// <summary>The grip an entry gives: its friction curves' peaks when it uses them, and its rolling resistance.</summary>
    public static SurfaceGrip GripOf(AddSurface? s)
    {
        if (s == null) return SurfaceGrip.Asphalt;
        if (!s.usewheelfrictincurve) return new SurfaceGrip(1f, 1f, s.RollingResistance);
        float fwd = s.forwardslip.Stiffness * s.forwardslip.extremumvalue;
        float side = s.sideslip.Stiffness * s.sideslip.extremumvalue;
        return new SurfaceGrip(Positive(fwd), Positive(side), Positive(s.RollingResistance));
    }

    static float Positive(float v) => float.IsFinite(v) && v > 0f ? v : 0f;

    public SurfaceGrip GripAt(in WheelHit hit)
    {
        int i = Classify(hit);
        return i < 0 ? SurfaceGrip.Asphalt : GripOf(Preset!.addsurface[i]);
    }

    public override void OnPhysicsStep()
    {
        var car = Controller;
        if (car == null || _surfaces.Length == 0) return;
        float dt = Time.Delta;
        float speed = MathF.Abs(car.ForwardSpeed);
        int wheels = Math.Min(car.Wheels.Length, _surfaces.Length);
        AudioClip? roll = null;
        float maxSquealSlide = 0f;
        bool anyGrounded = false;
        for (int i = 0; i < wheels; i++)
        {
            var w = car.Wheels[i];
            if (!w.GetGroundHit(out var hit))
            {
                _trails[i].Break();
                _slide[i] = 0f;
                continue;
            }
            anyGrounded = true;
            int s = Classify(hit);
            _surfaces[i].currentsurface = s;
            var entry = s >= 0 ? Preset!.addsurface[s] : null;
            float slide = Slide(hit, speed);
            _slide[i] = slide;
            roll ??= entry != null ? entry.clip : RoadClip;
            if (entry == null || entry.LeavesSkidMarks) maxSquealSlide = MathF.Max(maxSquealSlide, slide);
            LayMark(i, hit, slide, entry);
            Throw(i, hit, slide, speed, dt, entry);
        }
        UpdateSounds(anyGrounded ? roll : null, speed, maxSquealSlide, dt);
    }

    /// <summary>The rolling sound where the ground is none of the preset's: the preset's asphalt if it names one.</summary>
    AudioClip? RoadClip => _roadClip ??= SurfaceSounds.Asphalt;
    AudioClip? _roadClip;

    /// <summary>How hard a tyre slides, 0 (gripping) to 1, from its slips past the marking thresholds.</summary>
    public static float Slide(in WheelHit hit, float speed)
    {
        if (speed < MinEffectSpeed) return 0f;
        float f = MathF.Abs(hit.ForwardSlip) / SkidForwardSlip;
        float s = MathF.Abs(hit.SidewaysSlip) / SkidSideSlip;
        return Math.Clamp(MathF.Max(f, s) - 1f, 0f, 1f);
    }

    void LayMark(int i, in WheelHit hit, float slide, AddSurface? entry)
    {
        if (Skids == null || slide <= 0f || (entry != null && !entry.LeavesSkidMarks))
        {
            _trails[i].Break();
            return;
        }
        Skids.Add(ref _trails[i], hit.Point, hit.Normal, hit.ForwardDir, slide);
    }

    void Throw(int i, in WheelHit hit, float slide, float speed, float dt, AddSurface? entry)
    {
        var emitter = entry?.Particles;
        if (entry == null || !entry.EmitParticle || emitter == null || emitter.IsDestroyed) return;
        _particleDebt[i] += slide * SlideParticlesPerSecond * dt + entry.ParticlesPerMetre * speed * dt;
        int n = (int)_particleDebt[i];
        if (n <= 0) return;
        _particleDebt[i] -= n;
        var t = emitter.Transform;
        // thrown up and back from the tyre
        var back = -hit.ForwardDir * MathF.Sign(Controller!.ForwardSpeed == 0f ? 1f : Controller.ForwardSpeed);
        var dir = Vector3.Normalize(hit.Normal * 1.2f + back);
        t.SetPositionAndRotation(hit.Point + hit.Normal * ParticleLift, Maths.LookRotation(dir, Vector3.UnitY));
        emitter.Emit(n);
    }

    void UpdateSounds(AudioClip? roll, float speed, float squeal, float dt)
    {
        // the sound switch holds for the tyres as for every other sound
        if (Store.GetString(ButtonClick.SoundKey) == ButtonClick.Off) { roll = null; squeal = 0f; }
        float ease = MathF.Min(1f, VolumeEase * dt);
        float rollTarget = roll == null ? 0f : RollVolumeAtSpeed * MathF.Min(1f, speed / RollFullSpeed);
        _rollVolume += (rollTarget - _rollVolume) * ease;
        _squealVolume += (squeal * SquealVolume - _squealVolume) * ease;
        Drive(RollSource, roll, _rollVolume);
        Drive(SquealSource, SurfaceSounds.Squeal, _squealVolume);
    }

    static void Drive(AudioSource? source, AudioClip? clip, float volume)
    {
        if (source == null || !source.IsActiveAndEnabled) return;
        if (clip != null) source.Clip = clip;
        source.Volume = volume;
        if (volume > 0.01f && source.Clip != null) { if (!source.IsPlaying) source.Play(); }
        else if (source.IsPlaying) source.Stop();
    }
}
