namespace Boulevard.Platform;

/// <summary>Plays a clip on its object. (Placeholder: filled in by the audio work.)</summary>
public sealed class AudioSource : Behaviour
{
    public AudioClip? Clip { get; set; }
    public float Volume { get; set; } = 1f;
    public float Pitch { get; set; } = 1f;
    public bool Loop { get; set; }
    public bool PlayOnCreate { get; set; }
    public float SpatialBlend { get; set; }
    public float ReverbZoneMix { get; set; } = 1f;
    public bool IsPlaying { get; private set; }
    public void Play() => IsPlaying = Clip != null;
    public void Stop() => IsPlaying = false;
    public void PlayOneShot(AudioClip clip, float volumeScale = 1f) { _ = clip; _ = volumeScale; }
}
