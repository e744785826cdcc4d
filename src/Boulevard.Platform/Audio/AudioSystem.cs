namespace Boulevard.Platform;

/// <summary>The game's sound: the playing voices and their mix. (Placeholder: filled in by the audio work.)</summary>
public sealed class AudioSystem : IDisposable
{
    public const int SampleRate = 44100;

    public AudioSystem(IAudioBackend backend, Log log)
    {
        Backend = backend;
        if (!backend.HasDevice) log.Info("no audio device: the game runs without sound");
    }

    public IAudioBackend Backend { get; }

    /// <summary>Mixes the next frames of every playing voice into an interleaved stereo buffer.</summary>
    public void Mix(Span<float> stereo, int frames) => stereo.Clear();

    internal void Update() { }
    internal void OnSceneUnloaded() { }
    public void Dispose() => Backend.Dispose();
}
