namespace Boulevard.Game;

/// <summary>
/// The level equipment's sounds, synthesised once per process: a door motor's whine as a door starts, the clunk
/// where it stops, the lift's hum, and the teleporter's rising whoosh and its arrival chime.
/// </summary>
public static class KitSounds
{
    const int Rate = Sounds.Rate;

    static readonly Lazy<AudioClip> _doorStart = new(() => Motor("door start", 0.9f, 110f, 150f));
    static readonly Lazy<AudioClip> _doorStop = new(() => Clunk("door stop", 70f));
    static readonly Lazy<AudioClip> _doorCloseStart = new(() => Motor("door close start", 0.9f, 150f, 105f));
    static readonly Lazy<AudioClip> _doorCloseStop = new(() => Clunk("door close stop", 55f));
    static readonly Lazy<AudioClip> _teleportIn = new(MakeTeleportIn);
    static readonly Lazy<AudioClip> _teleportOut = new(MakeTeleportOut);

    public static AudioClip DoorOpenStart => _doorStart.Value;
    public static AudioClip DoorOpenStop => _doorStop.Value;
    public static AudioClip DoorCloseStart => _doorCloseStart.Value;
    public static AudioClip DoorCloseStop => _doorCloseStop.Value;
    public static AudioClip TeleportIn => _teleportIn.Value;
    public static AudioClip TeleportOut => _teleportOut.Value;

    /// <summary>An electric motor spinning up or down: a buzzy tone gliding between two pitches.</summary>
    static AudioClip Motor(string name, float seconds, float from, float to)
    {
        var s = new float[(int)(Rate * seconds)];
        float phase = 0f;
        for (int i = 0; i < s.Length; i++)
        {
            float k = i / (float)s.Length;
            float f = from + (to - from) * k;
            phase += MathF.Tau * f / Rate;
            float env = MathF.Min(1f, k * 12f) * MathF.Min(1f, (1f - k) * 8f);
            float buzz = MathF.Sin(phase) + 0.45f * MathF.Sin(2f * phase) + 0.25f * MathF.Sign(MathF.Sin(3f * phase));
            s[i] = 0.28f * env * buzz;
        }
        return new AudioClip(name, s, Rate);
    }

    /// <summary>A heavy stop: a low thump with a short rattle of noise.</summary>
    static AudioClip Clunk(string name, float freq)
    {
        var s = new float[(int)(Rate * 0.35f)];
        var rng = new Random(5);
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)Rate;
            float thump = MathF.Sin(MathF.Tau * freq * t) * MathF.Exp(-t * 18f);
            float rattle = ((float)rng.NextDouble() * 2f - 1f) * MathF.Exp(-t * 40f);
            s[i] = 0.7f * thump + 0.25f * rattle;
        }
        return new AudioClip(name, s, Rate);
    }

    /// <summary>A whoosh that rises: filtered noise swept up under a climbing tone.</summary>
    static AudioClip MakeTeleportIn()
    {
        var s = new float[(int)(Rate * 0.8f)];
        var rng = new Random(9);
        float lp = 0f, phase = 0f;
        for (int i = 0; i < s.Length; i++)
        {
            float k = i / (float)s.Length;
            float a = 0.02f + 0.3f * k;
            lp += a * (((float)rng.NextDouble() * 2f - 1f) - lp);
            phase += MathF.Tau * (300f + 1500f * k * k) / Rate;
            float env = MathF.Sin(MathF.PI * k);
            s[i] = env * (0.55f * lp + 0.25f * MathF.Sin(phase));
        }
        return new AudioClip("teleport in", s, Rate);
    }

    /// <summary>The arrival: a bright shimmer of three high notes.</summary>
    static AudioClip MakeTeleportOut()
    {
        var s = new float[(int)(Rate * 0.7f)];
        int[] notes = [19, 24, 28];
        for (int n = 0; n < notes.Length; n++)
        {
            float f = Sounds.Note(notes[n]);
            int from = (int)(n * 0.05f * Rate);
            for (int i = from; i < s.Length; i++)
            {
                float t = (i - from) / (float)Rate;
                s[i] += 0.22f * MathF.Sin(MathF.Tau * f * t) * MathF.Exp(-t * 6f) * MathF.Min(1f, t / 0.003f);
            }
        }
        return new AudioClip("teleport out", s, Rate);
    }
}
