namespace Boulevard.Platform;

/// <summary>
/// Plays a clip on its object. Volume, pitch and looping are read by the mixer as it mixes, so changes are
/// heard at once. A source stops when it is disabled, its object deactivated or destroyed.
/// </summary>
public sealed class AudioSource : Behaviour
{
    readonly AudioVoice _voice = new();
    AudioClip? _clip;
    float _volume = 1f;
    float _pitch = 1f;
    float _spatialBlend;
    float _reverbZoneMix = 1f;
    bool _autoPlayed;

    public AudioSource() => _voice.Source = this;

    /// <summary>The clip; changing it stops what plays.</summary>
    public AudioClip? Clip
    {
        get => _clip;
        set
        {
            if (ReferenceEquals(_clip, value)) return;
            if (_voice.Active) Audio.End(_voice);
            _clip = value;
            _voice.Clip = value;
        }
    }

    /// <summary>0 to 1.</summary>
    public float Volume
    {
        get => _volume;
        set { if (!float.IsNaN(value)) _volume = Math.Clamp(value, 0f, 1f); }
    }

    /// <summary>
    /// Playback speed and pitch together: 1 is as recorded, 0 holds still, below 0 plays backwards. Kept within
    /// ±3, beyond which a clip is only noise (engine sounds feed raw revolutions into this).
    /// </summary>
    public float Pitch
    {
        get => _pitch;
        set { if (float.IsFinite(value)) _pitch = Math.Clamp(value, -MaxPitch, MaxPitch); }
    }

    public const float MaxPitch = 3f;

    public bool Loop { get; set; }
    /// <summary>Starts playing when the source is first enabled.</summary>
    public bool PlayOnCreate { get; set; }

    /// <summary>0 plays flat in both ears; 1 pans and fades with the position relative to the listener.</summary>
    public float SpatialBlend
    {
        get => _spatialBlend;
        set { if (!float.IsNaN(value)) _spatialBlend = Math.Clamp(value, 0f, 1f); }
    }

    /// <summary>Kept for the scene's settings; there is no reverb.</summary>
    public float ReverbZoneMix
    {
        get => _reverbZoneMix;
        set { if (!float.IsNaN(value)) _reverbZoneMix = Math.Clamp(value, 0f, 1.1f); }
    }

    /// <summary>Within this distance a spatial source plays at full volume.</summary>
    public float MinDistance { get; set; } = 1f;
    /// <summary>Beyond this distance a spatial source fades no further.</summary>
    public float MaxDistance { get; set; } = 500f;

    public bool IsPlaying => _voice.Active && !_voice.Paused;
    public bool IsPaused => _voice.Active && _voice.Paused;

    /// <summary>Position in the clip, in seconds (game time is Game.Time here).</summary>
    public new float Time
    {
        get => _clip == null || _clip.SampleRate <= 0 ? 0f : (float)(_voice.Position / _clip.SampleRate);
        set
        {
            if (_clip == null || !float.IsFinite(value)) return;
            _voice.Position = Math.Clamp(value, 0f, _clip.Length) * (double)_clip.SampleRate;
        }
    }

    /// <summary>Plays the clip from its start.</summary>
    public void Play()
    {
        if (_clip == null || IsDestroyed || !IsActiveAndEnabled) return;
        _voice.Position = 0;
        _voice.Paused = false;
        Audio.Start(_voice);
    }

    public void Stop()
    {
        if (IsDestroyed && !_voice.Active) return;
        var audio = TryAudio();
        if (audio == null) return;
        audio.End(_voice);
        audio.EndOneShotsOf(this);
    }

    public void Pause() { if (_voice.Active) _voice.Paused = true; }
    public void UnPause() { if (_voice.Active) _voice.Paused = false; }

    /// <summary>Plays a clip once over whatever plays, at this source's volume times the scale.</summary>
    public void PlayOneShot(AudioClip clip, float volumeScale = 1f)
    {
        if (clip == null || IsDestroyed || !IsActiveAndEnabled) return;
        Audio.StartOneShot(this, clip, volumeScale);
    }


    public override void OnEnabled()
    {
        if (PlayOnCreate && !_autoPlayed)
        {
            _autoPlayed = true;
            Play();
        }
    }

    public override void OnDisabled() => Stop();
    public override void OnDestroyed() => Stop();

    AudioSystem? TryAudio()
    {
        try { return Audio; }
        catch (InvalidOperationException) { return null; }
    }
}
