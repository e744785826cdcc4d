namespace Boulevard.Platform;

/// <summary>An output for the game's mixed sound. It pulls frames from the mixer once a frame.</summary>
public interface IAudioBackend : IDisposable
{
    bool HasDevice { get; }
    /// <summary>Called once a frame on the main thread; pulls as many frames from the mixer as the device wants.</summary>
    void Update(AudioSystem audio, float realDelta);
}

/// <summary>No device: the mixer still advances with real time, so playing state and positions are kept.</summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    float[] _scratch = new float[4096];
    double _owed;

    public bool HasDevice => false;

    public void Update(AudioSystem audio, float realDelta)
    {
        _owed += realDelta * AudioSystem.SampleRate;
        int frames = (int)_owed;
        _owed -= frames;
        while (frames > 0)
        {
            int n = Math.Min(frames, _scratch.Length / 2);
            audio.Mix(_scratch.AsSpan(0, n * 2), n);
            frames -= n;
        }
    }

    public void Dispose() { }
}
