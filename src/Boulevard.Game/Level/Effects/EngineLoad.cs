namespace Boulevard.Game;

/// <summary>
/// The engine's load: the intake's roar laid over the engine sound, as loud as the throttle is open and the engine
/// is turning, at the engine sound's pitch, so the car is louder pulling than idling or coasting. Silent with the
/// sound switched off.
/// </summary>
public sealed class EngineLoad : Behaviour
{
    /// <summary>Loudest share at full throttle and the redline; at full throttle near idle it is this share of that.</summary>
    public const float MaxVolume = 0.9f;
    public const float IdleShare = 0.45f;
    /// <summary>How fast the roar follows the pedal, per second.</summary>
    public const float Ease = 8f;

    public DriveController? Car;
    public DWAudioSystem? Engine;
    public AudioSource? Source;

    float _volume;

    public override void OnFirstFrame()
    {
        Car ??= GetComponentInParent<DriveController>();
        Engine ??= GetComponentInParent<DWAudioSystem>();
        Source ??= GetComponent<AudioSource>();
        if (Source != null) { Source.Loop = true; Source.Clip ??= EngineSounds.Intake; }
    }

    public override void OnPhysicsStep()
    {
        if (Car == null || Source == null || !Source.IsActiveAndEnabled) return;
        var box = Car.Gearbox;
        bool dry = Car.usefuel && Car.Fuel != null && Car.Fuel.Empty;
        bool muted = Store.GetString(ButtonClick.SoundKey) == ButtonClick.Off;
        float share = box != null && box.RedlineRps > 0f ? Math.Clamp(box.EngineRpm / box.RedlineRps, 0f, 1f) : 0f;
        float target = dry || muted || Car.Neutral ? 0f : MathF.Abs(Car.Accel) * MaxVolume * (IdleShare + (1f - IdleShare) * share);
        _volume += (target - _volume) * MathF.Min(1f, Ease * Time.Delta);
        Source.Volume = _volume;
        var main = Engine?.audiosource;
        if (main != null) { Source.Pitch = main.Pitch; Source.SpatialBlend = main.SpatialBlend; }
        if (_volume > 0.01f) { if (!Source.IsPlaying) Source.Play(); }
        else if (Source.IsPlaying) Source.Stop();
    }
}
