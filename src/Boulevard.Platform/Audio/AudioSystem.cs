using System.Numerics;

namespace Boulevard.Platform;

/// <summary>
/// The game's sound: the playing voices and their mix into interleaved stereo at 44 100 Hz. Everything runs on
/// the main thread; the backend pulls mixed frames once a frame.
/// </summary>
public sealed class AudioSystem : IDisposable
{
    public const int SampleRate = 44100;
    /// <summary>Most voices that play at once; further one-shots are dropped.</summary>
    public const int MaxVoices = 256;
    const int MaxPooledOneShots = 128;

    readonly Log _log;
    AudioVoice[] _active = new AudioVoice[32];
    int _activeCount;
    readonly Stack<AudioVoice> _freeOneShots = new();
    bool _loggedFull;
    Camera? _listenerCamera;
    bool _hasListener;
    Vector3 _listenerPosition;
    Vector3 _listenerRight = Vector3.UnitX;

    public AudioSystem(IAudioBackend backend, Log log)
    {
        Backend = backend;
        _log = log;
        if (!backend.HasDevice) log.Info("no audio device: the game runs without sound");
    }

    public IAudioBackend Backend { get; }
    /// <summary>Real seconds of the last frame, as handed to the backend.</summary>
    public float LastRealDelta { get; private set; }
    /// <summary>Voices playing or paused now.</summary>
    public int VoiceCount => _activeCount;
    /// <summary>Scales everything (a master volume).</summary>
    public float MasterVolume { get; set; } = 1f;

    /// <summary>Mixes the next frames of every playing voice into an interleaved stereo buffer, advancing them. Allocates nothing.</summary>
    public void Mix(Span<float> stereo, int frames)
    {
        frames = Math.Min(frames, stereo.Length / 2);
        if (frames <= 0) return;
        var output = stereo[..(frames * 2)];
        output.Clear();
        for (int i = _activeCount - 1; i >= 0; i--)
        {
            var v = _active[i];
            if (v.Paused) continue;
            if (!MixVoice(v, output, frames)) End(v);
        }
        for (int i = 0; i < output.Length; i++)
        {
            float s = output[i];
            output[i] = s > 1f ? 1f : s < -1f ? -1f : s;
        }
    }

    /// <summary>Once a frame, after the frame's hooks: finds the listener and lets the backend pull frames.</summary>
    internal void Update(float realDelta)
    {
        float dt = realDelta;
        LastRealDelta = dt;
        UpdateListener();
        Backend.Update(this, dt);
    }

    /// <summary>Stops every voice: nothing plays across a scene change.</summary>
    internal void OnSceneUnloaded()
    {
        for (int i = _activeCount - 1; i >= 0; i--) End(_active[i]);
        _listenerCamera = null;
        _hasListener = false;
    }

    public void Dispose()
    {
        OnSceneUnloaded();
        Backend.Dispose();
    }

    // ---- voices, for AudioSource ----

    internal void Start(AudioVoice v)
    {
        if (v.Active) return;
        if (_activeCount >= MaxVoices)
        {
            if (!_loggedFull) { _loggedFull = true; _log.Warning($"more than {MaxVoices} sounds at once: the newest are dropped"); }
            return;
        }
        if (_activeCount == _active.Length) Array.Resize(ref _active, _active.Length * 2);
        v.Slot = _activeCount;
        _active[_activeCount++] = v;
    }

    /// <summary>Takes a voice out of the mix; its position returns to the start.</summary>
    internal void End(AudioVoice v)
    {
        int slot = v.Slot;
        if (slot < 0) return;
        var last = _active[--_activeCount];
        _active[slot] = last;
        last.Slot = slot;
        _active[_activeCount] = null!;
        v.Slot = -1;
        v.Position = 0;
        v.Paused = false;
        if (v.OneShot)
        {
            v.Clip = null;
            v.Source = null;
            if (_freeOneShots.Count < MaxPooledOneShots) _freeOneShots.Push(v);
        }
    }

    internal void StartOneShot(AudioSource? source, AudioClip clip, float scale)
    {
        if (_activeCount >= MaxVoices)
        {
            if (!_loggedFull) { _loggedFull = true; _log.Warning($"more than {MaxVoices} sounds at once: the newest are dropped"); }
            return;
        }
        AudioVoice v;
        if (_freeOneShots.Count > 0) v = _freeOneShots.Pop();
        else v = new AudioVoice { OneShot = true };
        v.Clip = clip;
        v.Source = source;
        v.Scale = float.IsFinite(scale) && scale > 0f ? scale : 0f;
        v.Position = 0;
        v.Paused = false;
        Start(v);
    }

