namespace Boulevard.Game;

/// <summary>
/// The menu's and shops' sounds, synthesised: a short click, a looping menu tune (chords, bass and soft
/// percussion) and a purchase jingle. Clips are made once per process and shared, since they never change.
/// </summary>
public static class Sounds
{
    public const int Rate = 44100;

    // menu tune: 4 bars of 4 beats at 96 bpm, i–VI–III–VII in A minor, so the loop lasts exactly 10 s
    const float Bpm = 96f;
    const int Bars = 4;
    const float MusicGain = 0.5f;

    static readonly Lazy<AudioClip> _click = new(MakeClick);
    static readonly Lazy<AudioClip> _music = new(MakeMenuMusic);
    static readonly Lazy<AudioClip> _purchase = new(MakePurchase);

    public static AudioClip Click => _click.Value;
    public static AudioClip MenuMusic => _music.Value;
    public static AudioClip Purchase => _purchase.Value;

    /// <summary>Frequency of a note given in semitones from A4 (440 Hz).</summary>
    public static float Note(int semitonesFromA4) => 440f * MathF.Pow(2f, semitonesFromA4 / 12f);

    static AudioClip MakeClick()
    {
        int n = (int)(Rate * 0.06f);
        var s = new float[n];
        uint noise = 12345;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Rate;
            float env = MathF.Exp(-t * 90f);
            float white = WhiteNoise(ref noise);
            s[i] = env * (0.55f * MathF.Sin(MathF.Tau * 1800f * t) + 0.25f * MathF.Sin(MathF.Tau * 900f * t) + 0.2f * white * MathF.Exp(-t * 300f));
        }
        return new AudioClip("click", s, Rate);
    }

    static AudioClip MakePurchase()
    {
        // a rising arpeggio that ends on a bright major chord
        int[] notes = [3, 7, 10, 15];
        float noteLen = 0.09f, tailLen = 0.6f;
        int n = (int)(Rate * (noteLen * notes.Length + tailLen));
        var s = new float[n];
        for (int k = 0; k < notes.Length; k++)
            AddTone(s, k * noteLen, k == notes.Length - 1 ? tailLen + noteLen : noteLen * 1.6f, Note(notes[k]), 0.35f, bright: true);
        AddTone(s, noteLen * (notes.Length - 1), tailLen, Note(10), 0.18f, bright: false);
        AddTone(s, noteLen * (notes.Length - 1), tailLen, Note(7), 0.18f, bright: false);
        Normalise(s, 0.8f);
        return new AudioClip("purchase", s, Rate);
    }

    static AudioClip MakeMenuMusic()
    {
        float beat = 60f / Bpm;
        float bar = beat * 4f;
        int n = (int)MathF.Round(Rate * bar * Bars);
        var s = new float[n];
        // chord roots in semitones from A4: Am, F, C, G
        int[][] chords = [[-12, -9, -5], [-16, -12, -9], [-9, -5, -2], [-14, -10, -7]];
        int[] bass = [-36, -40, -33, -38];
        // a slow lead over the chords: (beat, length in beats, semitones from A4)
        (float at, float beats, int note)[][] lead =
        [
            [(0f, 1.5f, 7), (2f, 1f, 3), (3f, 1f, 5)],
            [(0f, 2f, 3), (2.5f, 1.5f, 0)],
            [(0f, 1.5f, -2), (2f, 1f, 7), (3f, 1f, 5)],
            [(0f, 2.5f, 2), (3f, 1f, -2)],
        ];
        // each bar is made on its own thread into its own layer (its notes ring on past the bar line), and the
        // layers are summed in bar order: the same tune every time, a few times faster at start-up
        var layers = new float[Bars][];
        Parallel.For(0, Bars, b =>
        {
            var layer = layers[b] = new float[n];
            float t0 = b * bar;
            // soft pad on each chord, restruck on beat 3 so the harmony breathes
            foreach (int note in chords[b])
            {
                AddPad(layer, t0, bar * 0.5f, Note(note), 0.09f);
                AddPad(layer, t0 + bar * 0.5f, bar * 0.5f, Note(note), 0.07f);
            }
            // bass: root on 1 and 3, fifth on the off-beat of 2 and 4
            AddBass(layer, t0, beat * 0.9f, Note(bass[b]), 0.32f);
            AddBass(layer, t0 + beat * 1.5f, beat * 0.4f, Note(bass[b] + 7), 0.2f);
            AddBass(layer, t0 + beat * 2f, beat * 0.9f, Note(bass[b]), 0.3f);
            AddBass(layer, t0 + beat * 3.5f, beat * 0.4f, Note(bass[b] + 12), 0.18f);
            // a plucked arpeggio in eighths over the chord
            for (int e = 0; e < 8; e++)
            {
                int[] c = chords[b];
                int note = c[e % 3] + (e >= 4 ? 12 : 0) + 12;
                AddTone(layer, t0 + e * beat * 0.5f, beat * 0.45f, Note(note), 0.07f, bright: false);
            }
            foreach (var (at, beats, note) in lead[b])
                AddLead(layer, t0 + at * beat, beats * beat, Note(note), 0.13f);
            // percussion: soft kick on 1 and 3, shaker on every eighth, rim on 2 and 4
            for (int k = 0; k < 4; k++)
            {
                float tb = t0 + k * beat;
                if (k % 2 == 0) AddKick(layer, tb, 0.3f);
                else AddNoiseHit(layer, tb, 0.08f, 0.12f, 2600f, seed: (uint)(b * 8 + k));
                AddNoiseHit(layer, tb + beat * 0.5f, 0.03f, 0.05f, 7000f, seed: (uint)(b * 16 + k + 100));
                AddNoiseHit(layer, tb, 0.03f, 0.035f, 7000f, seed: (uint)(b * 16 + k + 300));
            }
        });
        foreach (var layer in layers)
            for (int i = 0; i < n; i++) s[i] += layer[i];
        Normalise(s, MusicGain);
        return new AudioClip("menu music", s, Rate);
    }

    static void AddTone(float[] s, float start, float length, float freq, float gain, bool bright)
    {
        int i0 = (int)(start * Rate), n = (int)(length * Rate);
        for (int i = 0; i < n && i0 + i < s.Length; i++)
        {
            float t = i / (float)Rate;
            float env = MathF.Min(1f, t * 400f) * MathF.Exp(-t * (bright ? 5f : 7f)) * Fade(i, n);
            float w = MathF.Sin(MathF.Tau * freq * t) + 0.3f * MathF.Sin(MathF.Tau * freq * 2f * t) + (bright ? 0.15f * MathF.Sin(MathF.Tau * freq * 3f * t) : 0f);
            s[i0 + i] += gain * env * w;
        }
    }

    static void AddPad(float[] s, float start, float length, float freq, float gain)
    {
        int i0 = (int)(start * Rate), n = (int)(length * Rate);
        for (int i = 0; i < n && i0 + i < s.Length; i++)
        {
            float t = i / (float)Rate;
            float env = MathF.Min(1f, t * 6f) * MathF.Min(1f, (n - i) / (Rate * 0.25f));
            // two slightly detuned voices give the pad its width
            float w = MathF.Sin(MathF.Tau * freq * t) + MathF.Sin(MathF.Tau * freq * 1.004f * t) + 0.25f * MathF.Sin(MathF.Tau * freq * 2f * t);
            s[i0 + i] += gain * env * w * 0.5f;
        }
    }

    static void AddLead(float[] s, float start, float length, float freq, float gain)
    {
        int i0 = (int)(start * Rate), n = (int)(length * Rate);
        for (int i = 0; i < n && i0 + i < s.Length; i++)
        {
            float t = i / (float)Rate;
            // a gentle vibrato that sets in after the attack keeps the long notes alive
            float vib = 1f + 0.004f * MathF.Sin(MathF.Tau * 5f * t) * MathF.Min(1f, t * 2f);
            float env = MathF.Min(1f, t * 30f) * MathF.Exp(-t * 1.2f) * MathF.Min(1f, (n - i) / (Rate * 0.08f));
            float w = MathF.Sin(MathF.Tau * freq * vib * t) + 0.2f * MathF.Sin(MathF.Tau * freq * 2f * vib * t);
            s[i0 + i] += gain * env * w;
        }
    }

    static void AddBass(float[] s, float start, float length, float freq, float gain)
    {
        int i0 = (int)(start * Rate), n = (int)(length * Rate);
        for (int i = 0; i < n && i0 + i < s.Length; i++)
        {
            float t = i / (float)Rate;
            float env = MathF.Min(1f, t * 200f) * MathF.Exp(-t * 3f) * Fade(i, n);
            float w = MathF.Sin(MathF.Tau * freq * t) + 0.35f * MathF.Sin(MathF.Tau * freq * 2f * t);
            s[i0 + i] += gain * env * w;
        }
    }

    static void AddKick(float[] s, float start, float gain)
    {
        int i0 = (int)(start * Rate), n = (int)(0.3f * Rate);
        float phase = 0f;
        for (int i = 0; i < n && i0 + i < s.Length; i++)
        {
            float t = i / (float)Rate;
            float freq = 45f + 90f * MathF.Exp(-t * 30f);
            phase += MathF.Tau * freq / Rate;
            s[i0 + i] += gain * MathF.Exp(-t * 12f) * MathF.Sin(phase);
        }
    }

    static void AddNoiseHit(float[] s, float start, float length, float gain, float brightness, uint seed)
    {
        int i0 = (int)(start * Rate), n = (int)(length * Rate);
        uint noise = 2166136261u ^ seed;
        float lp = 0f, a = MathF.Min(1f, brightness / Rate * MathF.Tau);
        for (int i = 0; i < n && i0 + i < s.Length; i++)
        {
            float t = i / (float)Rate;
            float white = WhiteNoise(ref noise);
            lp += (white - lp) * a;
            // high-passed noise: what is left after the low part is taken out
            s[i0 + i] += gain * MathF.Exp(-t / length * 5f) * (white - lp);
        }
    }

    static float Fade(int i, int n) => MathF.Min(1f, (n - i) / (Rate * 0.01f));

    /// <summary>Scales a clip so its loudest sample reaches the given peak; a silent clip stays silent.</summary>
    /// <summary>The next sample of a seeded white noise in [-1, 1): the same seed always gives the same sound.</summary>
    internal static float WhiteNoise(ref uint state)
    {
        state = state * 1664525u + 1013904223u;
        return (state >> 8) / 8388608f - 1f;
    }

    internal static void Normalise(float[] s, float peak)
    {
        float max = 0f;
        for (int i = 0; i < s.Length; i++) max = MathF.Max(max, MathF.Abs(s[i]));
        if (max <= 0f) return;
        float k = peak / max;
        for (int i = 0; i < s.Length; i++) s[i] *= k;
    }
}
