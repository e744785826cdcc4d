namespace Boulevard.Platform;

/// <summary>One playing clip in the mixer: a source's own playback or one of its one-shots.</summary>
internal sealed class AudioVoice
{
    public AudioClip? Clip;
    /// <summary>The source whose volume, pitch and position apply; null for a sound of no object.</summary>
    public AudioSource? Source;
    /// <summary>Read position in the clip's own samples.</summary>
    public double Position;
    /// <summary>Extra volume factor (a one-shot's scale).</summary>
    public float Scale = 1f;
    public bool OneShot;
    public bool Paused;
    /// <summary>Index in the mixer's active list, −1 when not playing.</summary>
    public int Slot = -1;

    public bool Active => Slot >= 0;
}