    /// <summary>Ends the one-shots that belong to a source (when it stops or goes away).</summary>
    internal void EndOneShotsOf(AudioSource source)
    {
        for (int i = _activeCount - 1; i >= 0; i--)
        {
            var v = _active[i];
            if (v.OneShot && v.Source == source) End(v);
        }
    }

    // ---- mixing ----

    void UpdateListener()
    {
        _hasListener = false;
        if (_activeCount == 0) return;
        var cam = _listenerCamera;
        if (cam == null || cam.IsDestroyed || !cam.IsMain || !cam.IsActiveAndEnabled)
        {
            cam = null;
            // every voice with a source lives in the current scene
            for (int i = 0; i < _activeCount && cam == null; i++)
            {
                var src = _active[i].Source;
                if (src != null && !src.IsDestroyed) cam = Camera.Main(src.Scene);
            }
            _listenerCamera = cam;
        }
        if (cam == null) return;
        _hasListener = true;
        _listenerPosition = cam.Transform.Position;
        _listenerRight = cam.Transform.Right;
    }

    /// <summary>Adds one voice's next frames; false when a non-looping voice reached its clip's end.</summary>
    bool MixVoice(AudioVoice v, Span<float> output, int frames)
    {
        var clip = v.Clip;
        var src = v.Source;
        if (clip == null || clip.SampleRate <= 0) return false;
        var samples = clip.Samples;
        int len = samples.Length;
        if (len == 0) return false;

        float volume = MasterVolume * v.Scale * (src != null ? src.Volume : 1f);
        float pitch = src != null ? src.Pitch : 1f;
        bool loop = !v.OneShot && src != null && src.Loop;
        Gains(src, volume, out float left, out float right);

        double step = clip.SampleRate / (double)SampleRate * pitch;
        double pos = v.Position;
        if (left == 0f && right == 0f)
        {
            // inaudible: only advance
            pos += step * frames;
            if (pos >= len || pos < 0)
            {
                if (!loop) return false;
                pos = Wrap(pos, len);
            }
            v.Position = pos;
            return true;
        }
        for (int i = 0; i < frames; i++)
        {
            if (pos >= len || pos < 0)
            {
                // forwards past the end, or backwards past the start
                if (!loop) { v.Position = pos; return false; }
                pos = Wrap(pos, len);
            }
            int i0 = (int)pos;
            int i1 = i0 + 1;
            if (i1 >= len) i1 = loop ? 0 : i0;
            float a = samples[i0];
            float s = a + (samples[i1] - a) * (float)(pos - i0);
            output[2 * i] += s * left;
            output[2 * i + 1] += s * right;
            pos += step;
        }
        v.Position = pos;
        return loop || (pos < len && pos >= 0);
    }

    static double Wrap(double pos, int len)
    {
        pos %= len;
        if (pos < 0) pos += len;
        return pos < len ? pos : 0; // rounding can land exactly on the end
    }

    /// <summary>Left and right gain: 2D sources play centred; spatial ones pan and fade with the listener.</summary>
    void Gains(AudioSource? src, float volume, out float left, out float right)
    {
        left = right = volume;
        if (src == null || !_hasListener || src.IsDestroyed) return;
        float blend = src.SpatialBlend;
        if (blend <= 0f) return;
        Vector3 d = src.Transform.Position - _listenerPosition;
        float distSq = d.LengthSquared();
        float min = MathF.Max(src.MinDistance, 1e-3f);
        float max = MathF.Max(src.MaxDistance, min);
        float attenuation = 1f, pan = 0f;
        if (distSq > min * min)
        {
            float dist = MathF.Sqrt(distSq);
            // inverse-distance fade, held at its value beyond the maximum distance
            attenuation = min / MathF.Min(dist, max);
            pan = Vector3.Dot(d / dist, _listenerRight);
        }
        else if (distSq > 1e-8f)
        {
            pan = Vector3.Dot(d / MathF.Sqrt(distSq), _listenerRight);
        }
        float sl = attenuation * MathF.Min(1f, 1f - pan);
        float sr = attenuation * MathF.Min(1f, 1f + pan);
        left = volume * (1f - blend + blend * sl);
        right = volume * (1f - blend + blend * sr);
    }
}
