using Rl = Raylib_cs;
using static Raylib_cs.Raylib;

namespace Boulevard.Platform.Raylib;

/// <summary>
/// Plays the game's mix through raylib's audio device: one stereo float stream at 44 100 Hz, refilled from the
/// mixer every frame while the device has room.
/// </summary>
public sealed unsafe class RaylibAudioBackend : IAudioBackend
{
    /// <summary>Frames per stream buffer: about 46 ms, so a frame of up to that length never runs dry.</summary>
    public const int BufferFrames = 2048;

    readonly Rl.AudioStream _stream;
    readonly float[] _buffer = new float[BufferFrames * 2];
    bool _disposed;

    RaylibAudioBackend()
    {
        SetAudioStreamBufferSizeDefault(BufferFrames);
        _stream = LoadAudioStream(AudioSystem.SampleRate, 32, 2);
        PlayAudioStream(_stream);
    }

    /// <summary>Opens the default audio device; null when there is none.</summary>
    public static RaylibAudioBackend? TryOpen()
    {
        SoundLibraryQuiet.Apply();
        InitAudioDevice();
        if (!IsAudioDeviceReady()) return null;
        var backend = new RaylibAudioBackend();
        if (!IsAudioStreamValid(backend._stream))
        {
            backend.Dispose();
            return null;
        }
        return backend;
    }

    public bool HasDevice => true;

    /// <summary>Frames handed to the device so far.</summary>
    public long FramesQueued { get; private set; }

    public void Update(AudioSystem audio, float realDelta)
    {
        if (_disposed) return;
        // raylib double-buffers the stream: each processed half wants a whole buffer of new frames
        int guard = 0;
        while (IsAudioStreamProcessed(_stream) && guard++ < 4)
        {
            var span = _buffer.AsSpan();
            span.Clear();
            audio.Mix(span, BufferFrames);
            fixed (float* p = _buffer) UpdateAudioStream(_stream, p, BufferFrames);
            FramesQueued += BufferFrames;
        }
        if (!IsAudioStreamPlaying(_stream)) PlayAudioStream(_stream);
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        UnloadAudioStream(_stream);
        CloseAudioDevice();
    }
}
