namespace Boulevard.Game;

/// <summary>
/// The engine's sound: picks the clip from the throttle, speed and gear state (or plays one clip in the simple mode),
/// silences the engine on an empty tank, and sets the pitch from the gearbox's engine speed, or from the wheel slip
/// while the wheels spin on the spot.
/// </summary>
public sealed class DWAudioSystem : Behaviour
{
    public enum SoundType { simple = 0, Advanced = 1 }

    /// <summary>Throttle at which the clip switches between the pulling and the released sounds.</summary>
    public const float ThrottleSwitch = 0.15f;
    /// <summary>Above this speed a released throttle plays the overrun sound.</summary>
    public const float DecelerateSpeed = 5f;
    /// <summary>In neutral, engine speeds up to this count as idling.</summary>
    public const float IdleRpm = 0.5f;
    /// <summary>Wheel spin on the spot: slip past the gearbox's limit by this much, the car slower than the speed below.</summary>
    public const float SpinSlipMargin = 0.1f;
    public const float SpinSpeed = 0.3f;
    public const float DefaultSpatialBlend = 0.173f;

    public AudioSource? audiosource;
    public DriveController? vehiclecontroller;
    public Gearbox? gearshift;
    public float PitchModifier = 0.5f;
    public float PitchMultiplier = 100f;
    /// <summary>Kept for the scene's settings; nothing reads it.</summary>
    public float VolumeMultiplier = 100f;
    /// <summary>Kept for the scene's settings; nothing reads it.</summary>
    public float StartVolume = 0.6f;
    public float reverb;
    public AudioClip? enginesound;
    public AudioClip? acceleratehigh;
    public AudioClip? acceleratelow;
    public AudioClip? deccelarate;
    public AudioClip? idle;
    public float spatialblend = DefaultSpatialBlend;
    public SoundType _soundtype = SoundType.simple;

    public override void OnFirstFrame()
    {
        gearshift = GetComponent<Gearbox>();
        vehiclecontroller = GetComponent<DriveController>();
        audiosource = GetComponent<AudioSource>();
        if (audiosource != null) audiosource.Loop = true;
    }

    public override void OnPhysicsStep()
    {
        if (audiosource == null) return;
        AudioPlay();
        UpdatePitch();
    }

    public void AudioPlay()
    {
        var source = audiosource;
        if (source == null) return;
        var clip = ChooseClip();
        if (clip != null) source.Clip = clip;
        // a dry tank stops the engine below, so it is not started here only to be stopped again
        if (!source.IsPlaying && !TankDry) source.Play();

        var car = vehiclecontroller;
        if (car != null && car.usefuel && car.Fuel != null)
        {
            if (car.Fuel.Empty) { if (source.IsPlaying) source.Stop(); }
            else if (!source.IsPlaying) source.Play();
        }
    }

    bool TankDry => vehiclecontroller is { usefuel: true, Fuel.Empty: true };

    /// <summary>The clip for the driving state now; null leaves the clip as it is.</summary>
    public AudioClip? ChooseClip()
    {
        if (_soundtype == SoundType.simple) return enginesound;
        var car = vehiclecontroller;
        if (car == null) return null;
        float accel = car.Accel;
        if (!car.Neutral)
        {
            if (MathF.Abs(accel) >= ThrottleSwitch) return acceleratehigh;
            return car.CurrentSpeed > DecelerateSpeed ? deccelarate : acceleratelow;
        }
        float rpm = gearshift != null ? gearshift.EngineRpm : 0f;
        return rpm <= IdleRpm && accel == 0f ? idle : acceleratehigh;
    }

    void UpdatePitch()
    {
        var source = audiosource!;
        source.Pitch = Pitch();
        source.SpatialBlend = spatialblend;
        source.ReverbZoneMix = reverb;
    }

    /// <summary>The pitch for the engine now: the wheel slip while spinning on the spot, else from the engine speed.</summary>
    public float Pitch()
    {
        var car = vehiclecontroller;
        var box = gearshift;
        if (box == null) return PitchModifier;
        if (car != null && car.Rpm != 0f && MathF.Abs(box.forwardSlip) > box.sliplimit + SpinSlipMargin
            && car.CurrentSpeed < SpinSpeed && Input.GetAxis("Vertical") != 0f)
            return box.forwardSlip;
        return box.EngineRpm / PitchMultiplier + PitchModifier;
    }
}
