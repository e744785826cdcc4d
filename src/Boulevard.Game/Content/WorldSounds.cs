namespace Boulevard.Game;

/// <summary>
/// The city's own short sounds, synthesised once per process: the coin pickup's bright double chime, the rising
/// call of a mission start and the win fanfare.
/// </summary>
public static class WorldSounds
{
    const int Rate = Sounds.Rate;

    static readonly Lazy<AudioClip> _coin = new(MakeCoin);
    static readonly Lazy<AudioClip> _missionStart = new(MakeMissionStart);
    static readonly Lazy<AudioClip> _win = new(MakeWin);

    public static AudioClip Coin => _coin.Value;
    public static AudioClip MissionStart => _missionStart.Value;
    public static AudioClip Win => _win.Value;

    static AudioClip MakeCoin()
    {
        // B5 then E6: the classic pickup interval, the second note left to ring
        var s = new float[(int)(Rate * 0.45f)];
        Bell(s, 0f, 0.09f, Sounds.Note(14), 0.5f);
        Bell(s, 0.07f, 0.38f, Sounds.Note(19), 0.55f);
        Sounds.Normalise(s, 0.75f);
        return new AudioClip("coin", s, Rate);
    }

    static AudioClip MakeMissionStart()
    {
        var s = new float[(int)(Rate * 0.7f)];
        int[] notes = [0, 4, 7, 12];
        for (int k = 0; k < notes.Length; k++) Bell(s, k * 0.1f, 0.35f, Sounds.Note(notes[k]), 0.4f);
        Sounds.Normalise(s, 0.7f);
        return new AudioClip("mission start", s, Rate);
    }

    static AudioClip MakeWin()
    {
        // a short fanfare: a major arpeggio, then the chord held with the octave on top
        var s = new float[(int)(Rate * 1.6f)];
        int[] run = [-5, 0, 4, 7];
        for (int k = 0; k < run.Length; k++) Bell(s, k * 0.12f, 0.3f, Sounds.Note(run[k]), 0.4f);
        foreach (int n in (int[])[0, 4, 7, 12]) Bell(s, 0.5f, 1.05f, Sounds.Note(n), 0.28f);
        Sounds.Normalise(s, 0.8f);
        return new AudioClip("win", s, Rate);
    }

    /// <summary>A struck tone with a quick attack, an exponential decay and a soft second harmonic.</summary>
    static void Bell(float[] s, float start, float length, float freq, float gain)
    {
        int from = (int)(start * Rate), n = (int)(length * Rate);
        for (int i = 0; i < n && from + i < s.Length; i++)
        {
            float t = i / (float)Rate;
            float env = MathF.Min(1f, t / 0.004f) * MathF.Exp(-t * 5f / length) * MathF.Min(1f, (n - i) / (Rate * 0.01f));
            s[from + i] += gain * env * (MathF.Sin(MathF.Tau * freq * t) + 0.3f * MathF.Sin(MathF.Tau * 2f * freq * t));
        }
    }

}
